using Orchaven.Framework.Errors;

// The coded failures of the pets hub's commands.

namespace Orchaven.Pets.Delivery;

/// <summary>The pets could not be loaded: start-up cannot go on.</summary>
public sealed class PopulateShelterPetsCommandError(Exception error) : BaseError(Code, true, error)
{
    public const string Code = "pets_populate_shelter_pets_command";
}

/// <summary>The rescues left unconfirmed could not be read again.</summary>
public sealed class RescueFailedPetsCommandError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "rescue_failed_pets_command";
}

/// <summary>The awarded pet could not be marked as the one being presented.</summary>
public sealed class SetRescueCommandError(Exception error) : BaseError(Code, true, error)
{
    public const string Code = "set_rescued_pet_command";
}

/// <summary>The presented pet's mark could not be cleared.</summary>
public sealed class ResetRescueCommandError(Exception error) : BaseError(Code, true, error)
{
    public const string Code = "reset_rescued_pet_command";
}

/// <summary>A pet's rescue, with its seating and first need, failed; the rescue missions raise it too.</summary>
public sealed class RescuePetCommandError(Exception error) : BaseError(Code, true, error)
{
    public const string Code = "rescue_pet_command";
}
