using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Accounts;

internal sealed record IssuedTokens(string AccessToken, string RefreshToken);

/// <summary>The account and session of a live access token.</summary>
internal sealed record TokenOwner(string AccountId, string? SessionId);

internal enum RefreshRefusal
{
    /// <summary>Unknown or expired.</summary>
    InvalidToken,

    /// <summary>A valid token of another account than the one named in the path.</summary>
    OtherAccount,

    /// <summary>Exchanged longer ago than the grace window: its session has been ended, which must be kept.</summary>
    Reused,
}

/// <summary>
/// Access and refresh tokens: random 256-bit values handed out once; only their SHA-256 hashes are stored,
/// so a copy of the database grants nothing. Every pair belongs to a session, which begins with a guest or a
/// sign-in and goes on through each refresh; ending a session ends all of its tokens.
/// </summary>
internal sealed class Tokens(RequestTransaction transaction, TimeProvider clock, TokenLifetimes lifetimes, ILogger<Tokens> logger)
{
    private static readonly byte[] SuccessorKeyInfo = "orchaven refresh successor"u8.ToArray();

    /// <summary>The tokens as seen through <paramref name="transaction"/>, such as a read of its own.</summary>
    public static Tokens Over(RequestTransaction transaction, IServiceProvider services) =>
        new(transaction, services.GetRequiredService<TimeProvider>(), services.GetRequiredService<TokenLifetimes>(), services.GetRequiredService<ILogger<Tokens>>());

    /// <summary>A new pair in <paramref name="sessionId"/>, or in a new session when it is null.</summary>
    public IssuedTokens Issue(string accountId, string? sessionId = null)
    {
        var now = clock.GetUtcNow();
        // Expired rows of this account are of no use to anyone; dropping them here keeps the tables small. A rotated
        // refresh token stays until it expires, so its reuse after the grace window is still recognised as theft.
        transaction.Command("DELETE FROM access_tokens WHERE account_id = $account AND expires_at <= $now;")
            .With("$account", accountId)
            .With("$now", now.ToUnixTimeMilliseconds())
            .Execute();
        transaction.Command("DELETE FROM refresh_tokens WHERE account_id = $account AND expires_at <= $now;")
            .With("$account", accountId)
            .With("$now", now.ToUnixTimeMilliseconds())
            .Execute();

        var session = sessionId ?? NewToken();
        var access = NewToken();
        var refresh = NewToken();
        transaction.Command("INSERT INTO access_tokens (token_hash, account_id, expires_at, session_id) VALUES ($hash, $account, $expires, $session);")
            .With("$hash", Hash(access))
            .With("$account", accountId)
            .With("$expires", (now + lifetimes.Access).ToUnixTimeMilliseconds())
            .With("$session", session)
            .Execute();
        transaction.Command("INSERT INTO refresh_tokens (token_hash, account_id, expires_at, session_id) VALUES ($hash, $account, $expires, $session);")
            .With("$hash", Hash(refresh))
            .With("$account", accountId)
            .With("$expires", (now + lifetimes.Refresh).ToUnixTimeMilliseconds())
            .With("$session", session)
            .Execute();
        return new IssuedTokens(access, refresh);
    }

    /// <summary>The account and session of a live access token, or null.</summary>
    public TokenOwner? OwnerOfAccessToken(string accessToken) =>
        transaction.Command("SELECT account_id, session_id FROM access_tokens WHERE token_hash = $hash AND expires_at > $now;")
            .With("$hash", Hash(accessToken))
            .With("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())
            .Single(row => new TokenOwner(row.GetString(0), row.NullableString(1)));

    /// <summary>
    /// Whether <paramref name="refreshToken"/> is a live refresh token of <paramref name="accountId"/>: unexpired,
    /// and not exchanged longer ago than the grace window. Asking does not exchange it.
    /// </summary>
    public bool IsLiveRefreshToken(string? refreshToken, string accountId) =>
        refreshToken is not null && Find(Hash(refreshToken)) is { } stored && stored.AccountId == accountId && IsLive(stored, Now);

    /// <summary>
    /// Exchanges a refresh token of <paramref name="accountId"/> for a new pair of the same session. The first
    /// exchange marks the token as rotated and keeps the new pair sealed under the old token, so callers racing
    /// it inside the grace window all get that same pair. A rotated token used after the window ends its
    /// whole session: someone else holds a copy of it.
    /// </summary>
    public (IssuedTokens? Tokens, RefreshRefusal Refusal) Refresh(string refreshToken, string accountId)
    {
        var hash = Hash(refreshToken);
        var now = Now;
        if (Find(hash) is not { } stored || now >= stored.ExpiresAt)
        {
            return (null, RefreshRefusal.InvalidToken);
        }
        if (!IsLive(stored, now))
        {
            EndSession(stored);
            return (null, RefreshRefusal.Reused);
        }
        if (stored.AccountId != accountId)
        {
            return (null, RefreshRefusal.OtherAccount);
        }

        if (stored.Successor is { } sealedPair && Unseal(refreshToken, sealedPair) is { } racedPair)
        {
            return (racedPair, default);
        }

        var issued = Issue(accountId, stored.SessionId);
        transaction.Command("UPDATE refresh_tokens SET rotated_at = coalesce(rotated_at, $now), successor = $successor WHERE token_hash = $hash;")
            .With("$now", now)
            .With("$successor", Seal(refreshToken, issued))
            .With("$hash", hash)
            .Execute();
        return (issued, default);
    }

    /// <summary>Ends every session of the account but <paramref name="keptSessionId"/>.</summary>
    public void EndOtherSessions(string accountId, string? keptSessionId)
    {
        foreach (var table in new[] { "access_tokens", "refresh_tokens" })
        {
            // The table names are the server's own.
            transaction.Command($"DELETE FROM {table} WHERE account_id = $account AND (session_id IS NULL OR session_id IS NOT $kept);")
                .With("$account", accountId)
                .With("$kept", keptSessionId)
                .Execute();
        }
    }

    /// <summary>Drops every token row whose lifetime is over, of every account.</summary>
    public int PruneExpired()
    {
        var now = Now;
        return transaction.Command("DELETE FROM access_tokens WHERE expires_at <= $now;").With("$now", now).Execute()
            + transaction.Command("DELETE FROM refresh_tokens WHERE expires_at <= $now;").With("$now", now).Execute();
    }

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private bool IsLive(StoredRefreshToken stored, long now) =>
        now < stored.ExpiresAt && (stored.RotatedAt is not { } rotated || now < rotated + (long)lifetimes.RotationGrace.TotalMilliseconds);

    private StoredRefreshToken? Find(byte[] hash) =>
        transaction.Command("SELECT account_id, expires_at, rotated_at, session_id, successor FROM refresh_tokens WHERE token_hash = $hash;")
            .With("$hash", hash)
            .Single(row => new StoredRefreshToken(
                row.GetString(0),
                row.GetInt64(1),
                row.NullableInt64(2),
                row.NullableString(3),
                row.IsDBNull(4) ? null : (byte[])row[4]));

    private void EndSession(StoredRefreshToken stored)
    {
        // The account id only: the token itself never reaches the log.
        logger.LogWarning("A refresh token of account {Account} was used after its grace window; its session is ended.", stored.AccountId);
        if (stored.SessionId is not { } session)
        {
            return;
        }
        foreach (var table in new[] { "access_tokens", "refresh_tokens" })
        {
            transaction.Command($"DELETE FROM {table} WHERE session_id = $session;").With("$session", session).Execute();
        }
    }

    // The pair is sealed under a key only the old refresh token gives, so the stored copy grants nothing either.
    private static byte[] Seal(string refreshToken, IssuedTokens pair)
    {
        var plain = Encoding.UTF8.GetBytes(pair.AccessToken + "\n" + pair.RefreshToken);
        var nonce = RandomNumberGenerator.GetBytes(AesGcm.NonceByteSizes.MaxSize);
        var tag = new byte[AesGcm.TagByteSizes.MaxSize];
        var cipher = new byte[plain.Length];
        using (var aes = new AesGcm(SuccessorKey(refreshToken), tag.Length))
        {
            aes.Encrypt(nonce, plain, cipher, tag);
        }
        return [.. nonce, .. tag, .. cipher];
    }

    private static IssuedTokens? Unseal(string refreshToken, byte[] sealedPair)
    {
        var nonceSize = AesGcm.NonceByteSizes.MaxSize;
        var tagSize = AesGcm.TagByteSizes.MaxSize;
        if (sealedPair.Length <= nonceSize + tagSize)
        {
            return null;
        }
        var plain = new byte[sealedPair.Length - nonceSize - tagSize];
        try
        {
            using var aes = new AesGcm(SuccessorKey(refreshToken), tagSize);
            aes.Decrypt(sealedPair.AsSpan(0, nonceSize), sealedPair.AsSpan(nonceSize + tagSize), sealedPair.AsSpan(nonceSize, tagSize), plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
        return Encoding.UTF8.GetString(plain).Split('\n') is [var access, var refresh] ? new IssuedTokens(access, refresh) : null;
    }

    private static byte[] SuccessorKey(string refreshToken) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(refreshToken), 32, info: SuccessorKeyInfo);

    private static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private sealed record StoredRefreshToken(string AccountId, long ExpiresAt, long? RotatedAt, string? SessionId, byte[]? Successor);
}
