/*
 * Tests the faults address, where a test orders the server to fail coming requests to a path by a
 * status or a dropped connection. FaultInjectionFixture turns the feature on, and each test posts
 * a fault and then watches the pings. The server is shared by the class and keeps its faults
 * between requests, so DisposeAsync clears them after each test.
 */
using System.Net;

namespace Orchaven.Server.Tests.Faults;

public sealed class FaultInjectionFixture : ServerFixture
{
    protected override LocalServicesOptions Configure(LocalServicesOptions options) => options with { FaultInjectionEnabled = true };
}

public sealed class FaultInjectionTests(FaultInjectionFixture fixture) : IClassFixture<FaultInjectionFixture>, IAsyncLifetime
{
    private TestServer Server => fixture.Server;

    private string Faults => Server.Services.BaseUrl + "/faults";

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// xUnit calls this after each test case. A fault whose count is not used up, for instance
    /// after a failed assertion, would otherwise hit the next test's pings.
    /// </summary>
    public async Task DisposeAsync() => await Server.SendAsync(HttpMethod.Delete, Faults);

    [Fact]
    public async Task An_injected_status_fails_ping_twice_then_it_answers()
    {
        Assert.Equal(HttpStatusCode.NoContent, (await Server.PostAsync(Faults, new { path = "/api/ping", status = 503, count = 2 })).StatusCode);

        var statuses = new List<HttpStatusCode>();
        // One request more than the count of 2, to show that the fault ends by itself.
        for (var i = 0; i < 3; i++)
        {
            statuses.Add((await Server.SendAsync(HttpMethod.Get, Server.Services.ApiUrl + "/ping")).StatusCode);
        }

        Assert.Equal([HttpStatusCode.ServiceUnavailable, HttpStatusCode.ServiceUnavailable, HttpStatusCode.OK], statuses);
    }

    [Fact]
    public async Task A_fault_touches_only_the_paths_it_names()
    {
        await Server.PostAsync(Faults, new { path = "/progress/ping", status = 500, count = 1 });

        // The ping on the other path goes first: had it used up the single count, the second ping
        // would answer 200 and the test would fail.
        Assert.Equal(HttpStatusCode.OK, (await Server.SendAsync(HttpMethod.Get, Server.Services.ApiUrl + "/ping")).StatusCode);
        Assert.Equal(HttpStatusCode.InternalServerError, (await Server.SendAsync(HttpMethod.Get, Server.Services.ProgressUrl + "/ping")).StatusCode);
    }

    [Fact]
    public async Task A_dropped_connection_fails_the_request_once()
    {
        await Server.PostAsync(Faults, new { path = "/api/ping", drop = true, count = 1 });

        await Assert.ThrowsAsync<HttpRequestException>(() => Server.SendAsync(HttpMethod.Get, Server.Services.ApiUrl + "/ping"));
        // The one drop is used up, so the same request now gets through.
        Assert.Equal(HttpStatusCode.OK, (await Server.SendAsync(HttpMethod.Get, Server.Services.ApiUrl + "/ping")).StatusCode);
    }

    /// <summary>
    /// Each body breaks one rule. Status 101 lies in the HTTP range but is only an interim answer,
    /// so it could not end a request.
    /// </summary>
    [Theory]
    [InlineData("""{"path":"/api/ping","count":1}""")]               // no fault at all
    [InlineData("""{"path":"","status":500,"count":1}""")]          // no path
    [InlineData("""{"path":"/api/ping","status":500,"count":0}""")] // no requests to fail
    [InlineData("""{"path":"/api/ping","status":42,"count":1}""")]  // not an HTTP status
    [InlineData("""{"path":"/api/ping","status":101,"count":1}""")] // no final status
    public async Task A_fault_that_cannot_act_is_refused(string rule)
    {
        var response = await Server.SendAsync(HttpMethod.Post, Faults, rule);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // A refused fault must not be kept either: had the server stored one, this ping could
        // fail.
        Assert.Equal(HttpStatusCode.OK, (await Server.SendAsync(HttpMethod.Get, Server.Services.ApiUrl + "/ping")).StatusCode);
    }
}
