/*
 * Gives each failing season pass operation its own error type, which wraps the caught exception
 * and hands the base a fixed id and a flag, true where the failure is fatal.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Rewards.SeasonPass.Delivery;

/// <summary>
/// Built both by the start-up load, which then goes on with an empty pass, and by the tier unlock,
/// so this id alone does not tell which failed.
/// </summary>
public sealed class LoadSeasonPassCommandError(Exception sourceError) : BaseError(Id, false, sourceError)
{
    public const string Id = "load_season_pass_error";
}

public sealed class EarnSeasonPassXpFromTriviaCommandError(Exception sourceError) : BaseError(Id, false, sourceError)
{
    public const string Id = "earn_season_pass_xp_from_trivia_error";
}

public sealed class ClaimSeasonPassCommandError(Exception sourceError) : BaseError(Id, false, sourceError)
{
    public const string Id = "claim_season_pass_error";
}

public sealed class StartNewSeasonCommandError(Exception sourceError) : BaseError(Id, false, sourceError)
{
    public const string Id = "start_new_season_error";
}

/// <summary>The premium pass could not be unlocked on the device: the game cannot go on.</summary>
public sealed class BuySeasonPassCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "buy_season_pass_command";
}

public sealed class SetShouldPresentPremiumUnlockCommandError(Exception sourceError) : BaseError(Id, false, sourceError)
{
    public const string Id = "set_should_present_premium_unlock_command";
}

/// <summary>
/// Passes true, as the failed premium unlock does, while its counterpart that sets the mark passes
/// false.
/// </summary>
public sealed class SetPresentedPremiumUnlockCommandError(Exception sourceError) : BaseError(Id, true, sourceError)
{
    public const string Id = "set_presented_premium_unlock_command";
}
