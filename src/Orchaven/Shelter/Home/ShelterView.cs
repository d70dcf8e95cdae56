using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Services.Rating;
using Orchaven.Shelter.Shelters.Delivery;

namespace Orchaven.Shelter.Home;

/// <summary>
/// The home screen over the shelter. It reports to the analytics when it comes in front and when another view covers
/// it, closes the overlay in front on the back key (or quits when there is none), and opens the mini shop.
/// </summary>
/// <remarks>
/// When does it stop listening to the display changes? When it is destroyed: a view left behind by a reload must not
/// keep sending metrics.
/// </remarks>
public class ShelterView : View, IShelterView
{
    public const string ViewName = "ShelterView";
    public const string MiniShopTag = "mini_shop";

    private readonly CompositeDisposable _disposables = new();
    private IViewDisplayManager? _displayManager;
    private bool previousWasFocus;

    public NativeRaterBehaviour? nativeRaterBehaviour { get; set; }

    public ShelterCommands? shelterCommands { get; set; }

    /// <summary>Where the view reads which view is on top; the navigator's when none is set.</summary>
    public IViewDisplayManager? DisplayManager { get; set; }

    /// <summary>The navigator's adapter, over which errors are shown.</summary>
    public NavigationAdapter? Navigation { get; set; }

    /// <summary>Closes the overlay in front; the adapter's by default.</summary>
    public Func<IObservable<Unit>>? CloseOverlay { get; set; }

    /// <summary>Opens the mini shop of the tag as a modal and answers whether the player bought something; the shop's by default.</summary>
    public Func<string, IObservable<bool>>? OpenMiniShop { get; set; }

    /// <summary>Asks the player whether to quit (true: yes); the game's confirmation popup by default.</summary>
    public Func<IObservable<bool>>? ConfirmQuit { get; set; }

    /// <summary>Quits the application; the window's quit by default.</summary>
    public Action? Quit { get; set; }

    /// <summary>Starts the screen's song each time the screen comes in front; asking for the song already on changes nothing.</summary>
    public Action? PlaySong { get; set; }

    public override ITransition GetTransition() => new TransitionAppear();

    public override void OnNativeBack()
    {
        var hasOverlay = (_displayManager ?? NavigationModule.GetViewDisplayManager()).GetActiveViews().Any(view => view is IOverlayView);
        if (!hasOverlay)
        {
            var ask = ConfirmQuit ?? (() => Observable.FromAsync(() => DependencyManager.Resolve<IQuitConfirmation>().Ask(Navigation ??= new NavigationAdapter())));
            ask().Subscribe(yes =>
            {
                if (yes) ExitApplicationForAndroid();
            }, e => Log.Exception(Host, e, "asking whether to quit"));
            return;
        }
        var close = CloseOverlay ?? (Navigation ??= new NavigationAdapter()).DismissOverlay;
        close().Subscribe(_ => { }, e => Log.Exception(Host, e, "closing the overlay over the shelter"));
    }

    public void ExitApplicationForAndroid() => (Quit ?? Host.Application.Quit)();

    public void ShowLoading() => ShowSpinner();

    public void HideLoading() => HideSpinner();

    public void PublishAndDisplayError(Exception failure) =>
        _ = DependencyManager.Resolve<IApplicationErrorPopup>().Show(Navigation ??= new NavigationAdapter(), failure);

    public void PublishErrorEvent(Exception failure) { }

    public void ShowMiniShop(IObservable<Unit> afterPurchase)
    {
        var open = OpenMiniShop ?? OpenMiniShopModal;
        _disposables.Add(open(MiniShopTag)
            .Where(bought => bought)
            .SelectMany(_ => afterPurchase)
            .Subscribe(_ => { }, e => Log.Exception(Host, e, "after a purchase in the mini shop")));
    }

    protected override void Awake()
    {
        _displayManager = DisplayManager ?? NavigationModule.GetViewDisplayManager();
        _displayManager.OnDisplayedViewsChanged += OnDisplayedViewsChanged;
    }

    protected override void OnEnable()
    {
        if (DisplayManager is null) HideSpinner();
        Send(NavigationEvent.Destination.ShelterViewActive);
        PlaySong?.Invoke();
    }

    protected override void OnDisable()
    {
        Send(NavigationEvent.Destination.ShelterViewInactive);
        nativeRaterBehaviour?.Unload();
        _disposables.Clear();
    }

    protected override void OnDestroy()
    {
        if (_displayManager is not null) _displayManager.OnDisplayedViewsChanged -= OnDisplayedViewsChanged;
        _displayManager = null;
    }

    private void OnDisplayedViewsChanged()
    {
        var top = _displayManager?.GetTopmostView();
        if (ReferenceEquals(top, this) && !previousWasFocus)
        {
            Send(NavigationEvent.Destination.ShelterViewActive);
            PlaySong?.Invoke();
            previousWasFocus = true;
        }
        else if (top is not null && !ReferenceEquals(top, this) && previousWasFocus)
        {
            Send(NavigationEvent.Destination.ShelterViewInactive);
            previousWasFocus = false;
        }
    }

    private static void Send(NavigationEvent.Destination destination) =>
        DependencyManager.Resolve<IEventPublisher>().Send(new NavigationEvent(destination));

    // The shop's mini shop; with no shop composed, nothing opens and nothing was bought.
    private IObservable<bool> OpenMiniShopModal(string tag) =>
        GameScope.Of(Host).FindPort<IShelterMiniShop>()?.Open(tag) ?? Observable.Return(false);
}
