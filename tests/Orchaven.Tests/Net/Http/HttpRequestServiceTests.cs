/*
 * Runs HttpRequestService over real connections to a local EchoServer. xUnit creates a new
 * instance for each test, awaits InitializeAsync before it and DisposeAsync after it. Request
 * builds a request for a path on that server, and MainThreadSends subscribes to the send and pumps
 * the host's frames until it ends. Most tests therefore read as plain calls, although the exchange
 * itself is asynchronous.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Http;
using HttpMethod = Orchaven.Net.Http.Methods.HttpMethod;

namespace Orchaven.Tests.Net.Http;

public sealed class HttpRequestServiceTests : IAsyncLifetime
{
    /// <summary>
    /// The exchanges take real time on the network, so the host's clock has to run by itself.
    /// </summary>
    private readonly HeadlessHost _host = new(clock: HeadlessClock.RealTime);
    /// <summary>
    /// The delegate tells the transport whether the device has a network; here it has one.
    /// </summary>
    private readonly HttpRequestService _transport = new("Orchaven-test", () => true);
    private readonly MainThreadSends _sends;
    /// <summary>
    /// Null until InitializeAsync has run, so Request must not be called from the constructor.
    /// </summary>
    private EchoServer _server = null!;

    public HttpRequestServiceTests() => _sends = new MainThreadSends(_host);

    public async Task InitializeAsync() => _server = await EchoServer.StartAsync();

    /// <summary>
    /// The transport is disposed before the server it talks to.
    /// </summary>
    public async Task DisposeAsync()
    {
        _transport.Dispose();
        _host.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// The path is appended to the base address as it stands, so it needs its leading slash.
    /// </summary>
    private IHttpWebRequest Request(string path, HttpMethod method = HttpMethod.Get) =>
        new HttpWebRequest(_server.BaseUrl + path, _transport, null).Method(method);

    [Theory]
    [InlineData(HttpMethod.Post, "", null, "application/json; charset=utf-8", "", "Orchaven-test")]    // an empty body still goes as JSON content
    [InlineData(HttpMethod.Put, "{\"a\":1}", null, "application/json; charset=utf-8", "{\"a\":1}", "Orchaven-test")]
    [InlineData(HttpMethod.Get, "", "mine/2", "", "", "mine/2")]                                      // a request's own user agent is kept
    [InlineData(HttpMethod.Delete, "", null, "", "", "Orchaven-test")]                                 // no body for DELETE
    public void A_request_leaves_with_its_content_query_and_a_user_agent(HttpMethod method, string body, string? userAgent, string expectedType, string expectedBody, string expectedAgent)
    {
        var request = Request("/echo", method).AddQueryParam("tag", "a b").PutHeaders("X-Custom", "yes");
        if (userAgent is not null) request.PutHeaders("User-Agent", userAgent);

        // The server replies with a JSON description of what it received, so the comparison covers
        // what really arrived, not what the request object held.
        var echo = _sends.Answer(request.Send(body)).BodyAsJsonObject!;

        Assert.Equal(
            (method.ToString().ToUpperInvariant(), expectedType, expectedBody, "?tag=a%20b", "yes", expectedAgent),
            (echo.GetString("method"), echo.GetString("contentType"), echo.GetString("body"), echo.GetString("query"), echo.GetString("custom"), echo.GetString("userAgent")));
        // The agent also shows up in the request's own headers after the send, even in the rows
        // where the test set none.
        Assert.Equal(expectedAgent, request.GetHeaders()["User-Agent"]);
    }

    [Fact]
    public void An_error_status_is_a_response_with_its_body_so_the_send_fails_with_it()
    {
        // The transport delivers the 404 as an ordinary reply; the error appears when Send
        // validates it, which is why the body is still there.
        var error = Assert.IsType<HttpWebResponseError>(_sends.Failure(Request("/status/404").Send()));

        Assert.Equal((404, "reply 404"), (error.StatusCode, error.Body));
    }

    [Fact]
    public void A_server_error_is_retried_by_the_requests_own_retries()
    {
        // One retry with a pause of zero: the first reply is a server error, the second execution
        // gets the 200.
        var response = _sends.Answer(Request("/busy-once").SetRetries(1, 0).Send());

        Assert.Equal((200, "done"), (response.StatusCode, response.Body));
    }

    [Fact]
    public void A_401_reaches_the_response_proxy_which_may_answer_in_its_place()
    {
        // The proxy sees the 401 before validation, so its 200 is what gets validated and
        // delivered.
        var request = Request("/status/401").SetResponseProxy(new RefreshingProxy());

        var response = _sends.Answer(request.Send());

        Assert.Equal((200, "refreshed after 401"), (response.StatusCode, response.Body));
    }

    [Fact]
    public void The_bytes_and_the_headers_are_always_kept()
    {
        var response = _sends.Answer(Request("/bytes").Send());

        Assert.Equal([1, 2, 3], response.RawData.GetValueOrDefault());
        Assert.Equal("yes", response.Headers.GetValueOrDefault()!["X-Reply"]);
    }

    [Theory]
    [InlineData(false, "Network unreachable, check the internet connection.")] // flight mode
    [InlineData(true, "NetworkException")]                                       // a network, but nobody listens
    public void A_refused_connection_fails_by_whether_the_device_has_a_network(bool reachable, string expected)
    {
        // Reachability is given at construction, so this test needs a transport of its own. The
        // connection is refused in both rows; only the delegate's answer differs.
        using var transport = new HttpRequestService("Orchaven-test", () => reachable);
        var request = new HttpWebRequest($"http://127.0.0.1:{MainThreadSends.ClosedPort()}/ping", transport, null);

        var error = _sends.Failure(request.Send());

        // A plain NetworkException is compared by type because its text is not part of the check;
        // other errors are compared by message.
        Assert.Equal(expected, error.GetType() == typeof(NetworkException) ? nameof(NetworkException) : error.Message);
    }

    [Fact]
    public void A_method_the_transport_cannot_send_fails_as_invalid()
    {
        // Execute is called without Send, so the failure has to be read from the task, whose
        // Exception wraps it in an AggregateException.
        var execution = _transport.Execute(Request("/echo", HttpMethod.Patch));
        _host.RunUntilOrFail(() => execution.IsCompleted, "the failure");

        var error = Assert.IsType<InvalidOperationException>(execution.Exception?.InnerException);
        Assert.Equal("Invalid Http Method", error.Message);
    }

    [Theory]
    [InlineData(HttpMethod.Patch, "/echo", typeof(InvalidOperationException))]       // a method the transport has no exchange for
    [InlineData(HttpMethod.Get, "http://[bad", typeof(UriFormatException))]          // an address that does not parse
    [InlineData(HttpMethod.Get, "/bad-charset", typeof(InvalidOperationException))]  // a reply whose text cannot be decoded
    public void A_failure_outside_the_exchange_is_delivered_on_the_main_thread_when_sent_from_a_worker(HttpMethod method, string url, Type expected)
    {
        var address = url.StartsWith('/') ? _server.BaseUrl + url : url;
        var request = new HttpWebRequest(address, _transport, null).Method(method);

        // Send does its work on subscription, so SubscribeOn moves that work to a pool thread,
        // while Failure still insists on delivery on the main thread.
        var error = _sends.Failure(request.Send().SubscribeOn(TaskPoolScheduler.Default));

        Assert.IsType(expected, error);
    }

    private sealed class RefreshingProxy : IResponseProxy
    {
        public IObservable<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response) =>
            System.Reactive.Linq.Observable.Return(response.StatusCode == 401 ? new HttpWebResponse(200, "refreshed after 401") : response);
    }
}
