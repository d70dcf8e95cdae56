/*
 * Drives a no-connection popup, put together by hand in a headless host, against a loopback ping
 * server through a real ConnectivityChecker. InitializeAsync starts the server and makes the
 * checker; the test then calls ShowPopup, presses the retry button, advances the host's clock and
 * pumps frames until the answer has reached the popup. _apiStatus decides how the "api" ping is
 * answered, and _checks counts the "progress" pings.
 */
using Orchaven.App.Views;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Net.Configuration;
using Orchaven.Net.Server;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App.Views;

public sealed class NoConnectionPopupTests : OwnStateTest, IAsyncLifetime
{
    private readonly LoopbackWebClient _client = new();
    private readonly RemoteConfigurationsDataSource _configuration = new();
    private HeadlessHost _host = null!;
    private PingServer _server = null!;
    /// <summary>
    /// Raised inside the server's handler, which can run on another thread than the test, hence the
    /// Interlocked increment.
    /// </summary>
    private int _checks;
    private int _apiStatus = 200;
    private ConnectivityChecker _checker = null!;
    private NoConnectionPopupView _popup = null!;

    public async Task InitializeAsync()
    {
        _server = await PingServer.StartAsync();
        _server.Answer = service =>
        {
            if (service == "progress") Interlocked.Increment(ref _checks);
            return Task.FromResult(service == "api" ? _apiStatus : 200);
        };
        // With a time-out this long, the status the server gives decides whether a check fails,
        // not the speed of the machine.
        _configuration.Set(new RemoteConfiguration(new Dictionary<string, string> { [ConnectivityChecker.PingTimeoutKey] = "3600" }));
        _checker = new ConnectivityChecker(_client, _configuration, _server.PingUrl("progress"), _server.PingUrl("api"));
    }

    // Made by the test itself, so the host's clock is the one its timers run on.
    private void ShowPopup()
    {
        _host = new HeadlessHost();
        var root = _host.CreateObject("No connection");
        var content = _host.CreateObject("Content");
        content.Transform.SetParent(root.Transform);
        var loading = _host.CreateObject("Loading");
        // Loading is a sibling of the content and the button is a child of it, so hiding the
        // content takes the button along but leaves the spinner to be switched by itself.
        loading.Transform.SetParent(root.Transform);
        loading.SetActive(false);
        var button = _host.CreateObject("Retry").AddComponent<Button>();
        button.GameObject.Transform.SetParent(content.Transform);
        _popup = root.AddComponent<NoConnectionPopupView>();
        _popup.Content = content;
        _popup.loading = loading;
        _popup.acceptButton = button;
        _popup.connectivityChecker = _checker;
        // Comes last, so that the first frame run here finds every reference of the view filled
        // in.
        _host.Step();
    }

    public async Task DisposeAsync()
    {
        // The host is still null when a test ends before ShowPopup.
        _host?.Dispose();
        _configuration.Reset();
        _client.Dispose();
        await _server.DisposeAsync();
    }

    // The pings are made from a frame, so their answers come back through the host's frames: run frames until
    // the condition holds, giving the loopback server a moment between them (the ping time-out is an hour).
    private void Pump(Func<bool> condition, string what)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            SpinWait.SpinUntil(condition, 5);
            _host.Step();
        }
        Assert.True(condition(), "Waited for " + what);
    }

    private GameObject Content => _popup.Content!;

    private GameObject Loading => _popup.loading!;

    [Fact]
    public void Three_presses_within_a_second_start_one_check_after_two_seconds()
    {
        ShowPopup();
        for (var i = 0; i < 3; i++)
        {
            _popup.acceptButton!.OnClick.Invoke();
            // The presses fall at 0, 0.3 and 0.6 seconds and the loop ends at 0.9, before the
            // check is due.
            _host.Advance(0.3);
        }
        Assert.True(Loading.ActiveSelf);
        Assert.False(_popup.acceptButton!.GameObject.ActiveSelf); // the spinner stands in the button's place
        Assert.Equal(0, _checks);

        // 0.9 + 1.2 = 2.1 seconds since the first press, just past the two-second wait.
        _host.Advance(1.2);
        Pump(() => !Content.ActiveSelf, "the popup to hide");

        Assert.Equal(1, _checks);
        Assert.False(Loading.ActiveSelf);
    }

    [Fact]
    public void A_failing_retry_hides_the_spinner_and_leaves_the_popup_shown_and_a_later_good_check_elsewhere_hides_it()
    {
        var bus = new RecordingEventSender();
        Orchaven.Framework.Events.EventBusRegistration.Register(bus);
        ShowPopup();
        _popup.connectionCommands = new Orchaven.Analytics.Metrics.Connection.ConnectionCommands();
        // Only the api ping fails. The progress ping still answers 200 and is counted, so the
        // total of 2 below includes this failed check.
        _apiStatus = 500;
        _popup.acceptButton!.OnClick.Invoke();
        _host.Advance(2.1);
        Pump(() => !Loading.ActiveSelf, "the spinner to hide");
        Assert.True(Content.ActiveSelf);
        Assert.True(_popup.acceptButton!.GameObject.ActiveSelf); // back for the next try

        _apiStatus = 200;
        // This check does not go through the popup's button: the popup hides because it shares the
        // checker and follows its results.
        using var elsewhere = _checker.Check().Subscribe();
        Pump(() => !Content.ActiveSelf, "the popup to hide");

        Assert.Equal(2, _checks);
        // Shown once by the failed check, closed once by the good one: one metric each.
        Assert.Equal([false, true], bus.SentOf<Orchaven.Framework.Events.TechnicalEvent>().Select(e => (bool)e.Properties["has_connection"]));
    }
}
