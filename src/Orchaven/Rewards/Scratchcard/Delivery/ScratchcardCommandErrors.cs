/*
 * Gives scratch card operations their own error types, each pairing a fixed id with the exception
 * that caused it. The commands pass Command.Run or Command.Call a factory that wraps the failure
 * in the matching type. The flag handed to BaseError is true only for the prize claim and for
 * applying all pet cares.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Rewards.Scratchcard.Delivery;

public sealed class LoadError(Exception cause) : BaseError(Id, false, cause)
{
    public const string Id = "load_scratchcard_command";
}

public sealed class StartScratchcardError(Exception cause) : BaseError(Id, false, cause)
{
    public const string Id = "start_scratchcard_command";
}

public sealed class ScratchError(Exception cause) : BaseError(Id, false, cause)
{
    public const string Id = "scratch_command";
}

/// <summary>A claim that failed may have taken the price without opening the slot: the game cannot go on.</summary>
public sealed class ClaimScratchError(Exception cause) : BaseError(Id, true, cause)
{
    public const string Id = "claim_scratch_command";
}

public sealed class FinishScratchCardEventError(Exception cause) : BaseError(Id, false, cause)
{
    public const string Id = "finish_scratch_card_command";
}

/// <summary>
/// With the scratch card flag off the trivia command completes before the earning action is
/// resolved, so this is not raised.
/// </summary>
public sealed class EarnScratchCoinFromTriviaError(Exception cause) : BaseError(Id, false, cause)
{
    public const string Id = "earn_scratch_coin_from_trivia_command";
}

public sealed class EarnScratchCoinFromVideoRewardError(Exception cause) : BaseError(Id, false, cause)
{
    public const string Id = "earn_scratch_coin_from_video_reward_command";
}

/// <summary>
/// Covers the rescue and the camera step; seating the pet is started unwaited.
/// </summary>
public sealed class ScratchCardClaimPetCommandError(Exception cause) : BaseError(Id, false, cause)
{
    public const string Id = "scratchcard_claim_pet_command";
}

public sealed class SetScratchCardPetNameCommandError(Exception cause) : BaseError(Id, false, cause)
{
    public const string Id = "set_scratchcard_pet_name_command";
}

public sealed class ApplyAllPetCaresCommandError(Exception cause) : BaseError(Id, true, cause)
{
    public const string Id = "apply_all_pet_cares";
}
