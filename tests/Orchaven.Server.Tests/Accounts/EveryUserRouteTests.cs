using System.Net;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Orchaven.Server.Tests.Accounts;

/// <summary>
/// Every route the services map with a user in its path, whatever its body: no bearer, a forged one, the wrong kind
/// of token and an expired one are refused, and another player's bearer is forbidden, before anything of the player
/// named is read or written.
/// </summary>
public sealed class EveryUserRouteTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task Every_route_naming_a_user_refuses_a_bearer_that_is_not_that_users_live_access_token()
    {
        var routes = UserRoutes();
        Assert.NotEmpty(routes);
        var victim = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        var before = Server.SnapshotDatabase();

        var wrong = new List<string>();
        async Task SendAllAsync(Func<string, IEnumerable<(string Name, string? Bearer, HttpStatusCode Expected)>> bearers)
        {
            foreach (var (method, pattern) in routes)
            {
                foreach (var (name, bearer, expected) in bearers(pattern))
                {
                    using var response = await Server.SendAsync(new HttpMethod(method), Server.Services.BaseUrl + Fill(pattern, victim.Id), "{}", bearer);
                    if (response.StatusCode != expected) wrong.Add($"{method} {pattern} with {name}: {(int)response.StatusCode}");
                }
            }
        }

        await SendAllAsync(pattern =>
        {
            // The refresh takes a refresh token as its bearer; whether an account exists is told of one's own alone.
            var isRefresh = pattern.EndsWith("{userId:accountId}/tokens", StringComparison.Ordinal);
            var own = isRefresh ? victim.RefreshToken : victim.AccessToken;
            return
            [
                ("no bearer", null, HttpStatusCode.Unauthorized),
                ("a forged bearer", Forged(own), HttpStatusCode.Unauthorized),
                (isRefresh ? "the access token" : "the refresh token", isRefresh ? victim.AccessToken : victim.RefreshToken, HttpStatusCode.Unauthorized),
                ("another's bearer", isRefresh ? other.RefreshToken : other.AccessToken, pattern.Contains("/accounts/", StringComparison.Ordinal) ? HttpStatusCode.NotFound : HttpStatusCode.Forbidden),
            ];
        });
        Server.Clock.Advance(TimeSpan.FromMinutes(31));
        await SendAllAsync(pattern => pattern.EndsWith("{userId:accountId}/tokens", StringComparison.Ordinal) ? [] : [("an expired access token", victim.AccessToken, HttpStatusCode.Unauthorized)]);

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.Equal(Rows(before, victim.Id), Rows(Server.SnapshotDatabase(), victim.Id));
    }

    // Writes whose player is the bearer's alone, or named in the body: "{user}" is the player's id.
    [Theory]
    [InlineData("api", "/user-resources/operations", """{"userId":"{user}","operationId":"op-1","operations":[{"type":"increment","resource":{"id":"Gem","quantity":5}}]}""")]
    [InlineData("platform", "/games/QZR/link", """{"userId":"{user}","provider":"google","providerUserId":"g-1","credentials":{"idToken":"x"},"userMetadata":{}}""")]
    [InlineData("platform", "/games/QZR/unlink", """{"userId":"{user}","provider":"google","providerUserId":"g-1"}""")]
    [InlineData("platform", "/games/QZR/unification-grants", "")]
    [InlineData("platform", "/games/QZR/change-password", """{"email":"a@b.c","password":"new-password"}""")]
    [InlineData("platform", "/games/QZR/reset-password", """{"email":"a@b.c","language":"en"}""")]
    public async Task A_write_without_the_user_in_its_path_refuses_a_forged_a_refresh_and_an_expired_bearer(string service, string path, string body)
    {
        var player = await Server.CreateGuestAsync();
        var url = (service == "api" ? Server.Services.ApiUrl : Server.Services.PlatformUrl) + path;
        var before = Server.SnapshotDatabase();

        var statuses = new List<HttpStatusCode>();
        foreach (var bearer in new[] { Forged(player.AccessToken), player.RefreshToken })
        {
            using var response = await Server.SendAsync(HttpMethod.Post, url, body.Replace("{user}", player.Id), bearer);
            statuses.Add(response.StatusCode);
        }
        var expired = await Server.CreateGuestAsync();
        Server.Clock.Advance(TimeSpan.FromMinutes(31));
        using (var late = await Server.SendAsync(HttpMethod.Post, url, body.Replace("{user}", expired.Id), expired.AccessToken)) statuses.Add(late.StatusCode);

        Assert.All(statuses, status => Assert.Equal(HttpStatusCode.Unauthorized, status));
        Assert.Equal(Rows(before, player.Id), Rows(Server.SnapshotDatabase(), player.Id));
    }

    // The token with its last character changed: of the same shape, and no token.
    private static string Forged(string token) => token[..^1] + (token[^1] == 'A' ? 'B' : 'A');

    /// <summary>Each method and pattern of the services' routes whose path names a user.</summary>
    private List<(string Method, string Pattern)> UserRoutes() =>
        Server.Services.HostServices.GetRequiredService<EndpointDataSource>().Endpoints
            .OfType<RouteEndpoint>()
            .Where(endpoint => endpoint.RoutePattern.Parameters.Any(parameter => parameter.Name == "userId"))
            .SelectMany(endpoint => (endpoint.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["GET"]).Select(method => (method, "/" + endpoint.RoutePattern.RawText!.TrimStart('/'))))
            .Distinct()
            .OrderBy(route => route.Item2, StringComparer.Ordinal)
            .ToList();

    // Each parameter gets a plain value; the user the victim's id.
    private static string Fill(string pattern, string userId) =>
        System.Text.RegularExpressions.Regex.Replace(pattern, @"\{\*?\*?(\w+)[^}]*\}", match => match.Groups[1].Value switch
        {
            "userId" => userId,
            "gameId" => TestServer.GameId,
            _ => "x1",
        });

    // The rows about the victim: the other player's requests may have left rows of their own (a refused sign-in's count).
    private static string Rows(string snapshot, string userId) =>
        string.Join("\n", snapshot.Split('\n').Where(line => line.Contains(userId, StringComparison.Ordinal)));
}
