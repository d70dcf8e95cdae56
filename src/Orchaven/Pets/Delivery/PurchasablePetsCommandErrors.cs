/*
 * Each class wraps the exception that made a command fail and hands it to BaseError with a
 * constant code of its own, which tells the failures apart without reading the exception.
 */
using Orchaven.Framework.Errors;

// The coded failures of the purchasable pets' commands; none is critical.

namespace Orchaven.Pets.Delivery;

public sealed class PurchasePetCommandError(Exception error) : BaseError(Code, false, error)
{
    /// <summary>
    /// A constant belongs to the class, not an instance, so the base call above can already pass
    /// it.
    /// </summary>
    public const string Code = "purchase_pet_command";
}

public sealed class PurchasePetFromPackError(Exception error) : BaseError(Code, false, error)
{
    /// <summary>
    /// Ends in "_command" though the class name has no Command, so the code cannot be derived from
    /// the type's name.
    /// </summary>
    public const string Code = "purchase_pet_from_pack_command";
}

public sealed class ResetPurchasedPetError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "reset_purchased_pet_command";
}

public sealed class SetPurchasablePetNameCommandError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "set_purchasable_pet_name_command";
}

/// <summary>Declared with the others; nothing raises it.</summary>
public sealed class ApplyAllPetCaresCommandError(Exception error) : BaseError(Code, false, error)
{
    public const string Code = "apply_all_pet_cares_command";
}
