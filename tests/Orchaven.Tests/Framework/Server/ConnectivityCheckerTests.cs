/*
 * Checks that ConnectivityChecker reports the services as reachable only when both answer 200
 * within the time-out. Real requests go to a loopback ping server, while the time-out runs on the
 * headless host's clock, so a test first waits for the web answers and then moves the host on. The
 * server's Answer function decides the status for each service and can hold an answer back. A
 * fresh server, client and configuration serve each test.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Gateways;
using Orchaven.Net.Configuration;
using Orchaven.Net.Server;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Server;

public sealed class ConnectivityCheckerTests : OwnStateTest, IAsyncLifetime
{
    private readonly LoopbackWebClient _client = new();
    private readonly RemoteConfigurationsDataSource _configuration = new();
    private PingServer _server = null!;

    public async Task InitializeAsync() => _server = await PingServer.StartAsync();

    public async Task DisposeAsync()
    {
        // Clears the remote values a time-out test may have set, and the client goes before the
        // server it talks to.
        _configuration.Reset();
        _client.Dispose();
        await _server.DisposeAsync();
    }

    private ConnectivityChecker Checker() =>
        new(_client, _configuration, _server.PingUrl("progress"), _server.PingUrl("api"));

    [Theory]
    [InlineData(200, 200, true)]  // both services answer 200
    [InlineData(204, 200, false)] // another success status is no answer
    [InlineData(200, 500, false)] // a failed request
    [InlineData(404, 200, false)] // a missing service
    public void Only_two_200_answers_make_the_services_reachable(int progress, int api, bool expected)
    {
        using var host = new HeadlessHost();
        _server.Answer = service => Task.FromResult(service == "progress" ? progress : api);
        var checker = Checker();
        // Recording starts before the check, so the published result cannot be missed.
        var published = checker.ConnectionChecked.Record();

        var result = checker.Check().Record();
        _client.WaitForAnswers(2);
        // The answers arriving is not enough: the host must run before the result reaches the
        // subscriber.
        host.RunUntilOrFail(() => result.IsCompleted, "the check", maxSeconds: 1);

        Assert.Equal($"{expected} |", result.Trace);
        Assert.Equal([expected], published.Values);
    }

    [Theory]
    [InlineData(null, 5)]  // no remote value: five seconds
    [InlineData("2", 2)]   // the remote time-out, in seconds
    [InlineData("2.5", 5)] // not a whole number: the default
    [InlineData("0", 5)]   // no length at all: the default, else no check could ever succeed
    [InlineData("-3", 5)]
    [InlineData("99999999999999", 5)] // past the largest duration: the default, not a failed check
    public void A_service_that_answers_after_the_time_out_counts_as_unreachable(string? remoteTimeout, double seconds)
    {
        using var host = new HeadlessHost();
        if (remoteTimeout is not null)
            _configuration.Set(new RemoteConfiguration(new Dictionary<string, string> { ["ping_timeout_in_seconds"] = remoteTimeout }));
        using var progressAsked = new ManualResetEventSlim();
        // Holds the progress answer until the test ends. Continuations run asynchronously so that
        // SetResult does not run the server's code on the test thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _server.Answer = async service =>
        {
            if (service == "api") return 200;
            progressAsked.Set();
            await gate.Task;
            return 200;
        };
        try
        {
            var result = Checker().Check().Record();
            // Waits for one answer only, the one from api; the other service is still held at the
            // gate.
            _client.WaitForAnswers(1);
            Assert.True(progressAsked.Wait(TimeSpan.FromSeconds(10)));

            // Stops just short of the limit, then steps just past it: for five seconds, 4.9 and
            // then 5.1. The first trace must be empty and the second must hold the failure.
            host.Advance(seconds - 0.1);
            var beforeTheTimeOut = result.Trace;
            host.Advance(0.2);

            Assert.Equal("", beforeTheTimeOut);
            Assert.Equal("False |", result.Trace);
        }
        finally
        {
            // Runs even when an assertion fails, so the held request can end before the server is
            // disposed.
            gate.SetResult();
        }
    }

    [Fact]
    public void Without_addresses_it_pings_the_services_named_by_the_build_time_settings()
    {
        // The settings must be in place before the checker is made without addresses, and they
        // last until the end of the test.
        using var settings = new SettingsScope(new Dictionary<string, string>
        {
            ["GAME_SERVICE_API"] = _server.BaseUrl + "/progress",
            ["GAME_API_URL"] = _server.BaseUrl + "/api",
        });
        var asked = new List<string>();
        _server.Answer = service =>
        {
            // The two requests may be answered on different threads at once, and List is not made
            // for concurrent adds.
            lock (asked) asked.Add(service);
            return Task.FromResult(200);
        };
        using var host = new HeadlessHost();

        var result = new ConnectivityChecker(_client, _configuration).Check().Record();
        _client.WaitForAnswers(2);
        host.RunUntilOrFail(() => result.IsCompleted, "the check", maxSeconds: 1);

        Assert.Equal("True |", result.Trace);
        // Sorted before comparing, because either service may be asked first; each must be asked
        // exactly once.
        Assert.Equal(["api", "progress"], asked.Order());
    }
}
