/*
 * Tests the older request package against an echo server: how a request is built, which statuses
 * count as errors, and how the error operators treat a failure. Requests start when Send is
 * called, and their outcomes come back through a headless host on real time. Outcome subscribes
 * and runs that host's frames until the sequence ends, and Echo builds on it to read back what the
 * server received. The operator tests at the end need no server, as they use sequences that fail
 * at once.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Legacy;
using Orchaven.Tests.Net.Http;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Legacy;

// Each test holds its own process-wide state, so the transport hands its outcomes to this test's host, not to the
// host of a test running beside it.
public sealed class OlderRequestPackageTests : OwnStateTest, IAsyncLifetime
{
    private readonly HeadlessHost _host;
    private EchoServer _server = null!;

    public OlderRequestPackageTests() => _host = new HeadlessHost(clock: HeadlessClock.RealTime);

    public async Task InitializeAsync() => _server = await EchoServer.StartAsync();

    public async Task DisposeAsync()
    {
        _host.Dispose();
        await _server.DisposeAsync();
    }

    // Subscribes, runs frames until the outcome has arrived and checks it arrived on the main thread.
    private (HttpResponse? Response, Exception? Error) Outcome(IObservable<HttpResponse> send)
    {
        HttpResponse? response = null;
        Exception? error = null;
        var done = false;
        var onMainThread = true;
        send.Subscribe(
            value => (response, onMainThread) = (value, onMainThread && _host.Dispatcher.IsMainThread),
            failure => (error, onMainThread, done) = (failure, onMainThread && _host.Dispatcher.IsMainThread, true),
            () => done = true);
        _host.RunUntilOrFail(() => Volatile.Read(ref done), "the outcome");
        Assert.True(onMainThread, "The outcome arrived off the main thread.");
        return (response, error);
    }

    private JsonElement Echo(HttpBuilder builder)
    {
        var (response, error) = Outcome(builder.Send(30));
        Assert.Null(error);
        return JsonDocument.Parse(response!.Body!).RootElement;
    }

    [Fact]
    public void The_query_follows_the_question_mark_directly_with_names_and_values_encoded()
    {
        var echo = Echo(HttpBuilder.Get(_server.BaseUrl + "/echo").AddParam("a", "1").AddParam("b", "2").AddParam("c d", "x&y=z"));

        // A space becomes "%20" and not "+", and the "&" and "=" inside a value are escaped so
        // that they cannot split the query.
        Assert.Equal("?a=1&b=2&c%20d=x%26y%3Dz", echo.GetProperty("query").GetString());
    }

    [Theory]
    [InlineData(null, "application/json;charset=UTF-8")]   // a POST goes as JSON
    [InlineData("text/plain", "text/plain")]               // a content type of its own replaces it
    public void A_post_carries_its_body_as_json_unless_it_names_its_own_content_type(string? contentType, string expected)
    {
        var builder = HttpBuilder.Post(_server.BaseUrl + "/echo");
        if (contentType is not null) builder.AddHeader("Content-Type", contentType);

        var echo = Echo(builder);

        // The test sets no body, so "{}" is what a POST carries by default.
        Assert.Equal(("POST", "{}", expected), (echo.GetProperty("method").GetString(), echo.GetProperty("body").GetString(), echo.GetProperty("contentType").GetString()));
    }

    [Fact]
    public void A_status_below_400_is_a_response_and_from_400_an_http_error_with_the_body()
    {
        // 304 and 400 stand on either side of the rule: a redirection status still arrives as a
        // response, with no error.
        var (notModified, failed) = Outcome(HttpBuilder.Get(_server.BaseUrl + "/status/304").Send());
        var (_, refused) = Outcome(HttpBuilder.Get(_server.BaseUrl + "/status/400").Send());

        Assert.Null(failed);
        Assert.Equal(304, notModified!.ResponseCode);
        var error = Assert.IsType<HttpError>(refused);
        Assert.Equal((400L, "reply 400"), (error.ResponseCode, error.Body));
        Assert.Equal("reply 400"u8.ToArray(), error.RawBody);
    }

    [Fact]
    public void A_delete_response_has_no_body()
    {
        var (response, _) = Outcome(HttpBuilder.Delete(_server.BaseUrl + "/echo").Send());

        // Both forms of the body are null although the request succeeded with 200, so callers must
        // not read a body after a DELETE.
        Assert.Equal((200L, null, null), (response!.ResponseCode, response.Body, response.RawBody));
    }

    [Fact]
    public void No_answer_is_a_network_error()
    {
        // Nothing listens on the port, so the connection is refused and no status exists to
        // report.
        var (_, error) = Outcome(HttpBuilder.Get($"http://127.0.0.1:{MainThreadSends.ClosedPort()}/x").Send());

        Assert.False(string.IsNullOrEmpty(Assert.IsType<NetworkError>(error).Description));
    }

    [Fact]
    public void The_request_starts_at_the_call_and_a_late_subscriber_still_receives_its_response()
    {
        var send = HttpBuilder.Get(_server.BaseUrl + "/echo").AddParam("late", "yes").Send();
        var first = Outcome(send);

        var (late, error) = Outcome(send);

        Assert.Null(error);
        // The same response object shows that the second subscription got the stored outcome and
        // did not send again.
        Assert.Same(first.Response, late);
    }

    [Fact]
    public void A_key_added_twice_is_refused()
    {
        // The address is never used, because the builder refuses the repeated key before anything
        // is sent.
        var builder = HttpBuilder.Get("u").AddParam("a", "1").AddHeader("Cookie", "s=1");

        Assert.Throws<ArgumentException>(() => builder.AddParam("a", "2"));
        Assert.Throws<ArgumentException>(() => builder.AddHeader("Cookie", "s=2"));
    }

    private sealed class InvalidSession(HttpError cause) : Exception("invalid session", cause);

    [Theory]
    [InlineData(403, typeof(InvalidSession))]   // the named status is mapped
    [InlineData(500, typeof(HttpError))]        // another status passes on unchanged
    public void Rethrowing_maps_only_the_named_status_and_never_sends_again(int status, Type expected)
    {
        var sends = 0;
        // Defer runs its factory for each subscription, so the counter would reach 2 if the
        // operator subscribed again after the error.
        var source = Observable.Defer(() =>
        {
            sends++;
            return Observable.Throw<HttpResponse>(new HttpError(status, "no", null, null));
        });

        var error = Record.Exception(() => source.RethrowHttpError(403, cause => new InvalidSession(cause)).Wait());

        // IsType wants the exact type, so a 500 must come through as a plain HttpError and not
        // wrapped.
        Assert.IsType(expected, error);
        Assert.Equal(1, sends);
    }

    [Fact]
    public void Catching_leaves_failures_that_are_not_http_errors_alone()
    {
        var lost = new NetworkError("offline");

        // If the handler were called, its empty sequence would make Wait throw another exception,
        // and the check for the same instance would fail.
        var error = Record.Exception(() => Observable.Throw<HttpResponse>(lost).CatchHttpError(403, _ => Observable.Empty<HttpResponse>()).Wait());

        Assert.Same(lost, error);
    }
}
