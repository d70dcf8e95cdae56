/*
 * Checks the engine's HTTP transport, and the request pipeline above it, over real loopback
 * connections. Each test builds an HttpWebRequest on a transport, sends it through MainThreadSends
 * or calls Execute directly, and checks the answer, the error or the order of steps. EchoServer
 * supplies the replies, and the headless host supplies the main thread that answers return to. The
 * nested proxies and services note or force the thread a step runs on, and QueueingScheduler lets
 * a test fire a time-out by hand.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Microsoft.Extensions.Logging;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Http;
using Orchaven.Server;
using HttpMethod = Orchaven.Net.Http.Methods.HttpMethod;

namespace Orchaven.Tests.Net.Http;

public sealed class EngineWebRequestServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Runs on real time because the replies come over real sockets.
    /// </summary>
    private readonly HeadlessHost _host = new(clock: HeadlessClock.RealTime);
    private EchoServer _server = null!;

    /// <summary>
    /// Set in the constructor because a field initialiser cannot read another instance field, here
    /// _host.
    /// </summary>
    public EngineWebRequestServiceTests() => _sends = new MainThreadSends(_host);

    private readonly MainThreadSends _sends;

    /// <summary>
    /// xUnit makes a new instance for each row and awaits this before the test, so no two rows
    /// share a server or its counters.
    /// </summary>
    public async Task InitializeAsync() => _server = await EchoServer.StartAsync();

    public async Task DisposeAsync()
    {
        _host.Dispose();
        await _server.DisposeAsync();
    }

    [Theory]
    [InlineData(HttpMethod.Post, "", null, "application/json;charset=UTF-8", "")]            // an empty body: no body, still the content type
    [InlineData(HttpMethod.Post, "{\"name\":\"café\"}", null, "application/json;charset=UTF-8", "{\"name\":\"café\"}")] // the body as UTF-8
    [InlineData(HttpMethod.Put, "{}", "application/json", "application/json", "{}")]         // the gateway's own content type wins
    [InlineData(HttpMethod.Get, "", null, "", "")]                                           // a GET has neither
    [InlineData(HttpMethod.Delete, "", null, "", "")]                                        // nor has a DELETE
    public void A_request_leaves_with_its_method_content_type_and_body(HttpMethod method, string body, string? contentType, string expectedType, string expectedBody)
    {
        var request = new HttpWebRequest(_server.BaseUrl + "/echo", new EngineWebRequestService(), null).Method(method)
            .AddQueryParam("tag", "a b").PutHeaders("X-Custom", "yes");
        // Set only when the row gives one; otherwise the expected type is what the send itself
        // adds, which for GET and DELETE is none.
        if (contentType is not null) request.PutHeaders("Content-Type", contentType);

        var echo = _sends.Answer(request.Send(body)).BodyAsJsonObject!;

        // The space in the query value must arrive as %20, not as a plus sign.
        Assert.Equal(
            (method.ToString().ToUpperInvariant(), expectedType, expectedBody, "?tag=a%20b", "yes"),
            (echo.GetString("method"), echo.GetString("contentType"), echo.GetString("body"), echo.GetString("query"), echo.GetString("custom")));
    }

    [Fact]
    public void An_error_status_comes_back_from_the_transport_as_a_response_with_its_body()
    {
        var request = HttpWebRequest.Get(_server.BaseUrl + "/status/500", new EngineWebRequestService(), null);

        // Calls the transport directly rather than through Send, so the check is on the transport
        // alone: a 500 must complete its task with a response, not an exception.
        var response = _sends.Answer(new EngineWebRequestService().Execute(request));

        Assert.Equal((500, "reply 500"), (response.StatusCode, response.Body));
    }

    [Theory]
    [InlineData(false, false)] // text only
    [InlineData(true, true)]   // bytes instead of text, and the headers
    public void Bytes_and_headers_are_kept_only_when_the_request_asks_for_them(bool rawData, bool headers)
    {
        var request = HttpWebRequest.Get(_server.BaseUrl + "/bytes", new EngineWebRequestService(), null);
        if (rawData) request.RequireRawData();
        if (headers) request.RequireHeaders();

        var response = _sends.Answer(request.Send());

        Assert.Equal(rawData ? "" : "\u0001\u0002\u0003", response.Body);
        // An absent Maybe becomes null through GetValueOrDefault, so null here means that the raw
        // data was not kept. The headers below are checked in the same way.
        Assert.Equal(rawData ? [1, 2, 3] : null, response.RawData.GetValueOrDefault());
        Assert.Equal(headers ? "yes" : null, response.Headers.Select(map => map["X-Reply"]).GetValueOrDefault());
    }

    [Theory]
    [InlineData(false, "Network unreachable, check the internet connection.")] // flight mode
    [InlineData(true, "NetworkException")]                                       // a network, but nobody listens
    public void A_refused_connection_fails_by_whether_the_device_has_a_network(bool reachable, string expected)
    {
        // Both rows connect to a closed port; only this delegate's answer differs, and it decides
        // which error comes out.
        var transport = new EngineWebRequestService(() => reachable);
        var request = HttpWebRequest.Get($"http://127.0.0.1:{MainThreadSends.ClosedPort()}/ping", transport, null).SetRetries(1, 0);

        var error = _sends.Failure(request.Send());

        // A NetworkException is compared by its type name and any other error by its message, so
        // the flight mode row also proves that its error is not a NetworkException.
        Assert.Equal(expected, error is NetworkException ? nameof(NetworkException) : error.Message);
    }

    [Fact]
    public void A_reply_later_than_the_requests_time_out_is_a_network_failure()
    {
        // The time-out is in seconds. The server never answers this path, so only the time-out can
        // end the send.
        var request = HttpWebRequest.Get(_server.BaseUrl + "/silent", new EngineWebRequestService(() => true), null).Timeout(1);

        var error = Assert.IsType<NetworkException>(_sends.Failure(request.Send()));

        Assert.Equal("Request timeout", error.Description);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("client")]
    public void Disposing_a_send_abandons_its_exchange(string transport)
    {
        using var client = new HttpRequestService("Orchaven-test", () => true);
        IRequestService service = transport == "engine" ? new EngineWebRequestService(() => true) : client;
        var request = new HttpWebRequest(_server.BaseUrl + "/silent", service, null).Timeout(0);
        var seen = new Orchaven.Tests.Support.Recorder<HttpWebResponse>();

        var subscription = request.Send().Subscribe(seen);
        // Disposing before the request has arrived could leave the server with nothing to see
        // abandoned, so the test waits for it first.
        _host.RunUntilOrFail(() => _server.SilentReached.IsCompleted, "the request to reach the server");
        subscription.Dispose();
        // Completes only when the server sees its connection aborted, which proves that disposal
        // reaches the socket and does not merely silence the observer.
        _host.RunUntilOrFail(() => _server.SilentAbandoned.IsCompleted, "the server to see the exchange abandoned");

        Assert.Equal("", seen.Trace);
    }

    [Fact]
    public void The_requests_time_out_is_a_timer_of_the_engines_unscaled_clock()
    {
        var clock = new QueueingScheduler();
        // Nothing runs the first scheduler's work, so the time-out can pass only if its timer was
        // put on clock.
        using var schedulers = Orchaven.Engine.Threading.EngineSchedulers.Override(new QueueingScheduler(), clock);
        var request = HttpWebRequest.Get(_server.BaseUrl + "/silent", new EngineWebRequestService(() => true), null).Timeout(30);

        var execution = new EngineWebRequestService(() => true).Execute(request);
        // Timeout(30) must have scheduled one timer of 30 seconds by the time Execute returns; a
        // second timer would fail Assert.Single.
        Assert.Equal(TimeSpan.FromSeconds(30), Assert.Single(clock.TimedDueTimes));
        clock.RunNextTimed();
        // Once the timer has fired, the end of the exchange arrives on clock as immediate work,
        // possibly from another thread, hence the waiting call.
        clock.RunNextWhenQueued();

        // A faulted task wraps its error in an AggregateException, so the real one is inside. Were
        // the task still unfinished, Exception would be null and this would fail.
        var error = Assert.IsType<NetworkException>(execution.Exception?.InnerException);
        Assert.Equal("Request timeout", error.Description);
    }

    [Fact]
    public void A_method_the_transport_cannot_send_fails_naming_it()
    {
        var request = HttpWebRequest.Get(_server.BaseUrl + "/echo", new EngineWebRequestService(), null).Method(HttpMethod.Patch);

        // The error must come through the returned task; a throw from Execute itself would end the
        // test here.
        var execution = new EngineWebRequestService().Execute(request);
        _host.RunUntilOrFail(() => execution.IsCompleted, "the failure");

        var error = Assert.IsType<HttpMethodNotSupportedException>(execution.Exception?.InnerException);

        Assert.Equal("HttpMethod: Patch is not supported by the client.", error.Message);
    }

    [Theory]
    [InlineData(HttpMethod.Patch, "/echo", typeof(HttpMethodNotSupportedException))] // a method the transport has no exchange for
    [InlineData(HttpMethod.Get, "http://[bad", typeof(UriFormatException))]         // an address that does not parse
    public void A_request_that_cannot_be_built_fails_on_the_main_thread_when_sent_from_a_worker(HttpMethod method, string url, Type expected)
    {
        // The server's port is known only at run time, so a row gives just the path, and a value
        // without a leading slash is used as it stands.
        var address = url.StartsWith('/') ? _server.BaseUrl + url : url;
        var request = HttpWebRequest.Get(address, new EngineWebRequestService(), null).Method(method);

        // SubscribeOn moves the subscription, and so the start of the send, to a pool thread.
        var error = _sends.Failure(request.Send().SubscribeOn(TaskPoolScheduler.Default));

        Assert.IsType(expected, error);
    }

    [Fact]
    public void An_answer_the_main_thread_ends_before_the_sending_worker_looks_is_still_delivered_on_the_main_thread()
    {
        // The worker hands the transport's step to the main thread and only looks once the main thread has ended it.
        var request = HttpWebRequest.Get(_server.BaseUrl + "/echo", new EndedByTheMainThread(_host), null);

        var error = _sends.Failure(request.Send().SubscribeOn(TaskPoolScheduler.Default));

        Assert.IsType<TimeoutException>(error);
    }

    // A send started on a worker with its exchange off the main thread: the proxies act on the main thread, every exchange
    // (a retry's too) is made off it, the response proxy and the answer are on the main thread again, and the body and the
    // proxies' headers leave as given.
    [Theory]
    [InlineData(HttpMethod.Post, "/echo", 0, 200)]
    [InlineData(HttpMethod.Get, "/status/500", 1, 500)]
    public void A_send_whose_exchange_is_off_the_main_thread_still_proxies_and_answers_on_it(HttpMethod method, string path, int retries, int status)
    {
        // A concurrent queue, because steps are added from the main thread and from workers.
        var steps = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The thread is looked up when the returned action runs, not when Step is called.
        Action Step(string step) => () => steps.Enqueue(step + (_host.Dispatcher.IsMainThread ? " on main" : " off main"));
        var request = HttpWebRequest.Post(_server.BaseUrl + path, new Watched(Step("exchange")), null).Method(method)
            .SetRequestProxy(new StreamProxy(Step("stream proxy")))
            .SetRequestProxy(new InPlaceProxy(Step("in-place proxy")))
            .SetResponseProxy(new SeenResponse(Step("response proxy")))
            .SetRetries(retries, 0)
            .ExchangeOffMainThread();

        var (response, error) = _sends.Outcome(request.Send("{\"name\":\"café\"}").SubscribeOn(TaskPoolScheduler.Default));

        // A response gives its status directly; without one, the error must be an
        // HttpWebResponseError that carries it. This lets the 200 and 500 rows share one check.
        Assert.Equal(status, response?.StatusCode ?? Assert.IsType<HttpWebResponseError>(error).StatusCode);
        // With one retry the list is stream proxy, in-place proxy, exchange, exchange, response
        // proxy: a retry repeats the exchange but not the proxies.
        Assert.Equal(["stream proxy on main", "in-place proxy on main", .. Enumerable.Repeat("exchange off main", retries + 1), "response proxy on main"], steps);
        // Only the echo row has a JSON body. Its "yes" is the header InPlaceProxy added, so the
        // proxy's change did reach the server.
        if (response?.BodyAsJsonObject is { } echo) Assert.Equal(("{\"name\":\"café\"}", "yes"), (echo.GetString("body"), echo.GetString("custom")));
    }

    private sealed class Watched(Action exchanging) : IRequestService
    {
        private readonly EngineWebRequestService _inner = new();

        /// <summary>
        /// Goes through the other overload, so an exchange is noted once whichever one is called.
        /// </summary>
        public Task<HttpWebResponse> Execute(IHttpWebRequest request) => Execute(request, CancellationToken.None);

        public Task<HttpWebResponse> Execute(IHttpWebRequest request, CancellationToken cancel)
        {
            exchanging();
            return _inner.Execute(request, cancel);
        }
    }

    private sealed class StreamProxy(Action acting) : IRequestProxy
    {
        /// <summary>
        /// Defer delays the note until subscription, so it records the thread that runs the proxy's
        /// stream and not the one that calls Proxy.
        /// </summary>
        public IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) => Observable.Defer(() =>
        {
            acting();
            return Observable.Return(request);
        });
    }

    private sealed class InPlaceProxy(Action acting) : IRequestProxy, IInPlaceRequestProxy
    {
        /// <summary>
        /// Throws so that a send which treats this proxy as a stream, instead of calling TryActOn,
        /// fails the test.
        /// </summary>
        public IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) => throw new InvalidOperationException("Acts in place only.");

        public bool TryActOn(IHttpWebRequest request)
        {
            acting();
            request.PutHeaders("X-Custom", "yes");
            return true;
        }
    }

    private sealed class SeenResponse(Action seeing) : IResponseProxy
    {
        public IObservable<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response) => Observable.Defer(() =>
        {
            seeing();
            return Observable.Return(response);
        });
    }

    /// <summary>
    /// Returns its task only after the main thread has failed it, so the caller finds it already
    /// ended. It must be called off the main thread, since blocking that thread would hold up the
    /// posted work it waits for.
    /// </summary>
    private sealed class EndedByTheMainThread(HeadlessHost host) : IRequestService
    {
        public Task<HttpWebResponse> Execute(IHttpWebRequest request)
        {
            var answer = new TaskCompletionSource<HttpWebResponse>();
            var ended = new ManualResetEventSlim();
            host.Dispatcher.Post(() =>
            {
                // Comes before Set, so that the worker, once woken, cannot see an unfinished task.
                answer.SetException(new TimeoutException("no answer"));
                ended.Set();
            });
            ended.Wait(TimeSpan.FromSeconds(30));
            return answer.Task;
        }
    }

    [Fact]
    public async Task The_local_services_answer_a_ping_on_the_main_thread()
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-ping-").FullName;
        var services = await LocalServices.StartAsync(new LocalServicesOptions
        {
            DataFolder = folder,
            ConfigureLogging = logging => logging.ClearProviders(),
        });
        try
        {
            var client = ReactiveWebClient.Create();

            var api = _sends.Answer(client.Get(services.ApiUrl + "/ping").Send());
            var progress = _sends.Answer(client.Get(services.ProgressUrl + "/ping").Send());

            Assert.Equal((200, 200), (api.StatusCode, progress.StatusCode));
        }
        finally
        {
            // The services stop before the folder is deleted, because it holds their data.
            await services.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    // Keeps what is scheduled on it, from any thread, until the test runs it: timed work apart, noting its delay.
    private sealed class QueueingScheduler : IScheduler
    {
        /// <summary>
        /// Guards both queues and TimedDueTimes, since work can be scheduled from any thread.
        /// </summary>
        private readonly Lock _gate = new();
        private readonly Queue<Action> _now = new();
        private readonly Queue<Action> _timed = new();
        /// <summary>
        /// Counts the items in _now, with one release for each item queued.
        /// </summary>
        private readonly SemaphoreSlim _queued = new(0);

        /// <summary>
        /// Time stands still at the epoch, so an absolute due time of epoch plus 30 seconds becomes
        /// a delay of 30 seconds.
        /// </summary>
        public DateTimeOffset Now => DateTimeOffset.UnixEpoch;

        public List<TimeSpan> TimedDueTimes { get; } = [];

        public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action)
        {
            lock (_gate) _now.Enqueue(() => action(this, state));
            // Released after the enqueue, so a waiter that gets through finds an item to take.
            _queued.Release();
            // Disposing this does nothing: cancelled work stays queued and still runs if the test
            // asks for it.
            return System.Reactive.Disposables.Disposable.Empty;
        }

        public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
        {
            lock (_gate)
            {
                TimedDueTimes.Add(dueTime);
                // Kept in the order of scheduling, not of due time, so RunNextTimed takes the
                // oldest timer even if a later one is due sooner.
                _timed.Enqueue(() => action(this, state));
            }
            return System.Reactive.Disposables.Disposable.Empty;
        }

        public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
            Schedule(state, dueTime - Now, action);

        public void RunNextTimed()
        {
            Action next;
            // Does not wait: with no timer queued, Dequeue throws. The work runs after the lock is
            // released, so other threads can schedule meanwhile.
            lock (_gate) next = _timed.Dequeue();
            next();
        }

        /// <summary>Runs the next immediate work item, waiting (boundedly) for another thread to queue it.</summary>
        public void RunNextWhenQueued()
        {
            if (!_queued.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("Nothing was queued.");
            Action next;
            lock (_gate) next = _now.Dequeue();
            next();
        }
    }
}
