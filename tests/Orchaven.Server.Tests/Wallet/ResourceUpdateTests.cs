using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Wallet;

public sealed class ResourceUpdateTests(WalletFixture fixture) : IClassFixture<WalletFixture>
{
    private const string Demo = "orchaven-demo";

    private TestServer Server => fixture.Server;

    [Fact]
    public async Task A_batch_is_applied_once_per_key_with_names_in_any_case_while_other_changes_under_the_key_are_refused()
    {
        var guest = await Server.CreateGuestAsync();
        var batch = """[{"name":"gem","action":"INCREMENT","amount":5},{"name":"COIN","action":"decrement","amount":20}]""";

        var first = await UpdateAsync(guest, batch, "key-1");
        var repeated = await UpdateAsync(guest, batch, "key-1");
        var reused = await UpdateAsync(guest, """[{"name":"Gem","action":"INCREMENT","amount":1}]""", "key-1");
        var single = await Server.SendAsync(
            HttpMethod.Put, Server.Game($"/users/{guest.Id}/resources/bomb/updates"), """{"action":"INCREMENT","value":2}""", guest.AccessToken, Key("key-2"));

        Assert.Equal(
            (HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.Conflict, HttpStatusCode.OK),
            (first.StatusCode, repeated.StatusCode, reused.StatusCode, single.StatusCode));
        Assert.Equal("idempotency_key_reused", await CodeAsync(reused));
        Assert.Equal((105L, 480L, 5L), (await AmountAsync(guest, "Gem"), await AmountAsync(guest, "Coin"), await AmountAsync(guest, "Bomb")));
    }

    [Theory]
    [InlineData("""[{"name":"Gem","action":"DOUBLE","amount":5}]""", "key", HttpStatusCode.BadRequest, "invalid_action")]
    [InlineData("""[{"name":"Tickets","action":"INCREMENT","amount":5}]""", "key", HttpStatusCode.BadRequest, "unknown_resource")]
    [InlineData("""[{"name":"Gem","action":"INCREMENT","amount":-5}]""", "key", HttpStatusCode.BadRequest, "invalid_quantity")]
    [InlineData("""[]""", "key", HttpStatusCode.BadRequest, "empty_update")]
    [InlineData("""[{"name":"Gem","action":"INCREMENT","amount":5}]""", "", HttpStatusCode.BadRequest, "invalid_idempotency_key")]
    [InlineData("""[{"name":"Gem","action":"INCREMENT","amount":5},{"name":"Gem","action":"DECREMENT","amount":500}]""", "key", HttpStatusCode.Conflict, "insufficient_resources")]
    public async Task A_bad_or_uncovered_batch_is_refused_and_changes_nothing(string batch, string key, HttpStatusCode status, string code)
    {
        var guest = await Server.CreateGuestAsync();

        var response = await UpdateAsync(guest, batch, key);

        Assert.Equal((status, code), (response.StatusCode, await CodeAsync(response)));
        Assert.Equal(100L, await AmountAsync(guest, "Gem"));
    }

    [Fact]
    public async Task Only_the_user_of_the_path_may_update_its_resources()
    {
        var owner = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        const string batch = """[{"name":"Gem","action":"INCREMENT","amount":5}]""";

        var foreign = await Server.SendAsync(HttpMethod.Put, Server.Game($"/users/{owner.Id}/resources/updates"), batch, other.AccessToken, Key("k"));
        var anonymous = await Server.SendAsync(HttpMethod.Put, Server.Game($"/users/{owner.Id}/resources/gem/updates"), """{"action":"INCREMENT","value":1}""", header: Key("k"));

        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Unauthorized), (foreign.StatusCode, anonymous.StatusCode));
        Assert.Equal(100L, await AmountAsync(owner, "Gem"));
    }

    [Fact]
    public async Task The_demonstration_game_has_lower_case_coins_and_refilling_lives_and_rules_of_its_own()
    {
        var guest = await Server.CreateGuestAsync();

        var resources = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, DemoGame($"/users/{guest.Id}/resources"), bearer: guest.AccessToken));
        var rules = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, DemoGame("/resources-rules")));
        var gameRules = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game("/resources-rules")));

        Assert.Equal(
            """[{"name":"coins","amount":250,"remainingTime":null},{"name":"lives","amount":3,"remainingTime":60000}]""",
            resources.GetProperty("user_resources").GetRawText());
        Assert.All(rules.EnumerateArray(), rule => Assert.Equal(["Id", "Action", "Name", "Amount"], rule.EnumerateObject().Select(member => member.Name)));
        Assert.All(rules.EnumerateArray(), rule => Assert.Contains(rule.GetProperty("Name").GetString(), new[] { "coins", "lives" }));
        Assert.DoesNotContain(gameRules.EnumerateArray(), rule => rule.GetProperty("Name").GetString() is "coins" or "lives");
    }

    private string DemoGame(string path) => $"{Server.Services.PlatformUrl}/games/{Demo}{path}";

    private Task<HttpResponseMessage> UpdateAsync(Guest guest, string batch, string key) =>
        Server.SendAsync(HttpMethod.Put, Server.Game($"/users/{guest.Id}/resources/updates"), batch, guest.AccessToken, Key(key));

    private static (string, string) Key(string key) => ("Idempotency-Key", key);

    private async Task<long> AmountAsync(Guest guest, string name)
    {
        var reply = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game($"/users/{guest.Id}/resources"), bearer: guest.AccessToken));
        return reply.GetProperty("user_resources").EnumerateArray().Single(resource => resource.GetProperty("name").GetString() == name).GetProperty("amount").GetInt64();
    }

    private static async Task<string?> CodeAsync(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString();
}
