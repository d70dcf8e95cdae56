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
        // 2: the wallet: balances per account, game and resource, the operation ids applied, and their audit.
        """
        CREATE TABLE resource_balances (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            game_id TEXT NOT NULL,
            resource TEXT NOT NULL,
            amount INTEGER NOT NULL,
            changed_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, game_id, resource)
        ) WITHOUT ROWID;
        CREATE TABLE resource_requests (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            operation_id TEXT NOT NULL,
            body_hash BLOB NOT NULL,
            applied_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, operation_id)
        ) WITHOUT ROWID;
        CREATE TABLE resource_operations (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            operation_id TEXT NOT NULL,
            position INTEGER NOT NULL,
            type TEXT NOT NULL,
            resource TEXT NOT NULL,
            quantity INTEGER NOT NULL,
            origin INTEGER NULL,
            applied_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, operation_id, position)
        ) WITHOUT ROWID;
        """,
        // 3: the session every token belongs to, and the pair a rotated refresh token hands to callers racing it.
        """
        ALTER TABLE access_tokens ADD COLUMN session_id TEXT NULL;
        ALTER TABLE refresh_tokens ADD COLUMN session_id TEXT NULL;
        ALTER TABLE refresh_tokens ADD COLUMN successor BLOB NULL;
        CREATE INDEX access_tokens_by_session ON access_tokens (session_id);
        CREATE INDEX refresh_tokens_by_session ON refresh_tokens (session_id);
        CREATE INDEX access_tokens_by_expiry ON access_tokens (expires_at);
        CREATE INDEX refresh_tokens_by_expiry ON refresh_tokens (expires_at);
        """,
        // 4: the questions sent to each user, in the order sent, and the band of each user's x-level questions.
        """
        CREATE TABLE question_deliveries (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            question_id INTEGER NOT NULL,
            sequence INTEGER NOT NULL,
            PRIMARY KEY (account_id, question_id)
        ) WITHOUT ROWID;
        CREATE TABLE question_xlevels (
            account_id TEXT NOT NULL PRIMARY KEY REFERENCES accounts (id),
            band TEXT NOT NULL
        ) WITHOUT ROWID;
        """,
        // 5: single-use grants with which another app of the maker signs in to an account shared on the device.
        """
        CREATE TABLE unification_grants (
            grant_id TEXT NOT NULL PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts (id),
            secret_hash BLOB NOT NULL,
            expires_at INTEGER NOT NULL,
            used_at INTEGER NULL
        ) WITHOUT ROWID;
        CREATE INDEX unification_grants_by_account ON unification_grants (account_id);
        """,
        // 6: the highest write stamp applied per user, progress kind and document, so a late duplicate changes nothing.
        """
        CREATE TABLE write_stamps (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            kind TEXT NOT NULL,
            document TEXT NOT NULL,
            stamp INTEGER NOT NULL,
            PRIMARY KEY (account_id, kind, document)
        ) WITHOUT ROWID;
        """,
        // 7: every answer each user reported, in the order reported; topic reports carry no correctness.
        """
        CREATE TABLE question_answers (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            sequence INTEGER NOT NULL,
            question_id INTEGER NOT NULL,
            correct INTEGER NULL,
            level INTEGER NULL,
            game_mode TEXT NULL,
            is_image INTEGER NULL,
            topic TEXT NULL,
            answered_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, sequence)
        ) WITHOUT ROWID;
        CREATE INDEX question_answers_by_question ON question_answers (account_id, question_id, sequence);
        """,
        // 8: the stand-in store's orders, and the store purchases the platform credited, once per order id.
        """
        CREATE TABLE standin_store_orders (
            sequence INTEGER PRIMARY KEY,
            order_id TEXT NOT NULL UNIQUE,
            store_account_id TEXT NOT NULL,
            request_id TEXT NOT NULL,
            store_product_id TEXT NOT NULL,
            receipt TEXT NOT NULL,
            signature TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            confirmed_at INTEGER NULL,
            UNIQUE (store_account_id, request_id)
        );
        CREATE INDEX standin_store_orders_pending ON standin_store_orders (store_account_id, confirmed_at, sequence);
        CREATE TABLE shop_purchases (
            order_id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts (id),
            product_id TEXT NOT NULL,
            payment_method_id TEXT NOT NULL,
            store_product_id TEXT NOT NULL,
            paid_price TEXT NOT NULL,
            paid_currency TEXT NOT NULL,
            reported_price REAL NULL,
            reported_currency TEXT NULL,
            purchased_at INTEGER NOT NULL
        ) WITHOUT ROWID;
        """,
        // 9: each player's running pick-a-prize game, and the attempts: when the free one is ready and the bought ones waiting.
        """
        CREATE TABLE pick_a_prize_games (
            account_id TEXT NOT NULL PRIMARY KEY REFERENCES accounts (id),
            state TEXT NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE pick_a_prize_attempts (
            account_id TEXT NOT NULL PRIMARY KEY REFERENCES accounts (id),
            free_at INTEGER NOT NULL,
            bought INTEGER NOT NULL,
            games_started INTEGER NOT NULL,
            attempts_bought INTEGER NOT NULL
        ) WITHOUT ROWID;
        """,
        // 10: each user's analytics calls, the newest kept, and the batches already stored, so a batch sent again is stored once.
        """
        CREATE TABLE analytics_calls (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            sequence INTEGER NOT NULL,
            batch_id TEXT NOT NULL,
            provider TEXT NOT NULL,
            call TEXT NOT NULL,
            name TEXT NULL,
            properties TEXT NOT NULL,
            at TEXT NOT NULL,
            PRIMARY KEY (account_id, sequence)
        ) WITHOUT ROWID;
        CREATE TABLE analytics_batches (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            batch_id TEXT NOT NULL,
            accepted INTEGER NOT NULL,
            dropped INTEGER NOT NULL,
            PRIMARY KEY (account_id, batch_id)
        ) WITHOUT ROWID;
        """,
        // 11: the push tokens each player's devices registered.
        """
        CREATE TABLE push_tokens (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            token TEXT NOT NULL,
            platform TEXT NOT NULL,
            provider TEXT NOT NULL,
            PRIMARY KEY (account_id, token)
        ) WITHOUT ROWID;
        """,
        // 12: each lucky spin drawn for a player: when, the slot and the rewards it granted.
        """
        CREATE TABLE lucky_spin_draws (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            drawn_at INTEGER NOT NULL,
            sequence INTEGER NOT NULL,
            slot_id INTEGER NOT NULL,
            rewards TEXT NOT NULL,
            PRIMARY KEY (account_id, sequence)
        ) WITHOUT ROWID;
        """,
        // 13: each player's progressive offer, the store orders its claims used, and the players' user properties.
        """
        CREATE TABLE progressive_offers (
            account_id TEXT NOT NULL PRIMARY KEY REFERENCES accounts (id),
            started_at INTEGER NOT NULL,
            ends_at INTEGER NOT NULL,
            next INTEGER NOT NULL,
            advance INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE progressive_offer_claims (
            order_id TEXT NOT NULL PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts (id),
            stage_number INTEGER NOT NULL,
            claimed_at INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE user_properties (
            account_id TEXT NOT NULL REFERENCES accounts (id),
            name TEXT NOT NULL,
            value TEXT NULL,
            PRIMARY KEY (account_id, name)
        ) WITHOUT ROWID;
        """,
        // 14: the stand-in store's accounts: the hash of the secret the device keeps, and the game account that first
        // credited one of its receipts. An account that had orders before secrets is kept without one (see StoreAccounts),
        // bound to the game account of its first credited order.
        """
        CREATE TABLE standin_store_accounts (
            store_account_id TEXT NOT NULL PRIMARY KEY,
            secret_hash BLOB NULL,
            game_account_id TEXT NULL
        ) WITHOUT ROWID;
        INSERT INTO standin_store_accounts (store_account_id, secret_hash, game_account_id)
        SELECT orders.store_account_id, NULL,
               (SELECT purchase.account_id FROM shop_purchases AS purchase JOIN standin_store_orders AS credited ON credited.order_id = purchase.order_id
                WHERE credited.store_account_id = orders.store_account_id ORDER BY purchase.purchased_at, purchase.order_id LIMIT 1)
        FROM standin_store_orders AS orders GROUP BY orders.store_account_id;
        """,
        // 15: the order in which each player's analytics batches were stored and push tokens registered, so the
        // oldest go once a player holds the most kept (the rows from before count as the oldest).
        """
        ALTER TABLE analytics_batches ADD COLUMN sequence INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE push_tokens ADD COLUMN registered INTEGER NOT NULL DEFAULT 0;
        """,
    ];

    /// <summary>The schema version this server writes: the number of its steps.</summary>
    public static int Latest => Steps.Length;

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
                throw new DatabaseFault($"has schema version {applied}, newer than the {Steps.Length} this server knows");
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

    internal static long SchemaVersion(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "PRAGMA user_version;";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>The tables the first <paramref name="version"/> steps make, as a database of that version must hold them.</summary>
    internal static IReadOnlySet<string> TablesAt(long version)
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using (var steps = connection.CreateCommand())
        {
            steps.CommandText = string.Join("\n", Steps.Take((int)Math.Min(version, Steps.Length)));
            if (steps.CommandText.Length > 0) steps.ExecuteNonQuery();
        }
        using var names = connection.CreateCommand();
        names.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table';";
        using var reader = names.ExecuteReader();
        var tables = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            tables.Add(reader.GetString(0));
        }
        return tables;
    }
}
