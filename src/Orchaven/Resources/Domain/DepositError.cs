using Orchaven.Framework.Errors;

namespace Orchaven.Resources.Domain;

/// <summary>A deposit the server did not take: critical, so the player hears of a prize that is not yet safe.</summary>
public sealed class DepositError(Exception sourceError) : BaseError(Code, isCritical: true, sourceError)
{
    public const string Code = "player_resources_deposit";
}
