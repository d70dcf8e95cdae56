using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;

namespace Orchaven.App.Views;

/// <summary>
/// The first-launch choice ("PostSplashView"): play as a guest, or sign in. Each press of play sends the
/// guest login metric and shows the spinner (what the press runs is bound by the start-up flow). A
/// successful sign-in hides both controls, shows the spinner and the signed-in text, and sends the login
/// metric with the sign-in's source. The view listens only while enabled.
/// </summary>
public sealed class PostSplashView : View
{
    public const string LoginTypeProperty = "login_type";
    public const string GuestLoginType = "guest";
    public const string ConnectViewName = "ConnectView";

    private readonly CompositeDisposable _disposables = new();

    public Button? playButton { get; set; }

    /// <summary>The connect control; a press opens the accounts' connect view.</summary>
    public GameObject? connectButton { get; set; }

    public GameObject? connectedSuccessfullyTextContainer { get; set; }

    public IEventSender? eventSender { get; set; }

    /// <summary>Opens the accounts' connect view over this screen; logged when this build has none.</summary>
    public void OpenConnectView()
    {
        try
        {
            NavigatorModule.GetAdapter().ShowOverlay(ConnectViewName);
        }
        catch (Exception error) when (error is InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            Log.Error("Could not open " + ConnectViewName + ": " + error.Message);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var bus = eventSender ??= DependencyManager.Resolve<IEventSender>();
        if (playButton is not null)
        {
            _disposables.Add(playButton.OnClick.AsObservable().Subscribe(_ =>
            {
                bus.Send(LoginMetric(GuestLoginType));
                Spin();
                Orchaven.Framework.Features.GameScope.Of(Host).FindPort<GameApplicationCommands>()?.PlayWithGuestUser();
            }));
        }
        _disposables.Add(bus.On<ConnectSuccessfulEvent>().Subscribe(connected =>
        {
            connectButton?.SetActive(false);
            playButton?.GameObject.SetActive(false);
            Spin();
            connectedSuccessfullyTextContainer?.SetActive(true);
            bus.Send(LoginMetric(connected.Source ?? ""));
        }));
    }

    protected override void OnDisable()
    {
        _disposables.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }

    private static NavigationEvent LoginMetric(string loginType) =>
        new(NavigationEvent.Destination.DoLogin, new Dictionary<string, object> { [LoginTypeProperty] = loginType });

    // Before the navigator displays the view there is nothing to spin over.
    private void Spin()
    {
        try
        {
            ShowSpinner();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
