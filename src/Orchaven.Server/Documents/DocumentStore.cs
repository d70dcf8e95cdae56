using Orchaven.Server.Storage;

namespace Orchaven.Server.Documents;

/// <summary>A player's document of one kind, as last written whole by the client.</summary>
internal sealed record StoredDocument(string Json, DateTimeOffset UpdatedAt, long Version);

/// <summary>
/// The per-user JSON documents (shelters, decorations, task tree, tutorial, ...), one per user and kind. Each
/// write replaces the whole document and raises its version by one.
/// </summary>
internal sealed class DocumentStore(RequestTransaction transaction, TimeProvider clock)
{
    public StoredDocument? Find(string accountId, string kind) =>
        transaction.Command("SELECT json, updated_at, version FROM documents WHERE account_id = $account AND kind = $kind;")
            .With("$account", accountId)
            .With("$kind", kind)
            .Single(row => new StoredDocument(row.GetString(0), DateTimeOffset.FromUnixTimeMilliseconds(row.GetInt64(1)), row.GetInt64(2)));

    /// <summary>Stores <paramref name="json"/>, which the caller has checked is valid JSON, and returns the new version.</summary>
    public long Put(string accountId, string kind, string json) =>
        transaction.Command("""
            INSERT INTO documents (account_id, kind, json, updated_at, version)
            VALUES ($account, $kind, $json, $now, 1)
            ON CONFLICT (account_id, kind) DO UPDATE
            SET json = excluded.json, updated_at = excluded.updated_at, version = documents.version + 1
            RETURNING version;
            """)
            .With("$account", accountId)
            .With("$kind", kind)
            .With("$json", json)
            .With("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())
            .Single(row => row.GetInt64(0));
}
