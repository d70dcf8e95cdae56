/*
 * Follows a send from subscription to result: request proxies, logging, execution, retries with
 * their pauses, the response proxy, validation and delivery. ScriptedTransport answers each
 * execution with the next word of its script and notes when it ran, while RecordingWebLogger
 * collects the log lines. Pauses run on the virtual clock Time, so nothing happens after a pause
 * until a test advances it. Outcome shortens a recording to a status or message that can be
 * compared.
 */
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Net.Http;

public sealed class HttpWebRequestSendTests : OwnStateTest
{
    private const string Url = "http://h/pets";

    private readonly RecordingWebLogger _lines = new();

    private IHttpWebRequest Request(IRequestService transport) => HttpWebRequest.Get(Url, transport, _lines);

    /// <summary>
    /// In the first row the executions run at 0, 3 and 6 seconds, yet the log has one REQ and one
    /// RES: these frame the whole send, not each execution. An execution that gets no reply logs
    /// "unreached" instead.
    /// </summary>
    [Theory]
    [InlineData("503 503 200", "200 |", "0 3 6", "REQ retry 1/2 after 3000 retry 2/2 after 3000 RES")]           // two pauses, then the answer
    [InlineData("503 503 503", "!503", "0 3 6", "REQ retry 1/2 after 3000 retry 2/2 after 3000 RES")]            // retries used up: the last status fails
    [InlineData("404 200", "!404", "0", "REQ RES")]                                                             // a client error is no server error
    [InlineData("network network 200", "200 |", "0 3 6", "REQ unreached retry 1/2 after 3000 unreached retry 2/2 after 3000 RES")] // a lost connection is retried
    [InlineData("network network network", "!connection", "0 3 6", "REQ unreached retry 1/2 after 3000 unreached retry 2/2 after 3000 unreached")] // and fails when retries run out
    [InlineData("unreachable 200", "!Network unreachable, check the internet connection.", "0", "REQ unreached")] // no network: never retried
    public void A_request_is_executed_again_after_each_pause_while_retries_remain(string script, string expected, string executedAt, string lines)
    {
        var transport = new ScriptedTransport(Time, script.Split(' '));

        // Two retries, three seconds apart, for statuses from 500 on; this is why the 404 row
        // stops after one execution.
        var seen = Request(transport).SetRetries(2, 3, HttpStatusCode.Any500).Send().Record();
        // Two pauses take only 6 seconds, so within 60 a surplus execution would show up in
        // ExecutedAt.
        Time.AdvanceBy(TimeSpan.FromSeconds(60));

        Assert.Equal(expected, Outcome(seen));
        Assert.Equal(executedAt, string.Join(" ", transport.ExecutedAt));
        Assert.Equal(lines, _lines.Summary);
    }

    [Fact]
    public void Without_retries_a_server_error_fails_after_one_execution()
    {
        var transport = new ScriptedTransport(Time, "500");

        var seen = Request(transport).Send().Record();

        Assert.Equal(("!500", 1), (Outcome(seen), transport.ExecutedAt.Count));
    }

    [Fact]
    public void The_request_class_retries_any_error_status_by_default()
    {
        var transport = new ScriptedTransport(Time, "404", "200");

        // The request is held here as HttpWebRequest, not as IHttpWebRequest as in the helper
        // above; C# picks overloads and default arguments by that static type. With no status
        // class given, the 404 is retried too.
        var seen = HttpWebRequest.Get(Url, transport, null).SetRetries(1, 1).Send().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal("200 |", Outcome(seen));
    }

    [Fact]
    public void Retries_are_counted_over_the_requests_lifetime_not_per_send()
    {
        // The first send takes 503 and 200 and uses up the single retry; the second takes the last
        // 503 and has none left.
        var transport = new ScriptedTransport(Time, "503", "200", "503");
        var request = Request(transport).SetRetries(1, 0, HttpStatusCode.Any500);

        var first = request.Send().Record();
        // Even a pause of zero goes through the clock, so the retry needs a tick to run.
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        var second = request.Send().Record();

        Assert.Equal(("200 |", "!503"), (Outcome(first), Outcome(second)));
    }

    [Fact]
    public void Disposing_a_send_during_its_retry_pause_cancels_the_pause_and_delivers_nothing()
    {
        var transport = new ScriptedTransport(Time, "503", "200");
        // Record returns only the recorder, and this test needs the subscription in order to
        // dispose it, so it subscribes by hand.
        var seen = new Recorder<HttpWebResponse>();
        var subscription = Request(transport).SetRetries(2, 3, HttpStatusCode.Any500).Send().Subscribe(seen);

        // By now the 503 has been handled and the first retry logged, so the pause is what gets
        // cancelled. Left alone, it would lead to a second execution after 3 seconds.
        subscription.Dispose();
        Time.AdvanceBy(TimeSpan.FromSeconds(60));

        Assert.Equal(("", 1, "REQ retry 1/2 after 3000"), (seen.Trace, transport.ExecutedAt.Count, _lines.Summary));
    }

    [Fact]
    public void A_reply_to_a_send_disposed_mid_exchange_is_neither_retried_nor_proxied_nor_delivered()
    {
        var transport = new PendingTransport();
        var proxied = new List<string>();
        var seen = new Recorder<HttpWebResponse>();
        // The proxy notes each status it is given, so an empty list shows that it was never asked.
        var subscription = Request(transport).SetRetries(2, 3, HttpStatusCode.Any500)
            .SetResponseProxy(new StatusProxy(200, proxied)).Send().Subscribe(seen);

        subscription.Dispose();
        // A 503 with two retries left would normally be executed again; after the disposal not
        // even a RES line may follow.
        transport.Reply.SetResult(new HttpWebResponse(503, "busy"));
        Time.AdvanceBy(TimeSpan.FromSeconds(60));

        Assert.Equal(("", 1, "", "REQ"), (seen.Trace, transport.Executions, string.Join(",", proxied), _lines.Summary));
    }

    [Theory]
    [InlineData("200", "OnNext")]
    [InlineData("404", "OnError")]
    public void A_subscriber_that_throws_is_logged_and_the_request_can_be_sent_again(string status, string failingIn)
    {
        // The report goes to the static logger, so the test installs its own to read it.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        var transport = new ScriptedTransport(Time, status, "201");
        var request = Request(transport);

        // Both handlers throw, and the status decides which runs first. The single log entry shows
        // that a throw in OnNext does not lead to a second one in OnError.
        request.Send().Subscribe(
            _ => throw new InvalidOperationException("thrown in OnNext"),
            _ => throw new InvalidOperationException("thrown in OnError"));
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        var again = request.Send().Record();

        Assert.Equal($"A subscriber to a web request failed (InvalidOperationException: thrown in {failingIn}).", Assert.Single(Log.Calls).Message);
        Assert.Equal("201 |", Outcome(again));
    }

    [Fact]
    public void Nothing_is_sent_before_subscription_and_each_subscription_sends_again()
    {
        var transport = new ScriptedTransport(Time, "200", "201");
        var send = Request(transport).Send();
        // Taken before the subscriptions below, because ExecutedAt grows with each execution.
        var before = transport.ExecutedAt.Count;

        // Both recordings subscribe to the same stream; the second runs a new execution and so
        // gets the script's second word.
        var first = send.Record();
        var second = send.Record();

        Assert.Equal(0, before);
        Assert.Equal(("200 |", "201 |"), (Outcome(first), Outcome(second)));
    }

    [Fact]
    public void Request_proxies_run_in_order_on_the_request_itself_before_it_is_logged_and_executed()
    {
        var transport = new ScriptedTransport(Time, "200");
        var order = new List<string>();
        // Both forms of SetRequestProxy add to the request's proxies; if the second call replaced
        // them, X-First would be missing.
        var request = Request(transport)
            .SetRequestProxy(new HeaderProxy("X-First", "1", order, _lines))
            .SetRequestProxy([new HeaderProxy("X-Second", "2", order, _lines)]);

        request.Send().Record();

        // "after 0 lines" means that the REQ line had not been written when the proxy ran.
        Assert.Equal(["X-First after 0 lines", "X-Second after 0 lines"], order);
        Assert.Equal("X-First=1,X-Second=2", Assert.Single(transport.HeadersSeen));
    }

    [Fact]
    public void A_failing_request_proxy_ends_the_send_before_anything_is_executed_or_logged()
    {
        // The script is empty because no execution may take place.
        var transport = new ScriptedTransport(Time);

        var seen = Request(transport).SetRequestProxy(new FailingProxy()).Send().Record();

        Assert.Equal("!refused by the proxy", seen.Trace);
        Assert.Empty(transport.ExecutedAt);
        Assert.Empty(_lines.Lines);
    }

    [Theory]
    [InlineData("401", 200, "200 |")] // the proxy's response is the result
    [InlineData("200", 500, "!500")]  // and is validated like any other
    public void The_response_proxy_replaces_the_final_response_before_validation(string reply, int proxied, string expected)
    {
        var transport = new ScriptedTransport(Time, reply);

        var seen = Request(transport).SetResponseProxy(new StatusProxy(proxied)).Send().Record();

        Assert.Equal(expected, Outcome(seen));
        // The logged response is the proxy's, not the transport's reply: in the second row the
        // last line shows 500, although 200 came in.
        Assert.Contains($"\n{proxied} ", _lines.Lines.Last());
    }

    [Fact]
    public void A_request_keeps_the_proxies_its_client_had_when_it_was_made()
    {
        var transport = new ScriptedTransport(Time, "200", "200");
        var order = new List<string>();
        var client = ReactiveWebClient.Create();
        client.SetRequestService(transport);
        client.SetRequestProxy(new HeaderProxy("X-Early", "1", order, _lines));
        var early = client.Get(Url);

        // SetRequestProxies replaces the client's list, so the later request has X-Late alone,
        // while the earlier one still sends X-Early.
        client.SetRequestProxies([new HeaderProxy("X-Late", "2", order, _lines)]);
        early.Send().Record();
        client.Get(Url).Send().Record();

        Assert.Equal(["X-Early=1", "X-Late=2"], transport.HeadersSeen);
    }

    // The status of a web error, the message of another failure's first word, or the values and "|".
    private static string Outcome(Recorder<HttpWebResponse> seen) => seen.Error switch
    {
        HttpWebResponseError error => "!" + error.StatusCode,
        NetworkException error => "!" + error.Description.Split(' ')[0],
        { } error => "!" + error.Message,
        null => string.Join(" ", seen.Values.Select(r => r.StatusCode)) + (seen.IsCompleted ? " |" : ""),
    };

    // Holds its one reply until the test gives it; a second execution fails loudly.
    private sealed class PendingTransport : IRequestService
    {
        public TaskCompletionSource<HttpWebResponse> Reply { get; } = new();

        public int Executions { get; private set; }

        /// <summary>
        /// The count goes up before the check, so a second execution is counted as well as refused.
        /// </summary>
        public Task<HttpWebResponse> Execute(IHttpWebRequest request) =>
            ++Executions == 1 ? Reply.Task : throw new InvalidOperationException("Executed again after the send was disposed.");
    }

    private sealed class HeaderProxy(string name, string value, List<string> order, RecordingWebLogger lines) : IRequestProxy
    {
        /// <summary>
        /// Defer delays the note and the header until subscription, so the order list shows when a
        /// proxy really ran, not when Proxy was called.
        /// </summary>
        public IObservable<IHttpWebRequest> Proxy(IHttpWebRequest request) => Observable.Defer(() =>
        {
            order.Add($"{name} after {lines.Lines.Count} lines");
            return Observable.Return(request.PutHeaders(name, value));
        });
    }

    private sealed class FailingProxy : IRequestProxyAsync
    {
        /// <summary>
        /// The refusal comes through the task; the call itself does not throw.
        /// </summary>
        public Task<IHttpWebRequest> Proxy(IHttpWebRequest request) =>
            Task.FromException<IHttpWebRequest>(new InvalidOperationException("refused by the proxy"));
    }

    /// <summary>
    /// Answers with its fixed status whatever came in, and notes the incoming status only when
    /// given a list.
    /// </summary>
    private sealed class StatusProxy(int status, List<string>? proxied = null) : IResponseProxy
    {
        public IObservable<HttpWebResponse> Proxy(IHttpWebRequest request, HttpWebResponse response)
        {
            proxied?.Add(response.StatusCode.ToString());
            return Observable.Return(new HttpWebResponse(status, "proxied"));
        }
    }
}
