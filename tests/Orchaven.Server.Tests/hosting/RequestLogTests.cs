/*
 * Runs four calls against a server of its own, then checks that its log holds one line for each
 * request, naming the route template, and none of the secrets or ids used. A private server keeps
 * the request count exact.
 */
using System.Text.RegularExpressions;

namespace Orchaven.Server.Tests.Hosting;

public sealed partial class RequestLogTests
{
    [Fact]
    public async Task Each_request_is_logged_as_method_route_status_and_milliseconds_without_secrets()
    {
        var folder = TestServer.NewDataFolder();
        var secrets = new List<string> { "pw-do-not-log", "eve@example.com" };
        IReadOnlyList<string> lines;
        await using (var server = await TestServer.StartAsync(folder, ManualClock.AtNewYear()))
        {
            var guest = await server.CreateGuestAsync();
            var signedIn = await TestServer.ReadJsonAsync(await server.SignInWithEmailAsync(guest.Id, "eve@example.com", "pw-do-not-log"));
            var refreshed = await TestServer.ReadJsonAsync(await server.RefreshAsync(guest.Id, signedIn.GetProperty("refreshToken").GetString()!));
            await server.GetParametersAsync(guest.Id, refreshed.GetProperty("token").GetString());
            secrets.AddRange([guest.AccessToken, guest.RefreshToken, guest.Id, signedIn.GetProperty("accessToken").GetString()!, refreshed.GetProperty("token").GetString()!]);
            // The server is stopped before its log is read, so no later line is missed. The await
            // using block disposes it again, so DisposeAsync has to tolerate a second call.
            await server.DisposeAsync();
            lines = server.Log.AllLines;
        }
        Directory.Delete(folder, recursive: true);

        Assert.Contains("POST /platform/games/{gameId}/users/login 200", string.Join("\n", lines));
        Assert.All(lines, line => Assert.DoesNotContain(secrets, line.Contains));
        var requestLines = lines.Where(line => RequestLine().IsMatch(line)).ToList();
        // One line each for the guest creation, the email sign-in, the refresh and the parameters
        // read.
        Assert.Equal(4, requestLines.Count);
    }

    /// <summary>
    /// Matches, for example, "GET /a/{id} 200 1.5 ms": the path has no spaces and the time has
    /// exactly one decimal.
    /// </summary>
    [GeneratedRegex(@"^(GET|POST|PUT|DELETE) /\S+ \d{3} \d+\.\d ms$")]
    private static partial Regex RequestLine();
}
