using System.Security.Cryptography;
using System.Text;
using Orchaven.Server.Storage;

namespace Orchaven.Server.StandInStore;

/// <summary>What a store request's secret gives.</summary>
internal enum StoreAccess
{
    Granted,

    /// <summary>The account has another secret, or the request none.</summary>
    WrongSecret,

    /// <summary>The account had orders before store secrets: no secret is taken for it, the device moves to a new account.</summary>
    Unsecured,
}

/// <summary>
/// The stand-in store's accounts, in the request's transaction. Each has a secret the device keeps with its user,
/// sent in the "Standin-Store-Secret" header and kept here as a hash; the account's first request brings it. An
/// account that already had orders when secrets came takes none: knowing its id is all anyone could show, so the
/// first to send a secret could read and confirm another device's receipts. Such an account stays as it was, its
/// receipts credited only to the game account it is bound to, and the device starts a new account.
/// </summary>
internal sealed class StoreAccounts(RequestTransaction transaction)
{
    public const string SecretHeader = "Standin-Store-Secret";
    public const int MinSecretLength = 32;
    public const int MaxSecretLength = 128;

    public StoreAccess Admit(string storeAccountId, string? secret)
    {
        if (secret is not { Length: >= MinSecretLength and <= MaxSecretLength }) return StoreAccess.WrongSecret;
        var presented = SHA256.HashData(Encoding.UTF8.GetBytes(secret));
        var account = transaction.Command("SELECT secret_hash FROM standin_store_accounts WHERE store_account_id = $account;")
            .With("$account", storeAccountId)
            .Single(row => (Known: true, Hash: row.IsDBNull(0) ? null : (byte[])row.GetValue(0)));
        if (account.Known)
        {
            if (account.Hash is not { } kept) return StoreAccess.Unsecured;
            return CryptographicOperations.FixedTimeEquals(kept, presented) ? StoreAccess.Granted : StoreAccess.WrongSecret;
        }
        if (transaction.Command("SELECT 1 FROM standin_store_orders WHERE store_account_id = $account LIMIT 1;").With("$account", storeAccountId).ExecuteScalar() is not null)
            return StoreAccess.Unsecured;
        transaction.Command("INSERT INTO standin_store_accounts (store_account_id, secret_hash) VALUES ($account, $hash);")
            .With("$account", storeAccountId)
            .With("$hash", presented)
            .Execute();
        return StoreAccess.Granted;
    }

    /// <summary>
    /// Binds the store account to <paramref name="gameAccountId"/> unless it is bound already; false when it is bound to
    /// another game account. Kept only with the credit the request commits.
    /// </summary>
    public bool BindTo(string storeAccountId, string gameAccountId)
    {
        var bound = transaction.Command("SELECT game_account_id FROM standin_store_accounts WHERE store_account_id = $account;")
            .With("$account", storeAccountId)
            .Single(row => (Known: true, GameAccount: row.IsDBNull(0) ? null : row.GetString(0)));
        if (bound.GameAccount is { } owner) return owner == gameAccountId;
        transaction.Command("""
            INSERT INTO standin_store_accounts (store_account_id, secret_hash, game_account_id) VALUES ($account, NULL, $game)
            ON CONFLICT (store_account_id) DO UPDATE SET game_account_id = excluded.game_account_id;
            """)
            .With("$account", storeAccountId)
            .With("$game", gameAccountId)
            .Execute();
        return true;
    }
}
