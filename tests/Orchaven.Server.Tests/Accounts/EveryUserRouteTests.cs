using System.Net;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Orchaven.Server.Tests.Accounts;

/// <summary>
/// Every route the services map with a user in its path, whatever its body: no bearer is refused, and another
/// player's bearer is forbidden, before anything of the player named is read or written.
/// </summary>
public sealed class EveryUserRouteTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task Every_route_naming_a_user_refuses_a_missing_and_another_players_bearer()
    {
        var routes = UserRoutes();
        Assert.NotEmpty(routes);
        var victim = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        var before = Server.SnapshotDatabase();

        var wrong = new List<string>();
        foreach (var (method, pattern) in routes)
        {
            var url = Server.Services.BaseUrl + Fill(pattern, victim.Id);
            // The refresh takes a refresh token as its bearer; whether an account exists is told of one's own alone.
            var othersBearer = pattern.EndsWith("{userId:accountId}/tokens", StringComparison.Ordinal) ? other.RefreshToken : other.AccessToken;
            var forbidden = pattern.Contains("/accounts/", StringComparison.Ordinal) ? HttpStatusCode.NotFound : HttpStatusCode.Forbidden;
            foreach (var (bearer, expected) in new[] { ((string?)null, HttpStatusCode.Unauthorized), (othersBearer, forbidden) })
            {
                using var response = await Server.SendAsync(new HttpMethod(method), url, "{}", bearer);
                if (response.StatusCode != expected) wrong.Add($"{method} {pattern} with {(bearer is null ? "no bearer" : "another's bearer")}: {(int)response.StatusCode}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.Equal(Rows(before, victim.Id), Rows(Server.SnapshotDatabase(), victim.Id));
    }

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
