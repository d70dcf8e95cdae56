using System.Net;
using System.Text.Json;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Tests.Wallet;

public sealed class WalletFixture : ServerFixture
{
    protected override LocalServicesOptions Configure(LocalServicesOptions options) => options with { FaultInjectionEnabled = true, GameId = TestServer.GameId, AccessTokenLifetime = TimeSpan.FromDays(1) };
}

public sealed class WalletTests(WalletFixture fixture) : IClassFixture<WalletFixture>, IAsyncLifetime
{
    private static readonly TimeSpan LifePeriod = TimeSpan.FromMinutes(20);

    private TestServer Server => fixture.Server;

    private string Operations => Server.Services.ApiUrl + "/user-resources/operations";

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await Server.SendAsync(HttpMethod.Delete, Server.Services.BaseUrl + "/faults");

    [Fact]
    public async Task A_new_player_holds_every_configured_currency_at_its_initial_amount_with_no_timer()
    {
        var guest = await Server.CreateGuestAsync();

        var resources = await ResourcesAsync(guest);
        var configurations = (await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game("/resources-configurations"))))
            .GetProperty("resources").EnumerateArray().ToList();

        Assert.Equal(ResourceConfigurations.Currencies, resources.Select(resource => resource.Name));
        Assert.Equal(ResourceConfigurations.Currencies, configurations.Select(configuration => configuration.GetProperty("name").GetString()));
        Assert.All(configurations, configuration => Assert.Equal(
            ["name", "initialAmount", "minimumAmount", "maximumAmount", "autoIncrementalPeriod", "autoIncrementalAmount", "autoIncrementalUpTo"],
            configuration.EnumerateObject().Select(member => member.Name)));
        Assert.Equal(
            configurations.Select(configuration => configuration.GetProperty("initialAmount").GetInt64()),
            resources.Select(resource => resource.Amount));
        Assert.All(resources, resource => Assert.Null(resource.RemainingTime));
        Assert.Equal((5, 5), (Amount(resources, "Lives"), configurations.Single(c => c.GetProperty("name").GetString() == "Lives").GetProperty("autoIncrementalUpTo").GetInt64()));
    }

    [Fact]
    public async Task Operations_apply_in_order_and_a_resent_request_changes_nothing_while_another_body_under_its_id_is_refused()
    {
        var guest = await Server.CreateGuestAsync();
        var before = Amount(await ResourcesAsync(guest), "Gem");
        var request = Request(guest, "op-1", ("increment", "Gem", 5), ("decrement", "Gem", before + 5));

        var first = await Server.SendAsync(HttpMethod.Post, Operations, request, guest.AccessToken);
        var resent = await Server.SendAsync(HttpMethod.Post, Operations, request, guest.AccessToken);
        var reused = await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-1", ("increment", "Gem", 1)), guest.AccessToken);

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.Conflict), (first.StatusCode, resent.StatusCode, reused.StatusCode));
        Assert.Equal("operation_id_reused", await CodeAsync(reused));
        Assert.Equal(0, Amount(await ResourcesAsync(guest), "Gem"));
        Assert.Equal(2L, Server.QueryScalar("SELECT COUNT(*) FROM resource_operations WHERE account_id = $a;", ("$a", guest.Id)));
    }

    [Fact]
    public async Task Every_applied_change_is_audited_with_its_origin()
    {
        var guest = await Server.CreateGuestAsync();

        await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-7", origin: 41, ("decrement", "Gem", 3), ("increment", "Bomb", 2)), guest.AccessToken);

        Assert.Equal(
            "decrement Gem 3 41; increment Bomb 2 41",
            Server.QueryScalar(
                "SELECT group_concat(type || ' ' || resource || ' ' || quantity || ' ' || origin, '; ') FROM (SELECT * FROM resource_operations WHERE account_id = $a AND operation_id = 'op-7' ORDER BY position);",
                ("$a", guest.Id)));
    }

    [Fact]
    public async Task A_debit_below_zero_is_refused_and_nothing_of_its_request_is_applied()
    {
        var guest = await Server.CreateGuestAsync();
        var bombs = Amount(await ResourcesAsync(guest), "Bomb");
        var snapshot = Server.SnapshotDatabase();

        var response = await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-1", ("increment", "Gem", 10), ("decrement", "Bomb", bombs + 1)), guest.AccessToken);

        Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
        Assert.Equal("insufficient_resources", await CodeAsync(response));
        Assert.Equal(snapshot, Server.SnapshotDatabase());
    }

    [Theory]
    [InlineData("""{"userId":"{user}","operationId":"x","operations":[{"type":"increment","resource":{"id":"Tickets","quantity":1}}]}""")] // an unknown currency
    [InlineData("""{"userId":"{user}","operationId":"x","operations":[{"type":"increment","resource":{"id":"gem","quantity":1}}]}""")]     // a currency in another letter case
    [InlineData("""{"userId":"{user}","operationId":"x","operations":[{"type":"decrement","resource":{"id":"Gem","quantity":-5}}]}""")]    // a negative quantity
    [InlineData("""{"userId":"{user}","operationId":"x","operations":[{"type":"increment","resource":{"id":"Gem","quantity":10000001}}]}""")] // above the limit
    [InlineData("""{"userId":"{user}","operationId":"x","operations":[{"type":"set","resource":{"id":"Gem","quantity":1}}]}""")]          // no such operation
    [InlineData("""{"userId":"{user}","operations":[{"type":"increment","resource":{"id":"Gem","quantity":1}}]}""")]                     // no operation id
    [InlineData("""{"userId":"{user}","operationId":"","operations":[]}""")]                                                             // an empty operation id
    public async Task A_malformed_operation_request_is_refused_and_changes_nothing(string body)
    {
        var guest = await Server.CreateGuestAsync();
        var snapshot = Server.SnapshotDatabase();

        var response = await Server.SendAsync(HttpMethod.Post, Operations, body.Replace("{user}", guest.Id), guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(snapshot, Server.SnapshotDatabase());
    }

    // The ids the services give their own changes: a client's operation under one would stand in for the change to come.
    [Theory]
    [InlineData("purchase:ORC.1234-5678-9012-3456")]
    [InlineData("daily-bonus:default:2026-01-01")]
    [InlineData("pick-a-prize-1-collect")]
    [InlineData("progressive:1767258000000:0")]
    [InlineData("trade:0123456789abcdef")]
    [InlineData("platform:QZR:key-1")]
    public async Task An_operation_id_of_the_services_own_kind_is_refused_and_changes_nothing(string operationId)
    {
        var guest = await Server.CreateGuestAsync();
        var snapshot = Server.SnapshotDatabase();

        var response = await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, operationId, ("increment", "Gem", 0)), guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("invalid_operation_id", await CodeAsync(response));
        Assert.Equal(snapshot, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task Lives_spent_below_the_cap_refill_one_per_period_keeping_the_time_towards_the_next()
    {
        var guest = await Server.CreateGuestAsync();
        Server.Clock.Advance(TimeSpan.FromHours(3));

        await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-1", ("decrement", "Lives", 2)), guest.AccessToken);
        var spent = Balance(await ResourcesAsync(guest), "Lives");
        Server.Clock.Advance(LifePeriod + TimeSpan.FromMinutes(5));
        var oneBack = Balance(await ResourcesAsync(guest), "Lives");
        await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-2", ("decrement", "Lives", 1)), guest.AccessToken);
        var spentAgain = Balance(await ResourcesAsync(guest), "Lives");
        Server.Clock.Advance(LifePeriod * 3);
        var full = Balance(await ResourcesAsync(guest), "Lives");

        Assert.Equal(("Lives", 3L, (long?)LifePeriod.TotalMilliseconds), spent);
        Assert.Equal(("Lives", 4L, (long?)TimeSpan.FromMinutes(15).TotalMilliseconds), oneBack);
        Assert.Equal(("Lives", 3L, (long?)TimeSpan.FromMinutes(15).TotalMilliseconds), spentAgain);
        Assert.Equal(("Lives", 5L, (long?)null), full);
    }

    [Fact]
    public async Task Free_lives_minutes_run_down_one_per_minute_to_zero()
    {
        var guest = await Server.CreateGuestAsync();

        await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-1", ("increment", "FreeLives", 3)), guest.AccessToken);
        Server.Clock.Advance(TimeSpan.FromSeconds(150));
        var running = Balance(await ResourcesAsync(guest), "FreeLives");
        Server.Clock.Advance(TimeSpan.FromMinutes(10));
        var over = Balance(await ResourcesAsync(guest), "FreeLives");

        Assert.Equal(("FreeLives", 1L, (long?)30_000), running);
        Assert.Equal(("FreeLives", 0L, (long?)null), over);
    }

    [Fact]
    public async Task A_request_whose_answer_is_lost_is_kept_and_its_resend_changes_nothing()
    {
        var guest = await Server.CreateGuestAsync();
        var gems = Amount(await ResourcesAsync(guest), "Gem");
        await Server.PostAsync(Server.Services.BaseUrl + "/faults", new { path = "/user-resources/operations", loseAnswer = true, count = 1 });
        var request = Request(guest, "op-1", ("decrement", "Gem", 10));

        await Assert.ThrowsAsync<HttpRequestException>(() => Server.SendAsync(HttpMethod.Post, Operations, request, guest.AccessToken));
        var resent = await Server.SendAsync(HttpMethod.Post, Operations, request, guest.AccessToken);

        Assert.Equal(HttpStatusCode.OK, resent.StatusCode);
        Assert.False((await TestServer.ReadJsonAsync(resent)).GetProperty("applied").GetBoolean());
        Assert.Equal(gems - 10, Amount(await ResourcesAsync(guest), "Gem"));
    }

    [Theory]
    [InlineData("Gem", 300, 10_000_000)] // 3 billion gems in one request, past the maximum of 2 billion
    [InlineData("Lives", 1, 1_000)]      // lives past their maximum, far above what a refill reaches
    public async Task A_credit_above_the_configured_maximum_is_refused_whole(string currency, int operations, long quantity)
    {
        var guest = await Server.CreateGuestAsync();
        var snapshot = Server.SnapshotDatabase();
        var credits = Enumerable.Repeat(("increment", currency, quantity), operations).Prepend(("increment", "Coin", 1L)).ToArray();

        var response = await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-1", credits), guest.AccessToken);
        var update = await Server.SendAsync(
            HttpMethod.Put, Server.Game($"/users/{guest.Id}/resources/updates"),
            JsonSerializer.Serialize(Enumerable.Repeat(new { name = currency, action = "INCREMENT", amount = quantity }, operations)),
            guest.AccessToken, (ResourceUpdateEndpoints.IdempotencyKeyHeader, "key-1"));

        Assert.Equal((HttpStatusCode.Conflict, "maximum_exceeded"), (response.StatusCode, await CodeAsync(response)));
        Assert.Equal(HttpStatusCode.Conflict, update.StatusCode);
        Assert.Equal(snapshot, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task Lives_won_above_the_refill_cap_are_kept_and_no_refill_runs_past_it()
    {
        var guest = await Server.CreateGuestAsync();

        var won = await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-1", ("increment", "Lives", 2)), guest.AccessToken);
        Server.Clock.Advance(LifePeriod * 3);
        var later = Balance(await ResourcesAsync(guest), "Lives");
        await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-2", ("decrement", "Lives", 3)), guest.AccessToken);
        Server.Clock.Advance(LifePeriod * 10);
        var refilled = Balance(await ResourcesAsync(guest), "Lives");

        Assert.Equal(HttpStatusCode.OK, won.StatusCode);
        Assert.Equal(("Lives", 7L, (long?)null), later);
        Assert.Equal(("Lives", 5L, (long?)null), refilled);
    }

    [Theory]
    [InlineData("GET", "/games/nope/users/{user}/resources")]
    [InlineData("GET", "/games/nope/resources-configurations")]
    [InlineData("GET", "/games/nope/resources-rules")]
    [InlineData("PUT", "/games/nope/users/{user}/resources/updates")]
    [InlineData("PUT", "/games/nope/users/{user}/resources/Gem/updates")]
    public async Task A_game_these_services_do_not_host_has_no_wallet(string method, string path)
    {
        var guest = await Server.CreateGuestAsync();
        var snapshot = Server.SnapshotDatabase();
        var body = path.EndsWith("/Gem/updates", StringComparison.Ordinal) ? """{"action":"INCREMENT","value":1}""" : """[{"name":"Gem","action":"INCREMENT","amount":1}]""";

        var response = await Server.SendAsync(
            new HttpMethod(method), Server.Services.PlatformUrl + path.Replace("{user}", guest.Id), method == "PUT" ? body : null,
            guest.AccessToken, (ResourceUpdateEndpoints.IdempotencyKeyHeader, "key-1"));

        Assert.Equal((HttpStatusCode.NotFound, "unknown_game"), (response.StatusCode, await CodeAsync(response)));
        Assert.Equal(snapshot, Server.SnapshotDatabase());
    }

    /// <summary>
    /// The shop, the daily bonus, pick-a-prize and the progressive offer keep their state per player and pay from the
    /// game's wallet alone: under another game's id (the demonstration game's too) they refuse before anything is
    /// spent, paid or marked, or a fresh wallet of another id would pay for the player's pick-a-prize.
    /// </summary>
    [Theory]
    [InlineData("POST", "/trades", """{"productId":"com.morvane.orchaven.bombs10","paymentMethodId":"gems"}""")]
    [InlineData("POST", "/purchases/android", """{"productId":"com.morvane.orchaven.gembag","storeProductId":"com.morvane.orchaven.gembag","receipt":"{}"}""")]
    [InlineData("POST", "/daily-bonus/v1/tags/default", null)]
    [InlineData("POST", "/pick-prize/v1", """{"configVersion":"v1"}""")]
    [InlineData("POST", "/pick-prize/v1/step", """{"action":"unlock"}""")]
    [InlineData("POST", "/attempts/v2/pick-prize/payment", null)]
    [InlineData("GET", "/progressive-iap/v1/progress", null)]
    [InlineData("POST", "/progressive-iap/v1/progress", null)]
    public async Task The_games_own_rewards_and_sales_neither_charge_nor_pay_another_games_wallet(string method, string path, string? body)
    {
        var guest = await Server.CreateGuestAsync();
        foreach (var game in new[] { "nope", GameResources.DemoGameId })
        {
            var snapshot = Server.SnapshotDatabase();

            using var response = await Server.SendAsync(new HttpMethod(method), $"{Server.Services.PlatformUrl}/games/{game}/users/{guest.Id}{path}", body, guest.AccessToken);

            Assert.Equal((HttpStatusCode.NotFound, "unknown_game"), (response.StatusCode, await CodeAsync(response)));
            Assert.Equal(snapshot, Server.SnapshotDatabase());
        }
    }

    [Fact]
    public async Task A_player_learns_which_of_their_own_operation_ids_were_applied_and_nobody_else_may_ask()
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        await Server.SendAsync(HttpMethod.Post, Operations, Request(guest, "op-1", ("increment", "Gem", 1)), guest.AccessToken);
        await Server.SendAsync(HttpMethod.Post, Operations, Request(other, "op-2", ("increment", "Gem", 1)), other.AccessToken);
        var applied = Server.Game($"/users/{guest.Id}/resources/operations/applied");
        const string asked = """{"operationIds":["op-2","op-1","never-sent"]}""";

        var answer = await Server.SendAsync(HttpMethod.Post, applied, asked, guest.AccessToken);
        var byAnother = await Server.SendAsync(HttpMethod.Post, applied, asked, other.AccessToken);
        var anonymous = await Server.SendAsync(HttpMethod.Post, applied, asked);
        var none = await Server.SendAsync(HttpMethod.Post, applied, """{"operationIds":[]}""", guest.AccessToken);

        Assert.Equal(["op-1"], (await TestServer.ReadJsonAsync(answer)).GetProperty("applied").EnumerateArray().Select(id => id.GetString()));
        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Unauthorized, HttpStatusCode.BadRequest), (byAnother.StatusCode, anonymous.StatusCode, none.StatusCode));
    }

    private static string Request(Guest guest, string operationId, params (string Type, string Id, long Quantity)[] operations) =>
        Request(guest, operationId, null, operations);

    private static string Request(Guest guest, string operationId, int? origin, params (string Type, string Id, long Quantity)[] operations) =>
        JsonSerializer.Serialize(new
        {
            userId = guest.Id,
            operationId,
            origin,
            operations = operations.Select(operation => new { type = operation.Type, resource = new { id = operation.Id, quantity = operation.Quantity } }),
        });

    private async Task<List<(string Name, long Amount, long? RemainingTime)>> ResourcesAsync(Guest guest)
    {
        var reply = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game($"/users/{guest.Id}/resources"), bearer: guest.AccessToken));
        return reply.GetProperty("user_resources").EnumerateArray()
            .Select(resource => (
                resource.GetProperty("name").GetString()!,
                resource.GetProperty("amount").GetInt64(),
                resource.GetProperty("remainingTime").ValueKind == JsonValueKind.Null ? (long?)null : resource.GetProperty("remainingTime").GetInt64()))
            .ToList();
    }

    private static (string, long, long?) Balance(List<(string Name, long Amount, long? RemainingTime)> resources, string name) =>
        resources.Single(resource => resource.Name == name);

    private static long Amount(List<(string Name, long Amount, long? RemainingTime)> resources, string name) => Balance(resources, name).Item2;

    private static async Task<string?> CodeAsync(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString();
}
