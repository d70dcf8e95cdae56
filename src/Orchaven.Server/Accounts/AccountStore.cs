/*
 * Keeps accounts and the provider identities that sign in to them as rows of two SQLite tables.
 * Every statement runs on the transaction passed to the constructor, so lookups see that
 * transaction's state and writes last only if it commits. Sign-in builds one store over a reading
 * transaction for its first look and uses another for the writes. An identity is looked up,
 * removed and given a new password hash by its provider and provider user id together, while
 * listing goes by account.
 */
using Orchaven.Server.Storage;

namespace Orchaven.Server.Accounts;

/// <summary>
/// The profile texts can be null: creating an account stores only its id and time. CreatedAt is
/// read back from Unix milliseconds, so finer fractions are lost.
/// </summary>
internal sealed record Account(string Id, DateTimeOffset CreatedAt, string? ProfileName, string? ProfilePictureUrl);

/// <summary>
/// Compares by value, so two reads of an unchanged row are equal and a new password hash makes them
/// differ. PasswordHash is null for an identity stored without one.
/// </summary>
internal sealed record StoredIdentity(string AccountId, string Provider, string ProviderUserId, string? PasswordHash);

/// <summary>Accounts and their sign-in identities, read and written inside the request's transaction.</summary>
internal sealed class AccountStore(RequestTransaction transaction, TimeProvider clock)
{
    /// <summary>Creates the account; false when the id is taken.</summary>
    public bool TryCreate(string id) =>
        transaction.Command("INSERT OR IGNORE INTO accounts (id, created_at) VALUES ($id, $now);")
            .With("$id", id)
            .With("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())
            .Execute() == 1;

    /// <summary>
    /// Null when no account has the id. The row is read by position, so the column order of the
    /// SELECT must match the record's.
    /// </summary>
    public Account? Find(string id) =>
        transaction.Command("SELECT id, created_at, profile_name, profile_picture_url FROM accounts WHERE id = $id;")
            .With("$id", id)
            .Single(row => new Account(
                row.GetString(0),
                DateTimeOffset.FromUnixTimeMilliseconds(row.GetInt64(1)),
                row.NullableString(2),
                row.NullableString(3)));

    public bool Exists(string id) => Find(id) is not null;

    /// <summary>Keeps the given profile texts; an absent text leaves the stored one.</summary>
    public void UpdateProfile(string id, string? name, string? pictureUrl) =>
        transaction.Command("""
            UPDATE accounts
            SET profile_name = coalesce($name, profile_name),
                profile_picture_url = coalesce($picture, profile_picture_url)
            WHERE id = $id;
            """)
            .With("$id", id)
            .With("$name", name)
            .With("$picture", pictureUrl)
            .Execute();

    /// <summary>The account's identities in the order they were added.</summary>
    public List<StoredIdentity> Identities(string accountId) =>
        transaction.Command("""
            SELECT account_id, provider, provider_user_id, password_hash
            FROM identities WHERE account_id = $account ORDER BY linked_at, rowid;
            """)
            .With("$account", accountId)
            .All(ReadIdentity);

    /// <summary>
    /// Pass the provider user id in the normalized form it was stored in, as sign-in does; another
    /// spelling can miss the row and make a known identity look new.
    /// </summary>
    public StoredIdentity? FindIdentity(string provider, string providerUserId) =>
        transaction.Command("""
            SELECT account_id, provider, provider_user_id, password_hash
            FROM identities WHERE provider = $provider AND provider_user_id = $providerUserId;
            """)
            .With("$provider", provider)
            .With("$providerUserId", providerUserId)
            .Single(ReadIdentity);

    /// <summary>
    /// Unlike account creation this has no OR IGNORE, so breaking a table constraint raises an
    /// error. Two identities added within the same millisecond share linked_at, and rowid then
    /// keeps their order when listed.
    /// </summary>
    public void AddIdentity(string accountId, string provider, string providerUserId, string? passwordHash) =>
        transaction.Command("""
            INSERT INTO identities (provider, provider_user_id, account_id, password_hash, linked_at)
            VALUES ($provider, $providerUserId, $account, $password, $now);
            """)
            .With("$provider", provider)
            .With("$providerUserId", providerUserId)
            .With("$account", accountId)
            .With("$password", passwordHash)
            .With("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())
            .Execute();

    public void RemoveIdentity(StoredIdentity identity) =>
        transaction.Command("DELETE FROM identities WHERE provider = $provider AND provider_user_id = $providerUserId;")
            .With("$provider", identity.Provider)
            .With("$providerUserId", identity.ProviderUserId)
            .Execute();

    /// <summary>
    /// Changes only the stored row: the record passed in still holds the old hash, so read it again
    /// if needed.
    /// </summary>
    public void SetPasswordHash(StoredIdentity identity, string passwordHash) =>
        transaction.Command("UPDATE identities SET password_hash = $password WHERE provider = $provider AND provider_user_id = $providerUserId;")
            .With("$password", passwordHash)
            .With("$provider", identity.Provider)
            .With("$providerUserId", identity.ProviderUserId)
            .Execute();

    /// <summary>
    /// Both identity queries must select these four columns in this order.
    /// </summary>
    private static StoredIdentity ReadIdentity(Microsoft.Data.Sqlite.SqliteDataReader row) =>
        new(row.GetString(0), row.GetString(1), row.GetString(2), row.NullableString(3));
}
