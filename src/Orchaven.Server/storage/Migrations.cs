using Microsoft.Data.Sqlite;

namespace Orchaven.Server.Storage;

/// <summary>
/// The numbered schema steps. The file's <c>user_version</c> is the number of steps applied; each step runs in
/// its own transaction together with the new number, so a failed step leaves the previous schema intact.
/// New steps are appended; an applied step is never edited.
/// </summary>
internal static class Migrations
{
    private static readonly string[] Steps =
    [
        // 1: accounts, their sign-in identities, hashed tokens and the per-user documents.
        """
        CREATE TABLE accounts (
            id TEXT NOT NULL PRIMARY KEY,
            created_at INTEGER NOT NULL,
            profile_name TEXT NULL,
            profile_picture_url TEXT NULL
        );
        CREATE TABLE identities (
            provider TEXT NOT NULL,
            provider_user_id TEXT NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts (id),
            password_hash TEXT NULL,
            linked_at INTEGER NOT NULL,
            PRIMARY KEY (provider, provider_user_id)
        );
        CREATE INDEX identities_by_account ON identities (account_id);
        CREATE TABLE access_tokens (
            token_hash BLOB NOT NULL PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts (id),
            expires_at INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX access_tokens_by_account ON access_tokens (account_id);
        CREATE TABLE refresh_tokens (
            token_hash BLOB NOT NULL PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts (id),
            expires_at INTEGER NOT NULL,
            rotated_at INTEGER NULL
        ) WITHOUT ROWID;
        CREATE INDEX refresh_tokens_by_account ON refresh_tokens (account_id);
        CREATE TABLE documents (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            kind TEXT NOT NULL,
            json TEXT NOT NULL,
            updated_at INTEGER NOT NULL,
            version INTEGER NOT NULL,
            PRIMARY KEY (account_id, kind)
        ) WITHOUT ROWID;
        CREATE TABLE server_keys (
            name TEXT NOT NULL PRIMARY KEY,
            value BLOB NOT NULL
        );
        """,
    ];

    public static void Apply(SqliteConnection connection)
    {
        // Another server may be starting on the same file: each step reads the version under the write lock,
        // so a step it has just applied is seen as applied instead of run twice.
        while (true)
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            var applied = SchemaVersion(connection, transaction);
            if (applied > Steps.Length)
            {
                throw new InvalidOperationException(
                    $"The database has schema version {applied}, newer than the {Steps.Length} this server knows.");
            }
            if (applied == Steps.Length)
            {
                return;
            }

            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            // user_version cannot be bound as a parameter; the number is the server's own.
            command.CommandText = Steps[applied] + $"\nPRAGMA user_version = {applied + 1};";
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    private static long SchemaVersion(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "PRAGMA user_version;";
        return (long)command.ExecuteScalar()!;
    }
}
