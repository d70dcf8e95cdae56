namespace Orchaven.Resources.Domain;

/// <summary>The ids of wallet operations: unique per operation, so the server can tell a resend from a new change.</summary>
public static class ResourceOperationIds
{
    public static string New() => Guid.NewGuid().ToString("N");
}
