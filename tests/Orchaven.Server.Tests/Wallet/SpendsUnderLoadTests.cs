using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Wallet;

/// <summary>
/// Spends from 32 clients at once, on one player and on a player each, each spend sent twice as a client whose answer
/// was lost sends it again: the spends pass exactly as far as the balance goes, each once, and none answers 5xx.
/// </summary>
public sealed class SpendsUnderLoadTests(WalletFixture fixture) : IClassFixture<WalletFixture>
{
    private const int Clients = 32;
    private const int SpendsPerClient = 12;
    private const long Price = 7;

    // A hang, not a slow machine, is what this bounds: the lock wait alone is 30 s.
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    private TestServer Server => fixture.Server;

    public enum Way { GameApiOperation, PlatformUpdate }

    [Theory]
    [InlineData(Way.GameApiOperation, true, 1000L)]  // 142 of 384 spends pass on the one balance
    [InlineData(Way.GameApiOperation, false, 50L)]   // 7 of 12 on each player's own
    [InlineData(Way.PlatformUpdate, true, 1000L)]
    [InlineData(Way.PlatformUpdate, false, 50L)]
    public async Task Spends_pass_as_far_as_the_balance_goes_each_once(Way way, bool onePlayer, long funds)
    {
        var shared = await Server.CreateGuestAsync();
        var players = new List<Guest>();
        for (var client = 0; client < Clients; client++) players.Add(onePlayer ? shared : await Server.CreateGuestAsync());
        foreach (var player in players.Distinct()) await SetGemsAsync(player, funds);

        var sends = await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            var outcomes = new List<(int First, bool? FirstApplied, int Resent, bool? ResentApplied)>();
            for (var spend = 0; spend < SpendsPerClient; spend++)
            {
                var id = Guid.NewGuid().ToString("N");
                var both = await Task.WhenAll(SpendAsync(way, players[client], id), SpendAsync(way, players[client], id));
                outcomes.Add((both[0].Status, both[0].Applied, both[1].Status, both[1].Applied));
            }
            return outcomes;
        }))).WaitAsync(Bound);

        var all = sends.SelectMany(outcomes => outcomes).ToList();
        Assert.All(all, pair => Assert.True(
            (pair.First, pair.Resent) == (200, 200) && pair.FirstApplied != pair.ResentApplied || (pair.First, pair.Resent) == (409, 409),
            $"a spend and its resend answered {pair.First} ({pair.FirstApplied}) and {pair.Resent} ({pair.ResentApplied})"));
        Assert.DoesNotContain(Server.Log.AllLines, line => line.Contains("failed with", StringComparison.Ordinal));

        var spendsPerBalance = onePlayer ? Clients * SpendsPerClient : SpendsPerClient;
        var passing = (int)Math.Min(spendsPerBalance, funds / Price);
        Assert.Equal(passing * (onePlayer ? 1 : Clients), all.Count(pair => pair.First == 200));
        foreach (var player in players.Distinct())
        {
            Assert.Equal(funds - passing * Price, await GemsAsync(player));
            Assert.Equal((long)passing, Server.QueryScalar(
                "SELECT COUNT(*) FROM resource_operations WHERE account_id = $a AND type = 'decrement' AND resource = 'Gem' AND quantity = $price;", ("$a", player.Id), ("$price", Price)));
        }
    }

    [Fact]
    public async Task Trades_game_api_operations_and_platform_updates_on_one_balance_at_once_lose_no_change()
    {
        var player = await Server.CreateGuestAsync();
        const long funds = 2000;
        await SetGemsAsync(player, funds);
        var bombs = await AmountAsync(player, "Bomb");

        var statuses = await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            var answered = new List<(int Kind, int Status)>();
            for (var spend = 0; spend < SpendsPerClient; spend++)
            {
                if (client % 3 == 0)
                {
                    using var trade = await Server.PostAsync(Server.Game($"/users/{player.Id}/trades"), new { productId = "com.morvane.orchaven.bombs10", paymentMethodId = "gems" }, player.AccessToken);
                    answered.Add((0, (int)trade.StatusCode));
                }
                else
                {
                    answered.Add((client % 3, (await SpendAsync(client % 3 == 1 ? Way.GameApiOperation : Way.PlatformUpdate, player, Guid.NewGuid().ToString("N"))).Status));
                }
            }
            return answered;
        }))).WaitAsync(Bound);

        var all = statuses.SelectMany(answers => answers).ToList();
        Assert.All(all, answer => Assert.Contains(answer.Status, answer.Kind == 0 ? [200, 605] : new[] { 200, 409 }));
        var trades = all.Count(answer => answer is (0, 200));
        var spends = all.Count(answer => answer is (not 0, 200));
        var left = funds - trades * 60 - spends * Price;
        Assert.InRange(left, 0, 59);
        Assert.Equal((left, bombs + trades * 10L), (await GemsAsync(player), await AmountAsync(player, "Bomb")));
    }

    [Fact]
    public async Task One_operation_sent_by_32_clients_at_once_is_applied_once()
    {
        var player = await Server.CreateGuestAsync();
        var before = await GemsAsync(player);

        var replies = await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(() => SpendAsync(Way.GameApiOperation, player, "the-one", increment: true)))).WaitAsync(Bound);

        Assert.All(replies, reply => Assert.Equal(200, reply.Status));
        Assert.Single(replies, reply => reply.Applied == true);
        Assert.Equal(before + Price, await GemsAsync(player));
    }

    private async Task<(int Status, bool? Applied)> SpendAsync(Way way, Guest player, string id, bool increment = false)
    {
        using var response = way == Way.GameApiOperation
            ? await Server.PostAsync(
                Server.Services.ApiUrl + "/user-resources/operations",
                new { userId = player.Id, operationId = id, operations = new[] { new { type = increment ? "increment" : "decrement", resource = new { id = "Gem", quantity = Price } } } },
                player.AccessToken)
            : await Server.SendAsync(
                HttpMethod.Put,
                Server.Game($"/users/{player.Id}/resources/updates"),
                $$"""[{"name":"Gem","action":"{{(increment ? "INCREMENT" : "DECREMENT")}}","amount":{{Price}}}]""",
                player.AccessToken,
                ("Idempotency-Key", id));
        var body = await response.Content.ReadAsStringAsync();
        bool? applied = response.StatusCode == HttpStatusCode.OK ? JsonDocument.Parse(body).RootElement.GetProperty("applied").GetBoolean() : null;
        return ((int)response.StatusCode, applied);
    }

    private async Task SetGemsAsync(Guest player, long amount)
    {
        var change = amount - await GemsAsync(player);
        using var response = await Server.PostAsync(
            Server.Services.ApiUrl + "/user-resources/operations",
            new { userId = player.Id, operationId = Guid.NewGuid().ToString("N"), operations = new[] { new { type = change >= 0 ? "increment" : "decrement", resource = new { id = "Gem", quantity = Math.Abs(change) } } } },
            player.AccessToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The funding is not one of the spends the test counts.
        Assert.Equal(amount, await GemsAsync(player));
    }

    private Task<long> GemsAsync(Guest player) => AmountAsync(player, "Gem");

    private async Task<long> AmountAsync(Guest player, string resource) =>
        (await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game($"/users/{player.Id}/resources"), bearer: player.AccessToken)))
            .GetProperty("user_resources").EnumerateArray().Single(entry => entry.GetProperty("name").GetString() == resource).GetProperty("amount").GetInt64();
}
