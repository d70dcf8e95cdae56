using Orchaven.Server.Storage;

namespace Orchaven.Server.Analytics;

/// <summary>One stored analytics call, as the events store answers it.</summary>
internal sealed record StoredAnalyticsCall(string Provider, string Call, string? Name, string PropertiesJson, string At);

/// <summary>
/// Each player's analytics calls, newest kept: at most <see cref="KeptPerUser"/>, the oldest pruned on insert; and the
/// ids of the newest <see cref="KeptBatchesPerUser"/> batches, by which a batch sent again is stored once.
/// </summary>
internal sealed class AnalyticsEventsStore(RequestTransaction transaction)
{
    public const int KeptPerUser = 5000;
    public const int KeptBatchesPerUser = 1000;

    /// <summary>How many calls the batch stored when it was first sent, or null for a batch never seen.</summary>
    public int? AcceptedBefore(string accountId, string batchId) =>
        (int?)transaction.Command("SELECT accepted FROM analytics_batches WHERE account_id = $account AND batch_id = $batch;")
            .With("$account", accountId)
            .With("$batch", batchId)
            .Single(row => (long?)row.GetInt64(0));

    public void Store(string accountId, string batchId, int dropped, IReadOnlyList<StoredAnalyticsCall> calls)
    {
        var next = transaction.Command("SELECT COALESCE(MAX(sequence) + 1, 0) FROM analytics_calls WHERE account_id = $account;")
            .With("$account", accountId)
            .Single(row => row.GetInt64(0));
        foreach (var call in calls)
        {
            transaction.Command("""
                INSERT INTO analytics_calls (account_id, sequence, batch_id, provider, call, name, properties, at)
                VALUES ($account, $sequence, $batch, $provider, $call, $name, $properties, $at);
                """)
                .With("$account", accountId)
                .With("$sequence", next++)
                .With("$batch", batchId)
                .With("$provider", call.Provider)
                .With("$call", call.Call)
                .With("$name", call.Name)
                .With("$properties", call.PropertiesJson)
                .With("$at", call.At)
                .Execute();
        }
        transaction.Command("""
            INSERT INTO analytics_batches (account_id, batch_id, accepted, dropped, sequence)
            VALUES ($account, $batch, $accepted, $dropped, (SELECT COALESCE(MAX(sequence), 0) + 1 FROM analytics_batches WHERE account_id = $account));
            """)
            .With("$account", accountId)
            .With("$batch", batchId)
            .With("$accepted", calls.Count)
            .With("$dropped", dropped)
            .Execute();
        transaction.KeepNewest("analytics_batches", "batch_id", "sequence", accountId, KeptBatchesPerUser);
        transaction.Command("DELETE FROM analytics_calls WHERE account_id = $account AND sequence < $keepFrom;")
            .With("$account", accountId)
            .With("$keepFrom", next - KeptPerUser)
            .Execute();
    }

    /// <summary>The player's newest calls, newest first; only those of <paramref name="call"/> and of <paramref name="name"/> when given.</summary>
    public List<StoredAnalyticsCall> Newest(string accountId, int limit, string? call = null, string? name = null) =>
        transaction.Command("""
            SELECT provider, call, name, properties, at FROM analytics_calls
            WHERE account_id = $account AND ($call IS NULL OR call = $call) AND ($name IS NULL OR name = $name)
            ORDER BY sequence DESC LIMIT $limit;
            """)
            .With("$account", accountId)
            .With("$call", call)
            .With("$name", name)
            .With("$limit", limit)
            .All(row => new StoredAnalyticsCall(row.GetString(0), row.GetString(1), row.NullableString(2), row.GetString(3), row.GetString(4)));

    /// <summary>How many calls the player has stored.</summary>
    public long Count(string accountId) =>
        transaction.Command("SELECT COUNT(*) FROM analytics_calls WHERE account_id = $account;")
            .With("$account", accountId)
            .Single(row => row.GetInt64(0));
}
