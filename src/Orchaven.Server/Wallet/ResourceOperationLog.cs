using System.Security.Cryptography;
using System.Text;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Wallet;

/// <summary>
/// The resource operation requests applied for each player, by operation id, with a hash of their body so that a
/// resent request is told from another one reusing its id; and the audit of every change they made.
/// </summary>
internal sealed class ResourceOperationLog(RequestTransaction transaction, TimeProvider clock)
{
    // The operation ids the services give the changes they make themselves, apart from any id a client chooses.
    public const string PlatformPrefix = "platform:";
    public const string PurchasePrefix = "purchase:";
    public const string TradePrefix = "trade:";
    public const string DailyBonusPrefix = "daily-bonus:";
    public const string ProgressivePrefix = "progressive:";
    public const string PickAPrizePrefix = "pick-a-prize-";

    private static readonly string[] ServerPrefixes = [PlatformPrefix, PurchasePrefix, TradePrefix, DailyBonusPrefix, ProgressivePrefix, PickAPrizePrefix];

    /// <summary>
    /// Whether <paramref name="operationId"/> is of the services' own kind. A client's operation taking one would
    /// stand in for a purchase, a claim or a key not made yet: the purchase would then fail at every resend, or the
    /// claim be marked paid without paying.
    /// </summary>
    public static bool IsServers(string operationId) => ServerPrefixes.Any(prefix => operationId.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The hash of the request body an operation id was applied with, or null when it never was.</summary>
    public byte[]? AppliedBodyHash(string accountId, string operationId) =>
        transaction.Command("SELECT body_hash FROM resource_requests WHERE account_id = $account AND operation_id = $operation;")
            .With("$account", accountId)
            .With("$operation", operationId)
            .Single(row => (byte[])row.GetValue(0));

    public void Record(string accountId, string operationId, byte[] bodyHash, int? origin, IReadOnlyList<ResourceChange> changes)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        transaction.Command("INSERT INTO resource_requests (account_id, operation_id, body_hash, applied_at) VALUES ($account, $operation, $hash, $now);")
            .With("$account", accountId)
            .With("$operation", operationId)
            .With("$hash", bodyHash)
            .With("$now", now)
            .Execute();
        for (var position = 0; position < changes.Count; position++)
        {
            var change = changes[position];
            transaction.Command("""
                INSERT INTO resource_operations (account_id, operation_id, position, type, resource, quantity, origin, applied_at)
                VALUES ($account, $operation, $position, $type, $resource, $quantity, $origin, $now);
                """)
                .With("$account", accountId)
                .With("$operation", operationId)
                .With("$position", position)
                .With("$type", change.IsIncrement ? ResourceOperationTypes.Increment : ResourceOperationTypes.Decrement)
                .With("$resource", change.Resource)
                .With("$quantity", change.Quantity)
                .With("$origin", origin)
                .With("$now", now)
                .Execute();
        }
    }

    public static byte[] HashOf(string canonicalBody) => SHA256.HashData(Encoding.UTF8.GetBytes(canonicalBody));
}
