using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Orchaven.Analytics.Providers;

namespace Orchaven.Tests.Analytics;

public sealed class AnalyticsSinkTests
{
    private readonly HistoricalScheduler _time = new(new DateTimeOffset(2026, 12, 31, 23, 0, 0, TimeSpan.Zero));
    private readonly FakeEventsGateway _store = new();
    private readonly List<string> _warnings = [];
    private readonly AnalyticsSink _sink;

    public AnalyticsSinkTests() => _sink = new AnalyticsSink(_store, _time, () => _time.Now, _warnings.Add);

    [Theory]
    [InlineData("email", "a@b.co", null)]                                  // a property named like a secret goes
    [InlineData("refresh_token", "abc", null)]
    [InlineData("Authorization", "x", null)]
    [InlineData("note", "a@b.co", "[removed]")]                            // an address as the whole text
    [InlineData("note", "write to ana.lu@mail.example.org today", "write to [removed] today")] // an address inside a text
    [InlineData("header", "Bearer x", "[removed]")]                        // a bearer token
    [InlineData("login_type", "guest", "guest")]                           // anything else stays
    public void Personal_data_never_leaves_the_device(string key, string value, string? sent)
    {
        _sink.Record("amplitude", "log_event", "nav_do_login", [new(key, value), new("n", 1)]);
        _time.AdvanceBy(AnalyticsSink.FlushInterval);

        var call = Assert.Single(Assert.Single(_store.Posted).Calls);
        Assert.Equal(sent, call.Properties.Where(pair => pair.Key == key).Select(pair => (string?)pair.Value).SingleOrDefault());
        Assert.Contains(call.Properties, pair => pair.Key == "n");
    }

    [Fact]
    public void A_hundred_waiting_calls_or_ten_seconds_send_one_batch()
    {
        for (var i = 0; i < 99; i++) _sink.Record("braze", "log_custom_event", "e" + i);
        _time.AdvanceBy(TimeSpan.FromSeconds(9));
        Assert.Empty(_store.Posted);

        _sink.Record("braze", "log_custom_event", "e99");
        _sink.Record("braze", "log_custom_event", "late");
        Assert.Equal(100, Assert.Single(_store.Posted).Calls.Count);

        _time.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.Equal(["late"], _store.Posted[1].Calls.Select(call => call.Name));
        Assert.Equal(101, _sink.Status.Stored);
    }

    [Fact]
    public void A_failed_batch_goes_again_under_its_id_after_ten_seconds_then_twenty()
    {
        _store.Answer = _ => FakeEventsGateway.Fails();
        _sink.Record("firebase", "log_event", "a");
        _time.AdvanceBy(AnalyticsSink.FlushInterval);
        _time.AdvanceBy(TimeSpan.FromSeconds(10));
        _time.AdvanceBy(TimeSpan.FromSeconds(19));
        var failedTwice = _store.Posted.Count;
        _store.Answer = batch => System.Reactive.Linq.Observable.Return(batch.Calls.Count);
        _time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal(2, failedTwice);
        Assert.Equal(3, _store.Posted.Count);
        Assert.Single(_store.Posted.Select(batch => batch.BatchId).Distinct());
        Assert.Equal((1L, 0), (_sink.Status.Stored, _sink.Status.Waiting));
        Assert.All(_warnings, warning => Assert.Contains("offline", warning));
    }

    [Fact]
    public void Past_the_bound_the_oldest_calls_go_and_the_next_batch_counts_them()
    {
        _store.Answer = _ => FakeEventsGateway.Pending();
        _sink.Record("appsflyer", "send_event", "in_flight");
        _time.AdvanceBy(AnalyticsSink.FlushInterval);
        for (var i = 0; i < AnalyticsSink.Capacity + 5; i++) _sink.Record("appsflyer", "send_event", "e" + i);

        Assert.Equal(5, _sink.Status.Dropped);
        Assert.Equal("e1004", _sink.Recent(1)[0].Name);
        Assert.Equal(AnalyticsSink.RecentSize, _sink.Recent(1000).Count);
    }

    [Fact]
    public void A_batch_serialises_as_the_events_store_reads_it()
    {
        var batch = new AnalyticsBatch(Guid.Empty, 3, [new AnalyticsCall("bugsnag", "leave_breadcrumb", null, [new("a", null), new("b", true), new("c", 1.5)], new DateTimeOffset(2026, 12, 31, 23, 0, 0, TimeSpan.Zero))]);

        Assert.Equal(
            """{"batchId":"00000000-0000-0000-0000-000000000000","dropped":3,"calls":[{"provider":"bugsnag","call":"leave_breadcrumb","name":null,"properties":{"a":null,"b":true,"c":1.5},"at":"2026-12-31T23:00:00.000Z"}]}""",
            batch.ToJson());
    }

    // The gateway keeps its buffer between batches: a shorter batch after a longer one is sent as it is, with nothing of the first.
    [Fact]
    public void Each_batch_goes_to_the_events_store_as_its_own_body()
    {
        var transport = new Orchaven.Tests.Net.Proxies.RecordingTransport { Answer = _ => new Orchaven.Net.Http.HttpWebResponse(200, """{"accepted":1}""") };
        var client = new Orchaven.Net.Http.ReactiveWebClient();
        client.SetRequestService(transport);
        var gateway = new HttpAnalyticsEventsGateway(client, () => "http://127.0.0.1:1");
        AnalyticsCall Call(string name) => new("amplitude", "log_event", name, [new("n", 1)], _time.Now);
        var batches = new[] { new AnalyticsBatch(Guid.NewGuid(), 0, [Call("a_long_first_event_name"), Call("second")]), new AnalyticsBatch(Guid.NewGuid(), 0, [Call("b")]) };

        foreach (var batch in batches) gateway.Post(batch).Wait();

        Assert.Equal(batches.Select(batch => batch.ToJson()), transport.Bodies);
    }

    // Through the web client as the game sends it: an accepted batch is done; one the store refuses as it stands (400) is
    // dropped, with its calls counted and a warning, and never sent again; any other failure keeps the batch, which goes
    // again after the first pause with the same body, its id included.
    [Theory]
    [InlineData(200, "2 stored, 0 dropped, 0 waiting; 1 sent", "")]
    [InlineData(400, "0 stored, 2 dropped, 0 waiting; 1 sent", "refused and is dropped")]
    [InlineData(503, "2 stored, 0 dropped, 0 waiting; 2 sent, the same twice", "goes again in 10 s")]
    public void A_batch_sent_through_the_web_client_is_stored_dropped_or_sent_again_by_the_stores_answer(int status, string expected, string warning)
    {
        var transport = new Orchaven.Tests.Net.Proxies.RecordingTransport();
        transport.Answer = _ => transport.Bodies.Count == 1 && status != 200
            ? new Orchaven.Net.Http.HttpWebResponse(status, """{"error":"no"}""")
            : new Orchaven.Net.Http.HttpWebResponse(200, """{"accepted":2}""");
        var client = new Orchaven.Net.Http.ReactiveWebClient();
        client.SetRequestService(transport);
        using var sink = new AnalyticsSink(new HttpAnalyticsEventsGateway(client, () => "http://127.0.0.1:1"), _time, () => _time.Now, _warnings.Add);

        sink.Record("amplitude", "log_event", "first", [new("n", 1)]);
        sink.Record("braze", "log_custom_event", "second");
        _time.AdvanceBy(AnalyticsSink.FlushInterval);
        _time.AdvanceBy(AnalyticsSink.FirstRetry);

        var bodies = transport.Bodies;
        var sent = $"{bodies.Count} sent{(bodies.Count == 2 && bodies[0] == bodies[1] ? ", the same twice" : "")}";
        Assert.Equal(expected, $"{sink.Status.Stored} stored, {sink.Status.Dropped} dropped, {sink.Status.Waiting} waiting; {sent}");
        Assert.All(transport.Sent, line => Assert.StartsWith("POST http://127.0.0.1:1" + HttpAnalyticsEventsGateway.Endpoint + " ", line, StringComparison.Ordinal));
        Assert.Contains("""{"provider":"amplitude","call":"log_event","name":"first","properties":{"n":1}""", bodies[0], StringComparison.Ordinal);
        if (warning.Length == 0) Assert.Empty(_warnings);
        else Assert.Contains(warning, Assert.Single(_warnings), StringComparison.Ordinal);
    }

    // The reply is read without a document when it is the usual object; whatever it is, the count or the failure is the
    // one a document gives.
    [Theory]
    [InlineData("""{"accepted":7}""", "7")]
    [InlineData(""" { "stored" : true, "accepted" : 12 } """, "12")]
    [InlineData("""{"nested":{"accepted":3},"accepted":1}""", "1")]        // only the reply's own member counts
    [InlineData("""{"accept\u0065d":4}""", "4")]                          // the name as JSON spells it
    [InlineData("""{"accepted":2.5}""", "0")]                              // no whole number
    [InlineData("""{"accepted":99999999999}""", "0")]                      // nor one that fits
    [InlineData("""{"other":1}""", "0")]
    [InlineData("""{"accepted":1,"accepted":2}""", "2")]                   // named twice: the document's choice
    [InlineData("""{"accepted":"3"}""", "InvalidOperationException")]      // a text is no number
    [InlineData("""[{"accepted":1}]""", "InvalidOperationException")]      // nor is a list an object
    [InlineData("""{"accepted":1} x""", "JsonException")]                  // nor is anything after it JSON
    [InlineData("", "JsonException")]
    public void The_events_stores_reply_gives_the_accepted_count(string reply, string expected)
    {
        static string Outcome(Func<int> read)
        {
            try
            {
                return read().ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception error)
            {
                return error is System.Text.Json.JsonException ? "JsonException" : error.GetType().Name;
            }
        }

        Assert.Equal(expected, Outcome(() => HttpAnalyticsEventsGateway.Accepted(reply)));
        Assert.Equal(expected, Outcome(() => HttpAnalyticsEventsGateway.Accepted(reply + new string(' ', 300)))); // one too long for the stack
    }

    // At quit the main thread waits for the last batch without frames: what it runs meanwhile must carry the batch to the
    // store and bring its answer back.
    [Fact]
    public void At_quit_the_waiting_calls_reach_the_events_store_while_the_main_thread_waits()
    {
        using var host = new Orchaven.Engine.Hosting.HeadlessHost(clock: Orchaven.Engine.Hosting.HeadlessClock.RealTime);
        var transport = new Orchaven.Tests.Net.Proxies.RecordingTransport { Answer = _ => new Orchaven.Net.Http.HttpWebResponse(200, """{"accepted":1}""") };
        var client = new Orchaven.Net.Http.ReactiveWebClient();
        client.SetRequestService(transport);
        using var sink = new AnalyticsSink(
            new HttpAnalyticsEventsGateway(client, () => "http://127.0.0.1:1", TaskPoolScheduler.Default),
            Orchaven.Engine.Threading.EngineSchedulers.MainThreadIgnoreTimeScale, () => DateTimeOffset.UtcNow, _warnings.Add, sendsFromWorker: true);

        sink.Record("braze", "log_custom_event", "last");
        sink.FlushAndWait(TimeSpan.FromSeconds(10), AnalyticsSdks.QuitPump(host));

        Assert.Equal((1L, 0, 1), (sink.Status.Stored, sink.Status.Waiting, transport.Bodies.Count));
    }

    // Given a writer, the body is written on it and the request made from there: nothing goes before it has run, and then
    // each batch goes, in the order posted, with its own body.
    [Fact]
    public async Task A_batch_written_on_the_writer_goes_to_the_events_store_from_there()
    {
        var transport = new Orchaven.Tests.Net.Proxies.RecordingTransport { Answer = _ => new Orchaven.Net.Http.HttpWebResponse(200, """{"accepted":2}""") };
        var client = new Orchaven.Net.Http.ReactiveWebClient();
        client.SetRequestService(transport);
        var writer = new HistoricalScheduler();
        var gateway = new HttpAnalyticsEventsGateway(client, () => "http://127.0.0.1:1", writer);
        AnalyticsCall Call(string name) => new("braze", "log_custom_event", name, [new("n", 1), new("s", "x")], _time.Now);
        var batches = new[] { new AnalyticsBatch(Guid.NewGuid(), 0, [Call("first"), Call("second")]), new AnalyticsBatch(Guid.NewGuid(), 2, [Call("third")]) };

        var accepted = batches.Select(batch => gateway.Post(batch).ToTask()).ToList();
        var beforeWriting = transport.Bodies.Count;
        writer.Start();

        Assert.Equal(0, beforeWriting);
        Assert.Equal(new[] { 2, 2 }, await Task.WhenAll(accepted));
        Assert.Equal(batches.Select(batch => batch.ToJson()), transport.Bodies);
    }
}
