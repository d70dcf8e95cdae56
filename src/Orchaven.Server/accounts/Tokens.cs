using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Accounts;

internal sealed record IssuedTokens(string AccessToken, string RefreshToken);

internal enum RefreshRefusal
{
    /// <summary>Unknown, expired, or exchanged longer ago than the grace window.</summary>
    InvalidToken,

    /// <summary>A valid token of another account than the one named in the path.</summary>
    OtherAccount,
}

/// <summary>
/// Access and refresh tokens: random 256-bit values handed out once; only their SHA-256 hashes are stored,
/// so a copy of the database grants nothing.
/// </summary>
internal sealed class Tokens(RequestTransaction transaction, TimeProvider clock, TokenLifetimes lifetimes)
{
    public IssuedTokens Issue(string accountId)
    {
        var now = clock.GetUtcNow();
        // Expired rows of this account are of no use to anyone; dropping them here keeps the tables small.
        transaction.Command("DELETE FROM access_tokens WHERE account_id = $account AND expires_at <= $now;")
            .With("$account", accountId)
            .With("$now", now.ToUnixTimeMilliseconds())
            .Execute();
        transaction.Command("""
            DELETE FROM refresh_tokens
            WHERE account_id = $account AND (expires_at <= $now OR rotated_at <= $graceStart);
            """)
            .With("$account", accountId)
            .With("$now", now.ToUnixTimeMilliseconds())
            .With("$graceStart", (now - lifetimes.RotationGrace).ToUnixTimeMilliseconds())
            .Execute();

        var access = NewToken();
        var refresh = NewToken();
        transaction.Command("INSERT INTO access_tokens (token_hash, account_id, expires_at) VALUES ($hash, $account, $expires);")
            .With("$hash", Hash(access))
            .With("$account", accountId)
            .With("$expires", (now + lifetimes.Access).ToUnixTimeMilliseconds())
            .Execute();
        transaction.Command("INSERT INTO refresh_tokens (token_hash, account_id, expires_at) VALUES ($hash, $account, $expires);")
            .With("$hash", Hash(refresh))
            .With("$account", accountId)
            .With("$expires", (now + lifetimes.Refresh).ToUnixTimeMilliseconds())
            .Execute();
        return new IssuedTokens(access, refresh);
    }

    /// <summary>The account of a live access token, or null.</summary>
    public string? OwnerOfAccessToken(string accessToken) =>
        transaction.Command("SELECT account_id FROM access_tokens WHERE token_hash = $hash AND expires_at > $now;")
            .With("$hash", Hash(accessToken))
            .With("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())
            .Single(row => row.GetString(0));

    /// <summary>
    /// Exchanges a refresh token of <paramref name="accountId"/> for a new pair. The first exchange marks the
    /// token as rotated; it keeps working until the grace window after that moment has passed.
    /// </summary>
    public (IssuedTokens? Tokens, RefreshRefusal Refusal) Refresh(string refreshToken, string accountId)
    {
        var hash = Hash(refreshToken);
        var now = clock.GetUtcNow();
        var stored = transaction.Command("SELECT account_id, expires_at, rotated_at FROM refresh_tokens WHERE token_hash = $hash;")
            .With("$hash", hash)
            .Single(row => (Account: row.GetString(0), Expires: row.GetInt64(1), Rotated: row.NullableInt64(2)));

        var nowMs = now.ToUnixTimeMilliseconds();
        var isLive = stored.Account is not null
            && nowMs < stored.Expires
            && (stored.Rotated is not { } rotated || nowMs < rotated + (long)lifetimes.RotationGrace.TotalMilliseconds);
        if (!isLive)
        {
            return (null, RefreshRefusal.InvalidToken);
        }
        if (stored.Account != accountId)
        {
            return (null, RefreshRefusal.OtherAccount);
        }

        if (stored.Rotated is null)
        {
            transaction.Command("UPDATE refresh_tokens SET rotated_at = $now WHERE token_hash = $hash;")
                .With("$now", nowMs)
                .With("$hash", hash)
                .Execute();
        }
        return (Issue(accountId), default);
    }

    private static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
