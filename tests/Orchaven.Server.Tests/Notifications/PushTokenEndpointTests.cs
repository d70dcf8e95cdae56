/*
 * Checks registering and removing a device's push token over HTTP, along with the refusals for bad
 * bodies, foreign users, unknown games and missing bearers. Tokens builds the URL and Body the
 * JSON; their defaults describe a valid request, so a test overrides just the part it wants to
 * break.
 */
using System.Net;

namespace Orchaven.Server.Tests.Notifications;

public sealed class PushTokenEndpointTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    private string Tokens(string userId, string gameId = "orchaven") => $"{Server.Services.PlatformUrl}/games/{gameId}/users/{userId}/push-notifications/tokens";

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double ones insert a value. Values
    /// go in without escaping, so one with a quote or backslash would break the body.
    /// </summary>
    private static string Body(string token, string platform = "android", string provider = "firebase") =>
        $$"""{"token": "{{token}}", "platform": "{{platform}}", "provider": "{{provider}}"}""";

    [Fact]
    public async Task A_token_is_stored_once_and_an_unregistration_of_an_unknown_token_answers_the_same()
    {
        var guest = await Server.CreateGuestAsync();

        var first = await Server.SendAsync(HttpMethod.Post, Tokens(guest.Id), Body("device-1"), guest.AccessToken);
        var again = await Server.SendAsync(HttpMethod.Post, Tokens(guest.Id), Body("device-1"), guest.AccessToken);
        var removed = await Server.SendAsync(HttpMethod.Delete, Tokens(guest.Id) + "/device-1", bearer: guest.AccessToken);
        // The request before this one removed the token, so it is unknown by now, and the answer
        // must not differ from that of a real removal.
        var unknown = await Server.SendAsync(HttpMethod.Delete, Tokens(guest.Id) + "/device-1", bearer: guest.AccessToken);

        Assert.Equal("registration success", (await TestServer.ReadJsonAsync(first)).GetProperty("message").GetString());
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal("Unregister success", (await TestServer.ReadJsonAsync(removed)).GetProperty("message").GetString());
        Assert.Equal("Unregister success", (await TestServer.ReadJsonAsync(unknown)).GetProperty("message").GetString());
    }

    [Theory]
    [InlineData("EMPTY_TOKEN", HttpStatusCode.BadRequest)]
    [InlineData("LONG_TOKEN", HttpStatusCode.BadRequest)]
    [InlineData("LONG_PLATFORM", HttpStatusCode.BadRequest)]
    [InlineData("EMPTY_PROVIDER", HttpStatusCode.BadRequest)]
    [InlineData("NOT_JSON", HttpStatusCode.BadRequest)]
    [InlineData("OTHER_USER", HttpStatusCode.Forbidden)]
    [InlineData("OTHER_GAME", HttpStatusCode.NotFound)]
    [InlineData("NO_BEARER", HttpStatusCode.Unauthorized)]
    public async Task A_bad_registration_is_refused(string shape, HttpStatusCode expected)
    {
        var guest = await Server.CreateGuestAsync();
        // Names stand for the cases because attribute arguments must be constants, while the
        // guest's id and token exist only at run time. The last arm serves NO_BEARER, but a
        // misspelled name would land there too and be sent without a bearer.
        var (url, body, bearer) = shape switch
        {
            "EMPTY_TOKEN" => (Tokens(guest.Id), Body(""), guest.AccessToken),
            "LONG_TOKEN" => (Tokens(guest.Id), Body(new string('t', 4097)), guest.AccessToken),
            "LONG_PLATFORM" => (Tokens(guest.Id), Body("t", platform: new string('p', 33)), guest.AccessToken),
            "EMPTY_PROVIDER" => (Tokens(guest.Id), Body("t", provider: ""), guest.AccessToken),
            "NOT_JSON" => (Tokens(guest.Id), "token=t", guest.AccessToken),
            "OTHER_USER" => (Tokens("someone-else"), Body("t"), guest.AccessToken),
            "OTHER_GAME" => (Tokens(guest.Id, "another-game"), Body("t"), guest.AccessToken),
            _ => (Tokens(guest.Id), Body("t"), (string?)null),
        };

        var refused = await Server.SendAsync(HttpMethod.Post, url, body, bearer);

        Assert.Equal(expected, refused.StatusCode);
        // Fixes the start of the raw text, so the code must come first in compact JSON and begin
        // with invalid_; the other statuses have no body check.
        if (expected == HttpStatusCode.BadRequest) Assert.StartsWith("{\"code\":\"invalid_", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
