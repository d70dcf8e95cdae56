/*
 * Tests how logged errors become analytics events and how the F9 view shows recorded calls. Errors
 * are written to the headless host's log, and the tagger's deliveries wait in _main until Frames
 * advances time, steps the host and drains them; a JournalProvider then writes them to _journal.
 * The view tests fill an AnalyticsSink directly, open the view with a key press and read
 * ShownLines after Frames. They set the environment first, because it decides whether the view is
 * created.
 */
using Orchaven.Analytics;
using Orchaven.Analytics.EventsView;
using Orchaven.Analytics.Providers;
using Orchaven.Analytics.Tagger;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Net.Settings;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Analytics;

/// <summary>The listener and the events view on a headless host, the tagger's deliveries drained by the test.</summary>
public sealed class UnhandledErrorsAndViewTests : OwnStateTest
{
    private readonly HeadlessHost _host = new();
    private readonly QueueDispatcher _main = new();
    private readonly List<string> _journal = [];

    public UnhandledErrorsAndViewTests()
    {
        _host.Log.WriteToConsole = false;
        TaggerHost.Attach(_host);
        EventTaggerSettings.Register(_host);
    }

    /// <summary>
    /// Three rounds of 20 milliseconds leave room for work that one round starts and a later one
    /// finishes. In a round, time moves first, then the host steps, and the drain comes last so
    /// that events tagged in that step are delivered.
    /// </summary>
    private void Frames()
    {
        for (var i = 0; i < 3; i++)
        {
            Time.AdvanceBy(TimeSpan.FromMilliseconds(20));
            _host.Step();
            _main.Drain();
        }
    }

    [Fact]
    public async Task An_error_and_an_exception_each_give_one_event_also_from_a_worker_and_a_warning_none()
    {
        // The tagger is not kept in a variable, so the listener on the host has to find it without
        // help from the test.
        _ = new EventTagger(new UserPropertyKeys(), true, _main, new JournalProvider("p", _journal));
        Frames();

        _host.Log.Warning("just a warning");
        _host.Log.Error("it broke");
        await Task.Run(() => _host.Log.Exception(new InvalidOperationException("from a worker")));
        Frames();

        // Three messages were logged and two events came. The worker's exception is second because
        // the error was logged before the worker started.
        Assert.Equal(2, _journal.Count);
        Assert.StartsWith("p tec_unhandled_error error_type=it broke,stacktrace=", _journal[0]);
        Assert.Contains("from a worker", _journal[1]);
    }

    [Fact]
    public void A_provider_that_always_throws_gives_one_warning_per_event_and_no_more_events()
    {
        _ = new EventTagger(new UserPropertyKeys(), true, _main, new JournalProvider("broken", _journal, throws: true), new JournalProvider("p", _journal));
        Frames();
        var warnings = new List<string>();
        _host.Log.MessageReceived += entry => { if (entry.Level == Orchaven.Engine.Logging.LogLevel.Warning) warnings.Add(entry.Message); };

        _host.Log.Error("it broke");
        Frames();
        // A second round of frames would bring further events to light if the provider's failure
        // were itself tagged as an error and set off a loop.
        Frames();

        Assert.Single(_journal);
        Assert.Single(warnings, warning => warning.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void F9_shows_the_newest_rows_outside_production_and_nothing_exists_in_production()
    {
        CurrentEnvironment.Value = EnvironmentType.PRODUCTION;
        AnalyticsFeature.Register(_host);
        Assert.Null(_host.Find(AnalyticsEventsView.ObjectName));

        CurrentEnvironment.Value = EnvironmentType.DEVELOPMENT;
        using var sink = new AnalyticsSink(new FakeEventsGateway(), Time, () => Time.Now, _ => { });
        var view = AnalyticsEventsView.Create(_host, () => sink);
        sink.Record("amplitude", "log_event", "nav_do_login", [new("login_type", "guest")]);
        sink.Record("braze", "log_custom_event", "nav_do_login", [new("login_type", "guest")]);
        sink.Record("amplitude", "set_user_id", null, [new("user_id", "u1")]);
        _host.PressKey(Key.F9);
        Frames();

        Assert.True(view.IsOpen);
        // Three calls make two rows: the same event sent to amplitude and braze is joined into one
        // row that names both, and the later user call stands above it.
        Assert.Equal(2, view.ShownLines.Count);
        Assert.Contains("user  user_id=u1  > amplitude", view.ShownLines[0]);
        Assert.Contains("nav_do_login  login_type=guest  > amplitude, braze", view.ShownLines[1]);
        CurrentEnvironment.Value = EnvironmentType.PRODUCTION;
    }

    // The view reads over everything, keeps the start-up's events however many load reports the ads library sends,
    // finds an event older than its rows in the events store through its filter, and Escape closes it and nothing else.
    [Fact]
    public void F9_keeps_the_start_ups_events_apart_from_the_ads_loads_reads_the_store_and_draws_on_top()
    {
        CurrentEnvironment.Value = EnvironmentType.DEVELOPMENT;
        var gateway = new FakeEventsGateway();
        // This event sits in the gateway's store and was never recorded in the sink, so the view
        // can get it only by reading the store.
        gateway.Store.Add(new AnalyticsCall("amplitude", "log_event", "nav_first_open", [], Time.Now));
        using var sink = new AnalyticsSink(gateway, Time, () => Time.Now, _ => { });
        var view = AnalyticsEventsView.Create(_host, () => sink);
        sink.Record("amplitude", "log_event", "nav_do_login", [new("login_type", "guest")]);
        // Three times the sink's recent size, so the login would be pushed out if load reports
        // took places among the recent calls.
        for (var i = 0; i < 3 * AnalyticsSink.RecentSize; i++) sink.Record("amplitude", "log_event", "Loaded", []);
        // A layer the game adds later, such as the overlays', stays under the view.
        Orchaven.Engine.UI.SortingLayers.Of(_host).Add("Overlay");
        _host.PressKey(Key.F9);
        Frames();
        var shown = view.ShownLines;
        var topLayer = Orchaven.Engine.UI.SortingLayers.Of(_host).Names[^1];

        view.GameObject.GetComponentInChildren<Orchaven.Engine.UI.InputField>()!.Text = "nav_first_open";
        Frames();
        var found = view.ShownLines;
        var backSeenByTheGame = false;
        _host.CreateObject("Game").AddComponent<BackProbe>().OnBack = () => backSeenByTheGame = true;
        _host.InputScript.QuickKey(Key.Escape);
        Frames();

        Assert.Single(shown);
        Assert.Contains("nav_do_login", shown[0]);
        Assert.Single(found);
        Assert.Contains("nav_first_open", found[0]);
        Assert.Equal(3 * AnalyticsSink.RecentSize, sink.AdLoads);
        var canvas = view.GetComponent<Orchaven.Engine.UI.Canvas>()!;
        // The view shares the topmost window's layer, so its higher order number is what draws it
        // above such a window.
        Assert.Equal((Orchaven.Framework.Look.TopmostWindow<bool>.SortingLayer, true), (canvas.SortingLayerName, canvas.SortingOrder > Orchaven.Framework.Look.TopmostWindow<bool>.SortingOrder));
        Assert.Equal(Orchaven.Framework.Look.TopmostWindow<bool>.SortingLayer, topLayer);
        Assert.False(view.IsOpen);
        Assert.False(backSeenByTheGame);
        CurrentEnvironment.Value = EnvironmentType.PRODUCTION;
    }
}
