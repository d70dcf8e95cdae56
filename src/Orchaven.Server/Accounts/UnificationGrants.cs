using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Accounts;

internal sealed record IssuedGrant(string GrantId, string Secret, DateTimeOffset ExpiresAt);

/// <summary>
/// Single-use grants with which another app of the maker, on the same device, signs in to an account that this
/// one shared there. The shared store holds a grant instead of the account's tokens, so a copy of it lets its
/// holder continue the account once, within the grant's lifetime, and never act as the account. Ids hold 128
/// random bits and secrets 256; only the secret's hash is stored, and it is compared in constant time.
/// </summary>
internal sealed class UnificationGrants(RequestTransaction transaction, TimeProvider clock, UnificationGrantLifetime lifetime)
{
    /// <summary>A new grant for the account; the grants it had before stop counting.</summary>
    public IssuedGrant Issue(string accountId)
    {
        var now = clock.GetUtcNow();
        transaction.Command("DELETE FROM unification_grants WHERE account_id = $account;")
            .With("$account", accountId)
            .Execute();

        var grant = new IssuedGrant(
            Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(16)),
            Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32)),
            now + lifetime.Value);
        transaction.Command("""
            INSERT INTO unification_grants (grant_id, account_id, secret_hash, expires_at)
            VALUES ($grant, $account, $secret, $expires);
            """)
            .With("$grant", grant.GrantId)
            .With("$account", accountId)
            .With("$secret", Hash(grant.Secret))
            .With("$expires", grant.ExpiresAt.ToUnixTimeMilliseconds())
            .Execute();
        return grant;
    }

    /// <summary>The account of an unspent, unexpired grant whose secret matches; null for any other proof.</summary>
    public string? AccountOf(UnificationProof proof)
    {
        var stored = transaction.Command("SELECT account_id, secret_hash, expires_at, used_at FROM unification_grants WHERE grant_id = $grant;")
            .With("$grant", proof.AccessToken ?? "")
            .Single(row => new StoredGrant(row.GetString(0), (byte[])row[1], row.GetInt64(2), !row.IsDBNull(3)));
        // The secret is hashed whatever was found, so an unknown grant costs the same as a wrong secret.
        var sentHash = Hash(proof.RefreshToken ?? "");
        if (stored is not { } grant)
        {
            return null;
        }
        var matches = CryptographicOperations.FixedTimeEquals(sentHash, grant.SecretHash);
        return matches && !grant.Used && clock.GetUtcNow().ToUnixTimeMilliseconds() < grant.ExpiresAt ? grant.AccountId : null;
    }

    /// <summary>Marks the grant as used, in the sign-in's own transaction.</summary>
    public void Spend(UnificationProof proof) =>
        transaction.Command("UPDATE unification_grants SET used_at = $now WHERE grant_id = $grant AND used_at IS NULL;")
            .With("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())
            .With("$grant", proof.AccessToken)
            .Execute();

    private static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    private sealed record StoredGrant(string AccountId, byte[] SecretHash, long ExpiresAt, bool Used);
}

/// <summary>How long a unification grant may be used after it was issued.</summary>
internal sealed record UnificationGrantLifetime(TimeSpan Value);
