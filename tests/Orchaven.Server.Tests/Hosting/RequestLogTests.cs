/*
 * Runs real requests against a server of its own and reads the captured log, to check what a
 * request line says and what it must leave out. One test follows a normal sign-in, the other sends
 * paths that no route takes, with personal values inside them. Both collect the values that must
 * stay out of the log and search every line for them, not just the request lines.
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
            var signedIn = await TestServer.ReadJsonAsync(await server.SignInWithEmailAsync(guest, "eve@example.com", "pw-do-not-log"));
            var refreshed = await TestServer.ReadJsonAsync(await server.RefreshAsync(guest.Id, signedIn.GetProperty("refreshToken").GetString()!));
            await server.GetParametersAsync(guest.Id, refreshed.GetProperty("token").GetString());
            secrets.AddRange([guest.AccessToken, guest.RefreshToken, guest.Id, signedIn.GetProperty("accessToken").GetString()!, refreshed.GetProperty("token").GetString()!]);
            // Stops the server before the log is read, so that lines of finished requests are no
            // longer on their way. The end of the block disposes it again, so a second disposal
            // has to be harmless.
            await server.DisposeAsync();
            lines = server.Log.AllLines;
        }
        Directory.Delete(folder, recursive: true);

        Assert.Contains("POST /platform/games/{gameId}/users/login 200", string.Join("\n", lines));
        // For each line, looks for a secret that the line contains and expects none.
        Assert.All(lines, line => Assert.DoesNotContain(secrets, line.Contains));
        var requestLines = lines.Where(line => RequestLine().IsMatch(line)).ToList();
        // One line each for creating the guest, signing in, refreshing and reading the parameters.
        Assert.Equal(4, requestLines.Count);
    }

    [Fact]
    public async Task A_request_no_route_takes_is_logged_by_its_service_without_the_rest_of_its_path()
    {
        var folder = TestServer.NewDataFolder();
        Guest guest;
        IReadOnlyList<string> lines;
        await using (var server = await TestServer.StartAsync(folder, ManualClock.AtNewYear()))
        {
            guest = await server.CreateGuestAsync();
            // The email stands in the path itself. The expected 405 line keeps only the service's
            // prefix, "/platform/...".
            await server.SendAsync(HttpMethod.Post, server.Game("/provider/email/providerUserId/eve@example.com"), "{}", guest.AccessToken);
            await server.SendAsync(HttpMethod.Get, server.Game($"/users/{guest.Id}/tokens/{guest.RefreshToken}"));
            // Here the token is the first segment, where a service's prefix would be, so not even
            // that segment may be logged.
            await server.SendAsync(HttpMethod.Get, $"{server.Services.BaseUrl}/{guest.AccessToken}");
            await server.DisposeAsync();
            lines = server.Log.AllLines;
        }
        Directory.Delete(folder, recursive: true);

        Assert.Contains("POST (no route) /platform/... 405", string.Join("\n", lines));
        Assert.Contains("GET (no route) /platform/... 404", string.Join("\n", lines));
        Assert.Contains("GET (no route) /... 404", string.Join("\n", lines));
        Assert.All(lines, line => Assert.DoesNotContain(new[] { "eve@example.com", guest.Id, guest.RefreshToken, guest.AccessToken }, line.Contains));
    }

    /// <summary>
    /// Matches a whole line such as "GET /api/ping 200 0.4 ms". A "(no route)" line does not match,
    /// as the path must follow the method directly, nor does one without a three-digit status.
    /// </summary>
    [GeneratedRegex(@"^(GET|POST|PUT|DELETE) /\S+ \d{3} \d+\.\d ms$")]
    private static partial Regex RequestLine();
}
