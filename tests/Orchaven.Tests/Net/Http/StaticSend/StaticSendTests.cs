/*
 * Sends requests through the static web client to a loopback server and checks results, retries,
 * time-outs, headers, authorization and logging. The exchanges take real time, but pauses and
 * time-outs run on a virtual main thread that moves only when a test advances it. A typical test
 * starts a call, waits with RunUntil for a state seen in the log, the hit counts or the timers,
 * advances the clock, and then reads the outcome through ResultOf or FailureOf. The schedulers and
 * the authorization are process-wide, so the constructor sets them up and DisposeAsync resets
 * them.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;
using Orchaven.Net.Proxies;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using HttpMethod = Orchaven.Net.Http.Methods.HttpMethod;
using Pet = Orchaven.Tests.Net.Http.StaticSend.StaticSendServer.Pet;

namespace Orchaven.Tests.Net.Http.StaticSend;

public sealed class StaticSendTests : OwnStateTest, IAsyncLifetime
{
    private static readonly TimeSpan Pause = TimeSpan.FromSeconds(RetryCounter.PauseSeconds);

    private readonly VirtualMainThread _main = new();
    private readonly IDisposable _schedulers;
    private StaticSendServer _server = null!;

    public StaticSendTests()
    {
        _schedulers = EngineSchedulers.Override(_main);
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        // The proxies are static state; clearing them here and again on disposal keeps one test's
        // token out of another test's requests.
        HttpWebRequestExtensions.ForgetAuthorization();
    }

    public async Task InitializeAsync() => _server = await StaticSendServer.StartAsync();

    public async Task DisposeAsync()
    {
        HttpWebRequestExtensions.ForgetAuthorization();
        _schedulers.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// The lambda always reports the network as reachable, so failures come from the exchange
    /// itself. A base address of its own lets a test reach the same server under another host name.
    /// </summary>
    private IHttpWebRequest Request(string path, HttpMethod method = HttpMethod.Get, string? baseUrl = null) =>
        new HttpWebRequest((baseUrl ?? _server.BaseUrl) + path, new EngineWebRequestService(() => true), null).Method(method);

    /// <summary>
    /// A running total for the whole test and for all its calls, not for one call.
    /// </summary>
    private int RetryLines => Log.Lines.Count(line => line.Contains("WebClientV2 Retrying request in 3 s..."));

    // Runs the main thread until the call has ended, and checks that it ended there.
    private Task<T> Finished<T>(Task<T> call)
    {
        var endedOnMain = false;
        // The continuation runs on the thread that completes the call, so comparing thread ids
        // shows where it ended. Waiting for the continuation rather than the call makes sure the
        // flag is set before it is checked.
        var seen = call.ContinueWith(_ => endedOnMain = Environment.CurrentManagedThreadId == _main.ThreadId, TaskContinuationOptions.ExecuteSynchronously);
        _main.RunUntil(() => seen.IsCompleted, "the end of the call");
        Assert.True(endedOnMain, "The call ended off the main thread.");
        // The ended task is returned whether it succeeded or failed; the callers below decide
        // which of the two they expect.
        return call;
    }

    private T ResultOf<T>(Task<T> call) => Finished(call).GetAwaiter().GetResult();

    /// <summary>
    /// GetBaseException unwraps the AggregateException of the task. Exception is null for a call
    /// that succeeded, which fails the test here.
    /// </summary>
    private Exception FailureOf<T>(Task<T> call) =>
        Finished(call).Exception?.GetBaseException() ?? throw new Xunit.Sdk.XunitException("The call did not fail.");

    // Lets each retry's pause pass once it has begun; other timers under way are those of other calls.
    private void PassPauses(int count, int otherTimers = 0)
    {
        for (var retry = 1; retry <= count; retry++)
        {
            // Both conditions are needed: the log line shows that the retry was decided, and the
            // timer count that its pause is already scheduled. Advancing before that would move
            // the clock without ending the pause. Since RetryLines is a running total and the loop
            // starts at 1, this method works only once per test.
            _main.RunUntil(() => RetryLines == retry && _main.TimedCount == 1 + otherTimers, $"retry {retry}");
            _main.Advance(Pause);
        }
    }

    [Theory]
    [InlineData(200, "Rex")]   // the usual answer is parsed
    [InlineData(201, "Rex")]   // so is a created one
    [InlineData(204, null)]    // no content gives the default value
    public void Every_success_status_is_a_result(int status, string? name)
    {
        var pet = ResultOf(Request("/pet/" + status).SendAsync<Pet>());

        Assert.Equal(name, pet?.Name);
        Assert.Equal(0, RetryLines);
    }

    [Fact]
    public void A_server_error_is_tried_four_times_three_seconds_apart_and_then_fails_with_its_status_and_body()
    {
        var start = _main.Now;
        var call = Request("/pet/503").SendAsync<Pet>();

        PassPauses(3);

        var error = Assert.IsType<HttpWebResponseError>(FailureOf(call));
        Assert.Equal((503, "refused 503"), (error.StatusCode, error.Body));
        Assert.Equal(4, _server.Hits("/pet/503"));
        // Three pauses of 3 s make 9 s; the four exchanges add nothing, as virtual time stands
        // still while they run.
        Assert.Equal(TimeSpan.FromSeconds(9), _main.Now - start);
        // The last five characters of a retry line are its count, such as "(1/3)".
        Assert.Equal(["(1/3)", "(2/3)", "(3/3)"], Log.Lines.Where(line => line.Contains("Retrying")).Select(line => line[^5..]));
        Assert.Contains(Log.Lines, line => line.StartsWith("--- WEBCLIENT ERROR ---\n[url]:" + _server.BaseUrl + "/pet/503\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_client_error_is_tried_once()
    {
        var error = Assert.IsType<HttpWebResponseError>(FailureOf(Request("/pet/404").SendAsync<Pet>()));

        Assert.Equal((404, "refused 404", 1, 0), (error.StatusCode, error.Body, _server.Hits("/pet/404"), RetryLines));
    }

    [Fact]
    public void Every_attempt_running_out_of_time_ends_in_the_time_out_error()
    {
        var call = Request("/silent").SendAsync<Pet>();

        for (var attempt = 1; attempt <= 4; attempt++)
        {
            // The request must have reached the server and its time-out must be the only timer
            // left, so that the next step lets exactly this attempt run out.
            _main.RunUntil(() => _server.Hits("/silent") == attempt && _main.TimedCount == 1, $"attempt {attempt}");
            _main.Advance(HttpWebRequestExtensions.ExchangeTimeout);
            // The fourth attempt is the last: no pause follows it, and waiting for one would fail
            // the test.
            if (attempt < 4)
            {
                _main.RunUntil(() => RetryLines == attempt && _main.TimedCount == 1, $"retry {attempt}");
                _main.Advance(Pause);
            }
        }

        var error = Assert.IsType<HttpTimeoutException>(FailureOf(call));
        Assert.StartsWith("Http timeout exception: ", error.Message);
        Assert.Null(error.InnerException);
        // Four time-outs of 10 s and three pauses of 3 s make 49 s. The virtual clock starts at
        // the Unix epoch, so its reading is the time passed.
        Assert.Equal(TimeSpan.FromSeconds(49), _main.Now - DateTimeOffset.UnixEpoch);
    }

    [Fact]
    public void An_unmapped_method_fails_every_attempt_and_gives_up_after_the_full_cycle()
    {
        var call = Request("/echo", HttpMethod.Patch).SendAsync<Pet>();

        PassPauses(3);

        var error = Assert.IsType<InvalidOperationException>(FailureOf(call));
        // No request reached the server, yet the three pauses above had to pass first: this
        // failure is retried like a server error.
        Assert.Equal(("Invalid Http Method", 0), (error.Message, _server.Hits("/echo")));
    }

    [Fact]
    public void A_retry_of_one_call_leaves_another_call_in_flight_untouched()
    {
        var held = Request("/held").SendAsync<Pet>();
        _main.RunUntil(() => _server.Hits("/held") == 1, "the held call to arrive");
        var busy = Request("/pet/503").SendAsync<Pet>();

        // The held call's own time-out is the other timer, so two timers are expected during the
        // pause. The 3 s that pass are less than its 10 s, so it stays open.
        PassPauses(1, otherTimers: 1);
        // Waiting for the second hit proves that the retry was really sent while the first call
        // was still held.
        _main.RunUntil(() => _server.Hits("/pet/503") == 2, "the retry to arrive");
        _server.Release();

        Assert.Equal("Held", ResultOf(held).Name);
        Assert.Equal(1, _server.Hits("/held"));
        // The busy call has used one of its three retries, and its next pause cannot end because
        // nobody advances the clock.
        Assert.False(busy.IsCompleted);
    }

    [Theory]
    [InlineData(HttpMethod.Get, null, "", null, "")]                                      // no query, no "?"
    [InlineData(HttpMethod.Get, "a b&c", "?tag=a%20b%26c", null, "")]                     // names and values are encoded
    [InlineData(HttpMethod.Post, null, "", null, "text/plain; charset=utf-8")]            // a body goes as plain text by default
    [InlineData(HttpMethod.Put, null, "", "application/json", "application/json")]        // a content type of the map goes on the body
    [InlineData(HttpMethod.Delete, null, "", null, "")]                                   // no body for a DELETE
    public void The_request_leaves_with_its_query_and_content_type(HttpMethod method, string? tag, string query, string? contentType, string expectedType)
    {
        var request = Request("/echo", method);
        if (tag is not null) request.AddQueryParam("tag", tag);
        if (contentType is not null) request.PutHeaders("Content-Type", contentType);

        var echo = ResultOf(request.SendAsync<StaticSendServer.Echo>());

        // The echo tells what arrived over the wire, so this checks the request as sent and not as
        // built.
        Assert.Equal((method.ToString().ToUpperInvariant(), query, expectedType), (echo.Method, echo.Query, echo.ContentType));
        Assert.Contains(Log.Lines, line => line.StartsWith($"(WebClientV2, [REQ]>>> {echo.Method} -> {_server.BaseUrl}/echo{query}\n", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, HttpWebRequestExtensions.DefaultUserAgent)]   // the configured text is added
    [InlineData("mine/2", "mine/2")]                                // a request's own is kept
    public void The_request_keeps_a_user_agent_in_its_own_headers(string? own, string expected)
    {
        var request = Request("/echo");
        if (own is not null) request.PutHeaders("User-Agent", own);

        var echo = ResultOf(request.SendAsync<StaticSendServer.Echo>());

        Assert.Equal((expected, expected), (echo.UserAgent, request.GetHeaders()["User-Agent"]));
    }

    [Fact]
    public void The_access_token_goes_to_a_service_host_only_and_neither_it_nor_a_cookie_reaches_the_log()
    {
        var foreign = _server.BaseUrl.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
        HttpWebRequestExtensions.UseAuthorization(
            new RequestAuthorizationProxy(SampleUsers.Session(SampleUsers.Guest("g-1")), new ServiceHosts([_server.BaseUrl]), null),
            new RefreshingProxy());

        var service = ResultOf(Request("/echo").PutHeaders("Cookie", "session=s3cret").SendAsync<StaticSendServer.Echo>());
        var other = ResultOf(Request("/echo", baseUrl: foreign).SendAsync<StaticSendServer.Echo>());

        Assert.Equal(("Bearer access-g-1", ""), (service.Authorization, other.Authorization));
        // The echo above proves that the token was sent, so its absence here means masking and not
        // a missing header.
        Assert.DoesNotContain(Log.Lines, line => line.Contains("access-g-1") || line.Contains("s3cret"));
        Assert.Contains(Log.Lines, line => line.Contains("Authorization : *****"));
    }

    [Fact]
    public void A_refused_token_is_refreshed_by_the_response_proxy_and_the_request_sent_once_more()
    {
        var proxy = new RefreshingProxy();
        HttpWebRequestExtensions.UseAuthorization(
            new RequestAuthorizationProxy(SampleUsers.Session(SampleUsers.Guest("g-1")), new ServiceHosts([_server.BaseUrl]), null),
            proxy);

        var pet = ResultOf(Request("/fresh-only").SendAsync<Pet>());

        // The first send carries the session's token and gets 401; the proxy then sends again with
        // "fresh". That makes two hits and one refresh.
        Assert.Equal(("Fresh", 2, 1), (pet.Name, _server.Hits("/fresh-only"), proxy.Refreshes));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(299, true)]    // the last success
    [InlineData(300, false)]   // a redirection already fails
    [InlineData(404, false)]
    public void Validation_passes_only_statuses_up_to_299(int status, bool passes)
    {
        var response = new HttpWebResponse(status, "");

        var plain = Record.Exception(response.Validate);
        // Wait subscribes, blocks until the sequence ends and rethrows its error, so both forms of
        // validation can be compared as exceptions.
        var reactive = Record.Exception(() => response.RxValidate().Wait());

        Assert.Equal((passes, passes), (plain is null, reactive is null));
        if (!passes) Assert.IsType<UnsuccessfulStatusException>(reactive);
    }

    // Stands for the shared client's token refresh: a 401 gets a new token and one more send through the web client.
    private sealed class RefreshingProxy : IResponseProxy
    {
        public int Refreshes { get; private set; }

        public IObservable<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response)
        {
            // Other statuses pass through untouched, so the answer to the second send does not
            // start another refresh unless it is a 401 too.
            if (response.StatusCode != 401) return Observable.Return(response);
            Refreshes++;
            // "fresh" is the one token that "/fresh-only" accepts; it takes the place of the
            // refused one on the same request.
            return request.AddBearerAuthentication("fresh").Send();
        }
    }
}
