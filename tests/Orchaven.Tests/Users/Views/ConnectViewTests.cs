/*
 * Drives the connect view on a widget stage with scripted sign-ins, to pin the order in which a
 * result reaches the overlay, the failure text and the event bus. The constructor replaces the
 * view's hooks for the overlay and the button loading, then steps the host once. A test clicks the
 * Google button, pushes a result into the pending sign-in and steps the host again before looking.
 * Closings and success events go into one list, so their order can be compared.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Tests.Navigation.Adapter;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users.UI;
using Orchaven.Users.Providers.Google;
using Orchaven.Users.UI;
using Orchaven.Users.Views;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Users.Views;

/// <summary>
/// IDisposable is named again here so that a call through the interface reaches the new Dispose,
/// which hides the base one.
/// </summary>
public sealed class ConnectViewTests : OwnStateTest, IDisposable
{
    private readonly WidgetStage _stage;
    private readonly ScriptedLoginService _login = new();
    private readonly List<string> _order = [];
    private readonly TestBus _bus = new();
    private readonly ConnectView _view;
    /// <summary>
    /// The view's hook reads this field when it is called, so a test can cover the view with
    /// another overlay halfway through a sign-in.
    /// </summary>
    private bool _onTop = true;

    public ConnectViewTests()
    {
        // The logger is set before the stage and the view exist, so their lines land in the log
        // that the tests search.
        TaggedLog.SetLogger(Log);
        _stage = new WidgetStage();
        var root = Orchaven.Engine.UI.UiFactory.CreateRect(_stage.Canvas, "Connect").GameObject;
        _view = root.AddComponent<ConnectView>();
        _view.googleLoginButtonWidget = GoogleLoginButtonWidget.Create(root);
        _view.appleLoginButtonWidget = AppleLoginButtonWidget.Create(root);
        _view.failedConnectTextContainer = Orchaven.Engine.UI.UiFactory.CreateRect(root, "Failed").GameObject;
        _view.eventSender = _bus;
        _view.IsTopOverlay = () => _onTop;
        // The closing is noted at the call itself, and the returned sequence gives its value and
        // completes at once.
        _view.DismissOverlay = () =>
        {
            _order.Add("closed");
            return Observable.Return(Unit.Default);
        };
        _view.LoadButtons = view => view.googleLoginButtonWidget!.Load("client", new StubGoogle(), _login,
            new PlatformLoginToggleService(new TableConfigurations(new() { [PlatformLoginToggleService.GoogleToggle] = "true" })));
        _bus.On<ConnectSuccessfulEvent>().Subscribe(e => _order.Add("event " + e.Source));
        // The hooks are assigned before this first step, so the view finds the test's versions
        // when the host runs it.
        _stage.Host.Step();
    }

    public new void Dispose()
    {
        _stage.Dispose();
        base.Dispose();
    }

    private void Click()
    {
        _view.googleLoginButtonWidget!.Button.OnClick.Invoke();
        _stage.Host.Step();
    }

    [Fact]
    public void A_google_sign_in_closes_the_view_before_the_success_reaches_the_bus()
    {
        Assert.False(_view.failedConnectTextContainer!.ActiveSelf);
        Click();
        _login.Pending.OnNext(Models.User("u1", "google"));
        _stage.Host.Step();

        Assert.Equal(["closed", "event google"], _order);
        Assert.Contains(Log.Lines, line => line.Contains("Logging with Google...", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancel_shows_the_failure_and_keeps_the_view_open_then_a_later_success_closes_it()
    {
        Click();
        _login.Pending.OnError(new OperationCanceledException("User cancelled login"));
        _stage.Host.Step();

        Assert.True(_view.failedConnectTextContainer!.ActiveSelf);
        // A cancelled sign-in neither closes the view nor sends a success event.
        Assert.Empty(_order);
        Assert.Contains(Log.Lines, line => line.Contains("Failed to log in with Google: User cancelled login", StringComparison.Ordinal));

        // A sequence that has ended with an error emits nothing more, so the retry needs a new
        // service loaded into the same button.
        _login.Pending.Dispose();
        var retry = new ScriptedLoginService();
        _view.googleLoginButtonWidget!.Load("client", new StubGoogle(), retry,
            new PlatformLoginToggleService(new TableConfigurations(new() { [PlatformLoginToggleService.GoogleToggle] = "true" })));
        _view.googleLoginButtonWidget.Button.OnClick.Invoke();
        _stage.Host.Step();
        retry.Pending.OnNext(Models.User("u1", "google"));
        _stage.Host.Step();
        Assert.Equal(["closed", "event google"], _order);
    }

    [Fact]
    public void Two_clicks_start_one_sign_in_and_a_success_under_another_overlay_closes_nothing_but_is_still_told()
    {
        Click();
        Click();
        // The first sign-in is still pending at the second click, so that click is ignored.
        Assert.Single(_login.Calls);

        // The overlay changes after the clicks and before the result: what counts is whether the
        // view is on top when the success arrives, not when the sign-in began.
        _onTop = false;
        _login.Pending.OnNext(Models.User("u1", "google"));
        _stage.Host.Step();

        Assert.Equal(["event google"], _order);
    }

    /// <summary>
    /// Google's own part answers at once, which leaves the scripted platform login as the one step
    /// a test has to complete.
    /// </summary>
    private sealed class StubGoogle : IGoogleLoginService
    {
        public IObservable<GoogleUserInfo> Login(string clientId) =>
            Observable.Return(new GoogleUserInfo("g1", "id-token", "a@example.com", null, "A", "B", "A B", "code"));
    }
}
