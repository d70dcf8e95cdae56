/*
 * Offers calls at two levels: some return the raw response, so a test can assert a refusal, and
 * others return the parsed answer or a balance. JoinAsync creates the guest, whose id then goes
 * into the URLs and whose access token goes along as the bearer. Balances are read and changed
 * through the general resource endpoints and not through the game, so a test can set up a currency
 * and check what the game did to it by a separate route.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.PickAPrize;

/// <summary>One guest's pick-a-prize calls against a test server, as the client sends them.</summary>
public sealed class PickAPrizePlayer(TestServer server, Guest guest)
{
    public Guest Guest => guest;

    public static async Task<PickAPrizePlayer> JoinAsync(TestServer server) => new(server, await server.CreateGuestAsync());

    public Task<HttpResponseMessage> CreateAsync(string configVersion = "v1") =>
        server.SendAsync(HttpMethod.Post, GameUrl, JsonSerializer.Serialize(new { configVersion }), guest.AccessToken);

    public Task<HttpResponseMessage> GetAsync() => server.SendAsync(HttpMethod.Get, GameUrl, bearer: guest.AccessToken);

    /// <summary>
    /// The action is sent unchecked, so a test can also send one the server does not know, such as
    /// "dance".
    /// </summary>
    public Task<HttpResponseMessage> StepAsync(string action) =>
        server.SendAsync(HttpMethod.Post, GameUrl + "/step", JsonSerializer.Serialize(new { action }), guest.AccessToken);

    public Task<HttpResponseMessage> AttemptsAsync() => server.SendAsync(HttpMethod.Get, AttemptsUrl, bearer: guest.AccessToken);

    public Task<HttpResponseMessage> PayAsync() => server.SendAsync(HttpMethod.Post, AttemptsUrl + "/payment", bearer: guest.AccessToken);

    public string GameUrl => server.Game($"/users/{guest.Id}/pick-prize/v1");

    public string AttemptsUrl => server.Game($"/users/{guest.Id}/attempts/v2/pick-prize");

    public async Task<JsonElement> GameAsync() => await TestServer.ReadJsonAsync(await GetAsync());

    public async Task<JsonElement> AttemptsJsonAsync() => await TestServer.ReadJsonAsync(await AttemptsAsync());

    /// <summary>The player's balance of a currency on the platform.</summary>
    public async Task<long> BalanceAsync(string currency)
    {
        var reply = await TestServer.ReadJsonAsync(await server.SendAsync(HttpMethod.Get, server.Game($"/users/{guest.Id}/resources"), bearer: guest.AccessToken));
        // Single throws when the currency is missing or listed twice, so neither case can pass for
        // a balance of zero.
        return reply.GetProperty("user_resources").EnumerateArray().Single(resource => resource.GetProperty("name").GetString() == currency).GetProperty("amount").GetInt64();
    }

    /// <summary>Adds to (or takes from, when negative) a balance through the game API's resource operations.</summary>
    public async Task ChangeAsync(string currency, long quantity)
    {
        // The sign picks the operation and the quantity goes without it: -30 is sent as a
        // decrement of 30, and 0 as an increment of 0. A new operation id per call keeps two equal
        // changes apart.
        var body = JsonSerializer.Serialize(new
        {
            userId = guest.Id,
            operationId = Guid.NewGuid().ToString("N"),
            operations = new[] { new { type = quantity >= 0 ? "increment" : "decrement", resource = new { id = currency, quantity = Math.Abs(quantity) } } },
        });
        using var response = await server.SendAsync(HttpMethod.Post, server.Services.ApiUrl + "/user-resources/operations", body, guest.AccessToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>Asserts a refusal: its status, and a body whose "code" is the given one and whose "error" and "message" agree.</summary>
    public static async Task AssertRefusedAsync(HttpResponseMessage response, HttpStatusCode status, string code)
    {
        // The body is read before the status is checked, so that a wrong status fails with the
        // server's own answer in the message.
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(status == response.StatusCode, $"{(int)response.StatusCode} {text}");
        var body = JsonDocument.Parse(text).RootElement;
        Assert.Equal(code, body.GetProperty("code").GetString());
        Assert.Equal(body.GetProperty("message").GetString(), body.GetProperty("error").GetString());
        Assert.NotEmpty(body.GetProperty("error").GetString()!);
    }
}
