using Orchaven.Framework.Errors;

namespace Orchaven.Pets.Domain;

/// <summary>The server did not take a rescue; it stays on the device and is sent again at the next start.</summary>
public sealed class RescuePetError(Exception cause) : BaseError(Code, true, cause)
{
    public const string Code = "rescue_pet";
}
