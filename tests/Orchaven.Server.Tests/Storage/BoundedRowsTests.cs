using System.Net;
using Orchaven.Server.Analytics;
using Orchaven.Server.LuckySpin;
using Orchaven.Server.Notifications;

namespace Orchaven.Server.Tests.Storage;

/// <summary>Rows a player can add without end are bounded: past the most kept, each new one drops the oldest.</summary>
public sealed class BoundedRowsTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    public enum Rows { LuckySpinDraws, AnalyticsBatches, PushTokens }

    [Theory]
    [InlineData(Rows.LuckySpinDraws, LuckySpinDraws.KeptPerUser, "SELECT COUNT(*) FROM lucky_spin_draws WHERE account_id = $a;", "SELECT MIN(sequence) FROM lucky_spin_draws WHERE account_id = $a;")]
    [InlineData(Rows.AnalyticsBatches, AnalyticsEventsStore.KeptBatchesPerUser, "SELECT COUNT(*) FROM analytics_batches WHERE account_id = $a;", "SELECT MIN(sequence) FROM analytics_batches WHERE account_id = $a;")]
    [InlineData(Rows.PushTokens, PushTokenStore.KeptPerUser, "SELECT COUNT(*) FROM push_tokens WHERE account_id = $a;", "SELECT MIN(registered) FROM push_tokens WHERE account_id = $a;")]
    public async Task A_player_keeps_the_newest_rows_up_to_the_most_kept(Rows rows, int kept, string count, string oldest)
    {
        var player = await Server.CreateGuestAsync();
        const int Beyond = 5;

        for (var n = 1; n <= kept + Beyond; n++)
        {
            using var response = await AddAsync(rows, player, n);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        Assert.Equal((long)kept, Server.QueryScalar(count, ("$a", player.Id)));
        Assert.Equal(Beyond + 1L, Server.QueryScalar(oldest, ("$a", player.Id)));
        var other = await Server.CreateGuestAsync();
        using var others = await AddAsync(rows, other, 1);
        Assert.Equal((long)kept, Server.QueryScalar(count, ("$a", player.Id)));
    }

    [Fact]
    public async Task A_push_token_registered_again_is_the_newest_and_stays()
    {
        var player = await Server.CreateGuestAsync();
        for (var n = 1; n <= PushTokenStore.KeptPerUser; n++) (await AddAsync(Rows.PushTokens, player, n)).Dispose();

        (await AddAsync(Rows.PushTokens, player, 1)).Dispose();
        (await AddAsync(Rows.PushTokens, player, PushTokenStore.KeptPerUser + 1)).Dispose();

        Assert.Equal(1L, Server.QueryScalar("SELECT COUNT(*) FROM push_tokens WHERE account_id = $a AND token = 'device-1';", ("$a", player.Id)));
        Assert.Equal(0L, Server.QueryScalar("SELECT COUNT(*) FROM push_tokens WHERE account_id = $a AND token = 'device-2';", ("$a", player.Id)));
    }

    private Task<HttpResponseMessage> AddAsync(Rows rows, Guest player, int n) => rows switch
    {
        Rows.LuckySpinDraws => Server.SendAsync(HttpMethod.Get, Server.Game($"/users/{player.Id}/lucky-spin/v1/reward"), bearer: player.AccessToken),
        Rows.AnalyticsBatches => Server.SendAsync(
            HttpMethod.Post, Server.Services.ApiUrl + "/analytics/events", $$"""{"batchId": "{{Guid.NewGuid()}}", "dropped": 0, "calls": []}""", player.AccessToken),
        _ => Server.SendAsync(
            HttpMethod.Post, $"{Server.Services.PlatformUrl}/games/{Server.Services.Options.GameId}/users/{player.Id}/push-notifications/tokens",
            $$"""{"token": "device-{{n}}", "platform": "android", "provider": "firebase"}""", player.AccessToken),
    };
}
