using Orchaven.Server.Storage;

namespace Orchaven.Server.Notifications;

/// <summary>
/// Each player's registered push tokens: one row per (player, token), the latest platform and provider kept. A player
/// keeps at most <see cref="KeptPerUser"/>: registering one more drops the one registered longest ago, and a token
/// registered again counts as the newest.
/// </summary>
internal sealed class PushTokenStore(RequestTransaction transaction)
{
    public const int KeptPerUser = 20;

    public void Add(string accountId, string token, string platform, string provider)
    {
        transaction.Command("""
            INSERT INTO push_tokens (account_id, token, platform, provider, registered)
            VALUES ($account, $token, $platform, $provider, (SELECT COALESCE(MAX(registered), 0) + 1 FROM push_tokens WHERE account_id = $account))
            ON CONFLICT (account_id, token) DO UPDATE SET platform = excluded.platform, provider = excluded.provider, registered = excluded.registered;
            """)
            .With("$account", accountId)
            .With("$token", token)
            .With("$platform", platform)
            .With("$provider", provider)
            .Execute();
        transaction.KeepNewest("push_tokens", "token", "registered", accountId, KeptPerUser);
    }

    public void Remove(string accountId, string token) =>
        transaction.Command("DELETE FROM push_tokens WHERE account_id = $account AND token = $token;")
            .With("$account", accountId)
            .With("$token", token)
            .Execute();

    /// <summary>The player's tokens, in text order.</summary>
    public List<string> TokensOf(string accountId) =>
        transaction.Command("SELECT token FROM push_tokens WHERE account_id = $account ORDER BY token;")
            .With("$account", accountId)
            .All(row => row.GetString(0));
}
