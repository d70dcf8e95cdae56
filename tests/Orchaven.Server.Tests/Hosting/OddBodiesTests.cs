/*
 * Reads the route table of the running server and sends each route every query, and every body
 * where its method carries one, so a newly mapped route is covered without a change here. All
 * requests go one after another as the same player, whose id and token are valid, and what an
 * earlier request changed stays in place for later ones. Answers of 500 and above are gathered and
 * reported together at the end.
 */
using System.Net;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Orchaven.Server.Tests.Hosting;

/// <summary>
/// Every route the services map, sent bodies and queries of odd shapes by its own player: each is answered, refused
/// or taken, and none fails with a 5xx.
/// </summary>
public sealed class OddBodiesTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    /// <summary>
    /// "{user}" becomes the player's id, and the empty text is sent as no body. The numbers sit at
    /// or past the edges of their types: the largest and smallest long and int, and 1e400, which is
    /// beyond a double.
    /// </summary>
    private static readonly string[] Bodies =
    [
        "", "{}", "[]", "null", "\"text\"", "0", "[null]", "[{}]",
        """{"userId":"{user}"}""",
        """{"userId":"{user}","operationId":"odd","operations":[{"type":"decrement","resource":{"id":"Gem","quantity":9223372036854775807}}]}""",
        """{"userId":"{user}","operationId":"odd-2","operations":[{"type":"increment","resource":{"id":"Gem","quantity":1e400}}]}""",
        """[{"name":"Gem","action":"DECREMENT","amount":-9223372036854775808}]""",
        """{"action":"INCREMENT","value":9223372036854775807}""",
        """{"userId":"{user}","currentLevel":-2147483648,"checkpointIndex":2147483647,"currentTier":-1}""",
        """{"version":"","platform":"","country":"","tag":"","topics":[],"questionsAmount":-1,"configVersion":"","action":"collect"}""",
    ];

    /// <summary>
    /// The empty query tries the bare path. In the other, %00 decodes to a NUL character and %FF is
    /// a byte that is not valid UTF-8 on its own.
    /// </summary>
    private static readonly string[] Queries = ["", "?version=x&tag=%00&seasonPassId=%FF&language=zz&ids=,,&storeAccountId=a&questionType=x&restrictions=x"];

    [Fact]
    public async Task No_route_fails_with_a_5xx_on_a_body_or_query_of_an_odd_shape()
    {
        var player = await Server.CreateGuestAsync();
        // An endpoint with several methods gives one entry for each, and one that names no method
        // is tried as GET. Routes under /faults are left out because they set rules that make
        // other requests fail on purpose.
        var routes = Server.Services.HostServices.GetRequiredService<EndpointDataSource>().Endpoints
            .OfType<RouteEndpoint>()
            .SelectMany(endpoint => (endpoint.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["GET"]).Select(method => (Method: method, Pattern: "/" + endpoint.RoutePattern.RawText!.TrimStart('/'))))
            .Where(route => !route.Pattern.StartsWith("/faults", StringComparison.Ordinal))
            .Distinct()
            .ToList();

        // Without this floor, an empty route list would pass the test with nothing sent.
        Assert.True(routes.Count > 40, $"only {routes.Count} routes");
        var failed = new List<string>();
        foreach (var (method, pattern) in routes)
        {
            // Takes the name out of each placeholder and drops leading stars and anything after
            // the name, so "{userId}", "{*userId}" and "{userId:length(5)}" all become the
            // player's id. Names not listed get "x1".
            var path = System.Text.RegularExpressions.Regex.Replace(pattern, @"\{\*?\*?(\w+)[^}]*\}", match => match.Groups[1].Value switch
            {
                "userId" => player.Id,
                "gameId" => TestServer.GameId,
                _ => "x1",
            });
            foreach (var query in Queries)
            {
                // GET and DELETE are sent without a body, two requests in all; other methods get
                // 15 bodies with each of 2 queries, 30 requests.
                foreach (var body in method is "GET" or "DELETE" ? [""] : Bodies)
                {
                    using var response = await Server.SendAsync(new HttpMethod(method), Server.Services.BaseUrl + path + query, body.Length == 0 ? null : body.Replace("{user}", player.Id), player.AccessToken);
                    if ((int)response.StatusCode >= 500) failed.Add($"{method} {pattern}{query} with {body}: {(int)response.StatusCode}");
                }
            }
        }

        // The message lists each failing request, then the server's own "failed with" log lines,
        // which help to find the cause.
        Assert.True(failed.Count == 0, string.Join("\n", failed) + "\n" + string.Join("\n", Server.Log.AllLines.Where(line => line.Contains("failed with", StringComparison.Ordinal)).Distinct()));
    }
}
