/*
 * Tests the warm-up, in which the server sends requests to itself so that its request path has run
 * before a player uses it. It must leave no trace: no request log line, no database write and no
 * fault rule used up. The first test lets the start run it; the others switch that off through
 * WarmUpRequestPath and call RunAsync themselves, so that they control what happens before and
 * after.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Tests.Hosting;

public sealed class RequestPathWarmUpTests
{
    [Fact]
    public async Task The_start_warms_the_request_path_without_a_request_log_line()
    {
        await using var server = await TestServer.StartAsync(TestServer.NewDataFolder(), ManualClock.AtNewYear());

        // Waits for the warm-up to finish; otherwise the log could be empty only because it had
        // not run yet.
        Assert.True(await server.Services.WarmedUp);
        Assert.Empty(server.Log.LinesOf(RequestLog.Category));
        await server.SendAsync(HttpMethod.Get, server.Game("/versions/ANDROID/check/0"));
        // The ordinary request is the sole line, which also shows that the log does work and the
        // emptiness above means something.
        Assert.Equal([VersionCheckLine], server.Log.LinesOf(RequestLog.Category).Select(WithoutTime));
    }

    [Fact]
    public async Task The_warm_up_writes_nothing_to_the_database()
    {
        await using var server = await TestServer.StartAsync(TestServer.NewDataFolder(), ManualClock.AtNewYear(), options => options with { WarmUpRequestPath = false });
        // SQLite's data_version tells one connection whether another has committed a change, and
        // values from different connections cannot be compared. So this one stays open for all the
        // reads, and it is read-only so that it makes no change itself.
        await using var probe = new SqliteConnection($"Data Source={Directory.GetFiles(server.DataFolder, "*.db").Single()};Mode=ReadOnly;Pooling=False");
        await probe.OpenAsync();
        var before = DataVersion(probe);

        Assert.True(await server.Services.WarmUp.RunAsync(server.Services.BaseUrl, TestServer.GameId, CancellationToken.None));
        Assert.Equal(before, DataVersion(probe));
        // The counter-check: creating a guest does write, so the number has to move, which proves
        // that the probe sees the server's commits.
        await server.CreateGuestAsync();
        Assert.NotEqual(before, DataVersion(probe));
    }

    [Fact]
    public async Task The_warm_up_takes_no_fault_rule_and_a_forged_mark_is_an_ordinary_request()
    {
        await using var server = await TestServer.StartAsync(TestServer.NewDataFolder(), ManualClock.AtNewYear(), options => options with { WarmUpRequestPath = false, FaultInjectionEnabled = true });
        // The rule is good for one request. Had the warm-up used it up, the request below would be
        // answered 204 instead of 503.
        await server.PostAsync(server.Services.BaseUrl + "/faults", new { path = "/versions/ANDROID/check/", status = 503, count = 1 });

        Assert.True(await server.Services.WarmUp.RunAsync(server.Services.BaseUrl, TestServer.GameId, CancellationToken.None));
        // Carries the warm-up's header with a value made up by the test. It must meet the fault
        // rule and be logged like any other request.
        var forged = await server.SendAsync(HttpMethod.Get, server.Game("/versions/ANDROID/check/0"), header: (RequestPathWarmUp.HeaderName, new string('0', 32)));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, forged.StatusCode);
        // The POST that set the rule is filtered out; the one line left is the request with the
        // made-up mark, so the warm-up added none.
        Assert.Equal(["GET /platform/games/{gameId}/versions/{platform}/check/{versionNumber} 503"], server.Log.LinesOf(RequestLog.Category).Where(line => !line.StartsWith("POST ", StringComparison.Ordinal)).Select(WithoutTime));
    }

    [Fact]
    public async Task A_warm_up_that_finds_no_services_is_silent_and_changes_nothing()
    {
        await using var server = await TestServer.StartAsync(TestServer.NewDataFolder(), ManualClock.AtNewYear(), options => options with { WarmUpRequestPath = false });
        // Port 0 lets the system pick a free port. It is read while the listener runs, which is
        // then stopped, so the address has nobody listening.
        using var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var nobody = $"http://127.0.0.1:{((IPEndPoint)closed.LocalEndpoint).Port}";
        closed.Stop();

        Assert.False(await server.Services.WarmUp.RunAsync(nobody, TestServer.GameId, CancellationToken.None));
        // Looks at all log lines, not just request lines: a failed warm-up must not leave a
        // warning either.
        Assert.Empty(server.Log.AllLines);
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync(HttpMethod.Get, server.Game("/versions/ANDROID/check/0"))).StatusCode);
    }

    private const string VersionCheckLine = "GET /platform/games/{gameId}/versions/{platform}/check/{versionNumber} 204";

    /// <summary>
    /// Reads the number on the given connection. SQLite integers arrive as long, hence the cast.
    /// </summary>
    private static long DataVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA data_version";
        return (long)command.ExecuteScalar()!;
    }

    // "GET /route 204 3.1 ms" without its milliseconds.
    private static string WithoutTime(string line) => line[..line.LastIndexOf(' ', line.Length - 4)];
}
