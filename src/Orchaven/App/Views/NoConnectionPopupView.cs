using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Analytics.Metrics.Connection;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Net.Server;

namespace Orchaven.App.Views;

/// <summary>
/// Tells the player that the game's services cannot be reached, and lets them try again. It follows every
/// connectivity check made anywhere: a failed one shows the popup, a successful one hides it. The retry
/// button passes the first press of each second (unscaled time, so a paused game still counts); a press
/// shows the spinner in the button's place, waits 2 s and checks again. The popup never gives up. Its showing and its closing once
/// the services answer again are reported as connection metrics.
/// </summary>
public sealed class NoConnectionPopupView : Behaviour
{
    public const float LOADING_CONNECTION_TIME = 2.0f;

    /// <summary>Its canvas's order on the overlay layer: above every popup the navigator shows.</summary>
    public const int SortingOrder = 9000;
    public static readonly TimeSpan RetryWindow = TimeSpan.FromSeconds(1);

    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>The popup's visible body.</summary>
    public GameObject? Content { get; set; }

    public Button? acceptButton { get; set; }

    /// <summary>The spinner shown while a retry runs.</summary>
    public GameObject? loading { get; set; }

    /// <summary>Resolved from the container when the component starts, unless given.</summary>
    public ConnectivityChecker? connectivityChecker { get; set; }

    /// <summary>Told when the popup shows and when it closes because the services answer.</summary>
    public ConnectionCommands? connectionCommands { get; set; }

    private bool _shown;

    protected override void Start()
    {
        var checker = connectivityChecker ??= DependencyManager.Resolve<ConnectivityChecker>();
        _subscriptions.Add(checker.ConnectionChecked.Subscribe(OnConnectionChecked));
        if (acceptButton is null) return;
        var clock = EngineSchedulers.MainThreadIgnoreTimeScale;
        _subscriptions.Add(acceptButton.OnClickThrottleFirst(RetryWindow, clock).Subscribe(_ => Retry(checker, clock)));
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    private void Retry(ConnectivityChecker checker, System.Reactive.Concurrency.IScheduler clock)
    {
        ShowSpinner(true);
        _subscriptions.Add(Observable.Timer(TimeSpan.FromSeconds(LOADING_CONNECTION_TIME), clock)
            .SelectMany(_ => checker.Check())
            .Subscribe(connected =>
            {
                if (connected) ConnectionRestored();
                else ShowSpinner(false);
            }));
    }

    // The spinner stands where the button is: the button leaves while it shows (its edge showed under the spinner).
    private void ShowSpinner(bool busy)
    {
        loading?.SetActive(busy);
        acceptButton?.GameObject.SetActive(!busy);
    }

    private void OnConnectionChecked(bool connected)
    {
        if (connected) ConnectionRestored();
        else Show();
    }

    private void Show()
    {
        Content?.SetActive(true);
        if (_shown) return;
        _shown = true;
        connectionCommands?.TrackHasNotConnection();
    }

    private void ConnectionRestored()
    {
        Content?.SetActive(false);
        ShowSpinner(false);
        if (!_shown) return;
        _shown = false;
        connectionCommands?.TrackHasConnection();
    }
}
