using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Storage;

/// <summary>
/// Every writing route under 32 clients sending at once, some on one player and some on many: a request that meets
/// another's write lock waits for it, so none answers 5xx and the money is right afterwards.
/// </summary>
public sealed class ConcurrentWritersTests(Tests.Shop.ProgressiveOfferFixture fixture) : IClassFixture<Tests.Shop.ProgressiveOfferFixture>
{
    private const int Clients = 32;
    private const int Rounds = 4;
    private const string GemBag = "com.morvane.orchaven.gembag";
    private const string Bombs = "com.morvane.orchaven.bombs10";
    private const string Stage3 = "com.morvane.orchaven.progressiveoffer3";
    private const long DayOneCoins = 50;
    private const long AttemptPrice = 30;

    // A hang, not a slow machine, is what this bounds: the lock wait alone is 30 s.
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    private TestServer Server => fixture.Server;

    public enum Route { Receipt, Trade, SettlingOfferRead, WalletOperation, ProgressWrite, QuestionFetch, DailyBonusClaim, AttemptPayment, Mixed }

    [Theory]
    [InlineData(Route.Receipt)]
    [InlineData(Route.Trade)]
    [InlineData(Route.SettlingOfferRead)]
    [InlineData(Route.WalletOperation)]
    [InlineData(Route.ProgressWrite)]
    [InlineData(Route.QuestionFetch)]
    [InlineData(Route.DailyBonusClaim)]
    [InlineData(Route.AttemptPayment)]
    [InlineData(Route.Mixed)]
    public async Task Thirty_two_clients_at_once_get_no_5xx_and_the_money_is_right(Route route)
    {
        var players = new List<Guest>();
        for (var i = 0; i < Clients; i++) players.Add(await Server.CreateGuestAsync());
        var one = players[0];

        for (var round = 0; round < Rounds; round++)
        {
            var send = await PrepareAsync(route, one, players, round);
            var statuses = await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
            {
                using var response = await send(client);
                return (int)response.StatusCode;
            }))).WaitAsync(Bound);

            Assert.True(statuses.All(status => status is < 500 or >= 600), string.Join(" ", statuses) + "\n" + string.Join("\n", Server.Log.AllLines.Where(line => line.Contains("failed with", StringComparison.Ordinal)).Distinct()));
            switch (route)
            {
                case Route.Receipt:
                    Assert.Equal((1, Clients - 1), (statuses.Count(s => s == 200), statuses.Count(s => s == 604)));
                    break;
                case Route.Trade:
                    Assert.Equal((1, Clients - 1), (statuses.Count(s => s == 200), statuses.Count(s => s == 605)));
                    break;
                default:
                    Assert.All(statuses, status => Assert.InRange(status, 200, 299));
                    break;
            }
        }

        Assert.DoesNotContain(Server.Log.AllLines, line => line.Contains("failed with", StringComparison.Ordinal));
        if (route == Route.Receipt) Assert.Equal(Rounds * 500L, await GemsAsync(one) - await StartingGemsAsync());
        if (route == Route.WalletOperation) Assert.Equal(Rounds * Clients, await CoinsAsync(one) - await StartingCoinsAsync());
        if (route == Route.SettlingOfferRead)
            Assert.Equal((long)Rounds, Server.QueryScalar("SELECT COUNT(*) FROM progressive_offer_claims WHERE stage_number = 2;"));
        // Each round's player claimed the day's bonus, or paid for an attempt, once: the others were answered without a second credit or charge.
        foreach (var player in players.Take(Rounds))
        {
            if (route == Route.DailyBonusClaim) Assert.Equal(await StartingCoinsAsync() + DayOneCoins, await CoinsAsync(player));
            if (route == Route.AttemptPayment) Assert.Equal(await StartingGemsAsync() - AttemptPrice, await GemsAsync(player));
        }
    }

    /// <summary>What each client sends in a round, after the round's setting up.</summary>
    private async Task<Func<int, Task<HttpResponseMessage>>> PrepareAsync(Route route, Guest one, List<Guest> players, int round)
    {
        switch (route)
        {
            case Route.Receipt:
                var order = await Tests.StandInStore.StandInStoreTests.OrderAsync(Server, "concurrent-" + one.Id, GemBag, Guid.NewGuid().ToString("N"));
                var receipt = order.GetProperty("receipt");
                var body = new { productId = GemBag, storeProductId = GemBag, receipt = receipt.GetProperty("json").GetString(), signature = receipt.GetProperty("signature").GetString() };
                return _ => Server.PostAsync(Server.Game($"/users/{one.Id}/purchases/android"), body, one.AccessToken);
            case Route.Trade:
                await SetGemsAsync(one, 60);
                return _ => Server.PostAsync(Server.Game($"/users/{one.Id}/trades"), new { productId = Bombs, paymentMethodId = "gems" }, one.AccessToken);
            case Route.SettlingOfferRead:
                // Each round a new player's offer with stage 3 bought and not claimed: the first read settles it.
                var buyer = players[round];
                await OfferAsync(buyer, HttpMethod.Get);
                await OfferAsync(buyer, HttpMethod.Post);
                await OfferAsync(buyer, HttpMethod.Post);
                await Tests.Shop.ProgressiveOfferTests.CreditAsync(Server, buyer, Stage3);
                return _ => Server.SendAsync(HttpMethod.Get, OfferUrl(buyer), bearer: buyer.AccessToken, header: ("Client-Country", "BR"));
            case Route.WalletOperation:
                return client => client % 2 == 0
                    ? Server.SendAsync(HttpMethod.Get, Server.Game($"/users/{one.Id}/resources"), bearer: one.AccessToken)
                    : Task.WhenAll(Coin(one), Coin(players[client])).ContinueWith(both => both.Result[0]);
            case Route.ProgressWrite:
                return client => Server.SendAsync(
                    HttpMethod.Put,
                    $"{Server.Services.ProgressUrl}/orchaven/v1/users/{players[client].Id}/usertutorial",
                    $$"""{"userId":"{{players[client].Id}}","currentTutorial":"01B_Tasks_Button","completedStages":["{{round}}"],"totalWrongAnswers":{{round}},"hasUsedBomb":false,"hasShowPremiumDecoTutorial":false,"wasDepositedGemsForPremiumDecoTutorial":false,"hasUsedRightAnswer":false}""",
                    players[client].AccessToken);
            case Route.DailyBonusClaim:
                return _ => Server.SendAsync(HttpMethod.Post, Server.Game($"/users/{players[round].Id}/daily-bonus/v1/tags/default"), bearer: players[round].AccessToken);
            case Route.AttemptPayment:
                // The free attempt goes to a game, so the next one is paid for.
                using (var game = await Server.SendAsync(HttpMethod.Post, Server.Game($"/users/{players[round].Id}/pick-prize/v1"), """{"configVersion":"v1"}""", players[round].AccessToken))
                    Assert.Equal(HttpStatusCode.OK, game.StatusCode);
                return _ => Server.SendAsync(HttpMethod.Post, Server.Game($"/users/{players[round].Id}/attempts/v2/pick-prize/payment"), bearer: players[round].AccessToken);
            case Route.QuestionFetch:
                return client => Server.PostAsync(Server.Game($"/users/{players[client % 4].Id}/topics/questions"), new { topics = new[] { "capitals_EN" }, questionsAmount = 3, questionType = (string?)null }, players[client % 4].AccessToken);
            default:
                var mixed = new[] { Route.WalletOperation, Route.ProgressWrite, Route.QuestionFetch };
                var sends = new List<Func<int, Task<HttpResponseMessage>>>();
                foreach (var each in mixed) sends.Add(await PrepareAsync(each, one, players, round));
                return client => sends[client % sends.Count](client);
        }
    }

    // Each odd client adds one coin to the shared player and one to its own, under an operation id of its own.
    private Task<HttpResponseMessage> Coin(Guest guest) =>
        Server.PostAsync(
            Server.Services.ApiUrl + "/user-resources/operations",
            new { userId = guest.Id, operationId = Guid.NewGuid().ToString("N"), operations = new[] { new { type = "increment", resource = new { id = "Coin", quantity = 2 } } } },
            guest.AccessToken);

    private string OfferUrl(Guest guest) => Server.Game($"/users/{guest.Id}/progressive-iap/v1/progress");

    private async Task OfferAsync(Guest guest, HttpMethod method)
    {
        using var response = await Server.SendAsync(method, OfferUrl(guest), bearer: guest.AccessToken, header: ("Client-Country", "BR"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    private async Task SetGemsAsync(Guest guest, long amount)
    {
        var change = amount - await GemsAsync(guest);
        var response = await Server.PostAsync(
            Server.Services.ApiUrl + "/user-resources/operations",
            new { userId = guest.Id, operationId = Guid.NewGuid().ToString("N"), operations = new[] { new { type = change >= 0 ? "increment" : "decrement", resource = new { id = "Gem", quantity = Math.Abs(change) } } } },
            guest.AccessToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    private async Task<long> StartingGemsAsync() => await AmountOfNewAsync("Gem");

    private async Task<long> StartingCoinsAsync() => await AmountOfNewAsync("Coin");

    private async Task<long> AmountOfNewAsync(string resource) => await AmountAsync(await Server.CreateGuestAsync(), resource);

    private Task<long> GemsAsync(Guest guest) => AmountAsync(guest, "Gem");

    private Task<long> CoinsAsync(Guest guest) => AmountAsync(guest, "Coin");

    private async Task<long> AmountAsync(Guest guest, string resource) =>
        (await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game($"/users/{guest.Id}/resources"), bearer: guest.AccessToken)))
            .GetProperty("user_resources").EnumerateArray().Single(entry => entry.GetProperty("name").GetString() == resource).GetProperty("amount").GetInt64();
}

/// <summary>
/// A database error inside a request, raised where a trade has debited and not yet credited: a busy database runs the
/// request again from the start (nothing of the failed run kept), one busy through every run answers 503, and the
/// log names SQLite's codes and nothing of the request.
/// </summary>
public sealed class BusyDatabaseTests
{
    [Theory]
    [InlineData(5, 517, 1, 200, "")]                                       // busy once (a stale snapshot): run again, paid once
    [InlineData(6, 262, 2, 200, "")]                                       // locked twice
    [InlineData(5, 5, 3, 503, "SQLite error 5, extended 5")]               // busy through every run
    [InlineData(11, 267, 1, 500, "SQLite error 11, extended 267")]         // damaged: no second run
    public async Task A_busy_database_runs_the_request_again_and_the_log_names_sqlites_codes(int code, int extended, int faults, int status, string logged)
    {
        var folder = TestServer.NewDataFolder();
        var left = 0;
        var server = await TestServer.StartAsync(folder, ManualClock.AtNewYear(), options => options with
        {
            GameId = TestServer.GameId,
            AfterTradeDebit = () =>
            {
                if (Interlocked.Decrement(ref left) >= 0) throw new Microsoft.Data.Sqlite.SqliteException("near \"secret-of-the-request\"", code, extended);
            },
        });
        try
        {
            var player = await server.CreateGuestAsync();
            using var gems = await server.PostAsync(
                server.Services.ApiUrl + "/user-resources/operations",
                new { userId = player.Id, operationId = "gems", operations = new[] { new { type = "increment", resource = new { id = "Gem", quantity = 100 } } } },
                player.AccessToken);
            Assert.Equal(HttpStatusCode.OK, gems.StatusCode);
            var before = (long)server.QueryScalar("SELECT amount FROM resource_balances WHERE account_id = $a AND resource = 'Gem';", ("$a", player.Id))!;
            left = faults;

            using var trade = await server.PostAsync(server.Game($"/users/{player.Id}/trades"), new { productId = "com.morvane.orchaven.bombs10", paymentMethodId = "gems" }, player.AccessToken);

            Assert.Equal(status, (int)trade.StatusCode);
            var paid = status == 200 ? 60L : 0L;
            Assert.Equal(before - paid, server.QueryScalar("SELECT amount FROM resource_balances WHERE account_id = $a AND resource = 'Gem';", ("$a", player.Id)));
            var failures = server.Log.AllLines.Where(line => line.Contains("failed with", StringComparison.Ordinal)).ToList();
            if (logged.Length == 0) Assert.Empty(failures);
            else Assert.Contains(logged, Assert.Single(failures));
            Assert.DoesNotContain(server.Log.AllLines, line => line.Contains("secret-of-the-request", StringComparison.Ordinal));
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }
}
