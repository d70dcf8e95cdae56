using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Users.UI;

namespace Orchaven.Users.Views;

/// <summary>
/// The overlay in which a guest signs in with Apple (iOS only) or Google. A success closes the view and then sends
/// <see cref="ConnectSuccessfulEvent"/> with the provider; a failure shows the failure message and leaves the view
/// open for another try. Each button runs one sign-in at a time, and a success closes the view only while it is the
/// top overlay, so a late result never closes what lies above or below it; the success is sent all the same.
/// </summary>
public sealed class ConnectView : OverlayView
{
    public const string ViewName = "ConnectView";
    public const string FailedTid = "connect_failed";
    public const string TitleTid = "connect_title";

    private readonly CompositeDisposable _subscriptions = new();

    public AppleLoginButtonWidget? appleLoginButtonWidget { get; set; }

    public GoogleLoginButtonWidget? googleLoginButtonWidget { get; set; }

    public GameObject? failedConnectTextContainer { get; set; }

    public string myProjectWebClientId { get; set; } = AccountAddresses.GoogleWebClientId();

    public IEventSender? eventSender { get; set; }

    /// <summary>Closes the top overlay; the navigator's by default.</summary>
    public Func<IObservable<Unit>>? DismissOverlay { get; set; }

    /// <summary>Whether this view is the top overlay now; the navigator's answer by default.</summary>
    public Func<bool>? IsTopOverlay { get; set; }

    /// <summary>Loads the two buttons; their own services unless a test gives others.</summary>
    public Action<ConnectView>? LoadButtons { get; set; }

    protected override void Start()
    {
        Log.Info("SHow Connect view");
        (LoadButtons ?? LoadOwnButtons)(this);
        Wire(appleLoginButtonWidget, "apple", "Apple");
        Wire(googleLoginButtonWidget, "google", "Google");
        failedConnectTextContainer?.SetActive(false);
        eventSender ??= DependencyManager.Resolve<IEventSender>();
    }

    private void LoadOwnButtons(ConnectView view)
    {
        appleLoginButtonWidget?.Load();
        googleLoginButtonWidget?.Load(myProjectWebClientId);
    }

    private void Wire(AccountButtonWidget<UserModel>? widget, string source, string provider)
    {
        if (widget is null) return;
        var loggedIn = widget switch
        {
            AppleLoginButtonWidget apple => apple.OnLoggedIn,
            GoogleLoginButtonWidget google => google.OnLoggedIn,
            _ => Observable.Never<UserModel>(),
        };
        _subscriptions.Add(widget.OnClicked.Subscribe(_ => Log.Info("Logging with " + provider + "...")));
        _subscriptions.Add(loggedIn.Subscribe(user =>
        {
            if ((IsTopOverlay ?? IsOnTop)())
                _subscriptions.Add((DismissOverlay ?? NavigatorDismiss)().Subscribe(_ => { }, error => Log.Error("Could not close the connect view: " + error.Message)));
            else Log.Info("Logged in with " + provider + " while the connect view is not on top: nothing is closed");
            eventSender?.Send(new ConnectSuccessfulEvent(source));
            Log.Info("Logged in with " + provider + "! " + user.Profile.Name);
        }));
        _subscriptions.Add(widget.OnError.Subscribe(error =>
        {
            failedConnectTextContainer?.SetActive(true);
            Log.Error("Failed to log in with " + provider + ": " + error.Message);
        }));
    }

    private bool IsOnTop() => ReferenceEquals(NavigationModule.GetViewDisplayManager().GetTopmostView(), this);

    private static IObservable<Unit> NavigatorDismiss() => NavigatorModule.GetAdapter().DismissOverlay();

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        appleLoginButtonWidget?.Unload();
        googleLoginButtonWidget?.Unload();
        base.OnDestroy();
    }
}
