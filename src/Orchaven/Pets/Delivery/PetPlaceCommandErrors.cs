/*
 * Wraps the exception from a failed seating, swap or preview command in an error type whose
 * constant code identifies that command in reports.
 */
using Orchaven.Framework.Errors;

// The coded failures of the pet places hub's commands; none is critical.

namespace Orchaven.Pets.Delivery;

public sealed class PlacePetCommandError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "place_pet_command";
}

public sealed class SwapPetsCommandError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "swap_pets_command";
}

public sealed class SetPlaceOnPreviewCommandError(Exception error) : BaseError(Code, false, error)
{
    /// <summary>
    /// Ends in "_error", unlike the sibling codes, so compare against this constant, not a pattern.
    /// </summary>
    public const string Code = "set_place_on_preview_error";
}

public sealed class ClearPreviewCommandError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "clear_preview_command";
}
