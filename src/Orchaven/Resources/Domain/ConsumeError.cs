using Orchaven.Framework.Errors;

namespace Orchaven.Resources.Domain;

/// <summary>A consume the server did not take; the device keeps the change, so the game goes on.</summary>
public sealed class ConsumeError(Exception sourceError) : BaseError(Code, isCritical: false, sourceError)
{
    public const string Code = "player_resources_consume";
}
