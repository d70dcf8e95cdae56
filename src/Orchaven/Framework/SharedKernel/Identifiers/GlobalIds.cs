namespace Orchaven.Framework.SharedKernel.Identifiers;

public static class GlobalIds
{
    /// <summary>The id of the town whose shelters and world the shelter features load.</summary>
    public const string DurivuDuzu = "DurivuDuzu";
}
