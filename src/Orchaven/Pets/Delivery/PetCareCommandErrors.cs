using Orchaven.Framework.Errors;

// The coded failures of the care commands.

namespace Orchaven.Pets.Delivery;

/// <summary>The stored care could not be loaded: start-up cannot go on.</summary>
public sealed class LoadPetCareCommandError(Exception error) : BaseError(Code, true, error)
{
    public const string Code = "load_pet_care_command";
}

/// <summary>A care given from the bubble failed.</summary>
public sealed class ApplyCareToPetCommandError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "apply_care_to_pet_command";
}

/// <summary>A prize collected from the bubble failed.</summary>
public sealed class ClaimPetCareRewardCommandError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "claim_pet_care_reward_command";
}

/// <summary>The wash of "Jack" failed.</summary>
public sealed class BathJackCommandError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "bath_jack_command";
}

/// <summary>Kept for the error ids in use; no command raises it.</summary>
public sealed class TakeCareOfPetCommandError(Exception error) : BaseError(Code, true, error)
{
    public const string Code = "take_care_of_pet_command";
}

/// <summary>Kept for the error ids in use; no command raises it.</summary>
public sealed class RemoveCareOfPetCommandError(Exception error) : BaseError(Code, true, error)
{
    public const string Code = "remove_care_of_pet_command";
}
