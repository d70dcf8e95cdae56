using Orchaven.Framework.Errors;

namespace Orchaven.Resources.Domain;

/// <summary>A devaluation that failed or that the server refused; the game goes on with the wallet it shows.</summary>
public sealed class DevalueGemsError(Exception sourceError) : BaseError(Code, isCritical: false, sourceError)
{
    public const string Code = "devalue_gems_command";
}
