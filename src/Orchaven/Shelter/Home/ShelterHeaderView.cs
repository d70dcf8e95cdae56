using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Navigation.Adapter;

namespace Orchaven.Shelter.Home;

/// <summary>The shop button of one currency widget in the header.</summary>
public sealed class DefaultResourceWidgetConfiguration
{
    public Button? GoToShopButton { get; set; }
}

/// <summary>
/// The home screen's header: the settings button opens the player's settings and each currency widget's shop button
/// opens the shop. A button whose screen is not in this build is hidden rather than left leading nowhere.
/// </summary>
public sealed class ShelterHeaderView : Behaviour
{
    public const string SettingsViewName = "UserProfileSettingsView";
    public const string ShopViewName = "ShopView";

    private readonly CompositeDisposable _subscriptions = new();

    public Button? _btnSettings { get; set; }

    public DefaultResourceWidgetConfiguration _softResourceConfiguration { get; set; } = new();

    public DefaultResourceWidgetConfiguration _hardResourceConfiguration { get; set; } = new();

    /// <summary>Opens an overlay by name; the navigator's by default.</summary>
    public Func<string, IObservable<Unit>>? ShowOverlay { get; set; }

    /// <summary>Whether a view name has a screen in this build; the navigator's answer by default.</summary>
    public Func<string, bool>? IsInBuild { get; set; }

    public IObservable<Unit> OnSettingsClicked => Clicks(_btnSettings);

    public IObservable<Unit> OnSoftResourceClicked => Clicks(_softResourceConfiguration.GoToShopButton);

    public IObservable<Unit> OnHardResourceClicked => Clicks(_hardResourceConfiguration.GoToShopButton);

    public IObservable<Unit> OpenSettings() => Open(SettingsViewName);

    public IObservable<Unit> GoToShop() => Open(ShopViewName);

    /// <summary>The player's picture is not shown in this header.</summary>
    public void Load(string userId, string pictureAddress) { }

    protected override void Start()
    {
        Wire(_btnSettings, SettingsViewName, OnSettingsClicked, OpenSettings);
        Wire(_softResourceConfiguration.GoToShopButton, ShopViewName, OnSoftResourceClicked, GoToShop);
        Wire(_hardResourceConfiguration.GoToShopButton, ShopViewName, OnHardResourceClicked, GoToShop);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    private void Wire(Button? button, string viewName, IObservable<Unit> clicks, Func<IObservable<Unit>> open)
    {
        if (button is null) return;
        if (!(IsInBuild ?? HasScreen)(viewName))
        {
            button.GameObject.SetActive(false);
            return;
        }
        _subscriptions.Add(clicks.SelectMany(_ => open()).Subscribe(_ => { }, e => Log.Exception(Host, e, "opening " + viewName)));
    }

    private IObservable<Unit> Open(string viewName) => (ShowOverlay ?? (name => new NavigationAdapter().ShowOverlay(name)))(viewName);

    private static IObservable<Unit> Clicks(Button? button) => button is null ? Observable.Never<Unit>() : button.OnClick.AsObservable();

    private static bool HasScreen(string viewName) => new NavigationAdapter().HasViewInBuild(viewName);
}
