using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Analytics.Crash;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Shop.Infrastructure;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shop.Delivery;

/// <summary>What the shop's screens are built over: the shop's hub, the wallet, the remote configuration, the popups, what the pack widgets read and the currency counters.</summary>
public sealed record ShopScreenAssets(
    ShopCommands Shop, DataSource<PlayerResources> Wallet, RemoteConfigurationsDataSource RemoteConfigurations, IShopPopups Popups, PackWidgetSources? Packs = null,
    IWalletCounters? Counters = null);

/// <summary>
/// The shop: every product of the shop's tag in the scroll of products, bought through the store's sheet or, after a
/// confirmation, exchanged for gems. <see cref="ShopViewPresenter"/> decides; the screen carries it out through the
/// navigator's spinner, the popups, the product widgets and the bus. Its messages are popups of their own, never
/// the game's error view: the shop's two errors, and a purchase that did not go through; the player's own cancel
/// shows nothing.
/// </summary>
public sealed class ShopView : OverlayView, IShopView
{
    /// <summary>It fills the window: nothing below it takes a tap or a drag while it shows.</summary>
    public override bool CoversWindow => true;

    public const string ViewName = "ShopView";
    public const string ShopTag = "shop";
    public const string ShopWithNoAdsTag = "shop_with_no_ads";
    public const string NoAdsFeatureKey = "no_ads_feature_enabled";
    public const string TitleTid = "shop_title";
    public const string CloseTid = "close";
    public const string ConfirmExchangeDescriptionTid = ShopViewPresenter.ConfirmExchangeDescriptionTid;
    public const string InsufficientFoundsDescriptionTid = ShopViewPresenter.InsufficientFoundsDescriptionTid;
    public const string InvalidPurchaseDescriptionTid = ShopViewPresenter.InvalidPurchaseDescriptionTid;

    private readonly CompositeDisposable _generalDisposables = new();
    private readonly SerialDisposable _productWidgetDisposables = new();
    private PurchaseEventOrigin _referral = PurchaseEventOrigin.None;
    private ShopViewPresenter? _presenter;

    public ShopScreenAssets? Assets { get; set; }

    public ProductCollectionWidget ProductCollection { get; set; } = null!;

    /// <summary>The texts of the screen's own, written in the language of each opening.</summary>
    public List<(Text Text, string TextId)> Labels { get; } = [];

    /// <summary>Where the shop was opened from, read from the topmost view under it when it opens.</summary>
    public PurchaseEventOrigin Referral => _referral;

    /// <summary>The tags the products were last asked for.</summary>
    public IReadOnlyList<string> Tags { get; private set; } = [];

    public ShopViewPresenter Presenter => _presenter ??= new ShopViewPresenter(this, Translate, BalanceOf, Engine.Threading.EngineSchedulers.MainThreadIgnoreTimeScale);

    private static string Translate(string textId) => ShowConfirmationPopupCommand.Translate(textId);

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var (text, textId) in Labels) text.Value = Translate(textId);
        _referral = ReferralOf(ViewBelow());
        Presenter.Open();
        _generalDisposables.Add(ProductCollection.OnProductSelected.Subscribe(OnProductSelected));
        _generalDisposables.Add(ProductCollection.OnError.Subscribe(Presenter.HandleError));
        var noAds = Assets?.RemoteConfigurations.Get().IsFeatureEnabled(NoAdsFeatureKey) ?? false;
        Tags = [noAds ? ShopWithNoAdsTag : ShopTag];
        ProductCollection.Load(Tags);
        ProductCollection.Fetch();
        Send(new NavigationEvent(NavigationEvent.Destination.ShopViewIn));
    }

    protected override void OnDisable()
    {
        Send(new NavigationEvent(NavigationEvent.Destination.ShopViewOut));
        ProductCollection.Unload();
        _generalDisposables.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy() => _generalDisposables.Dispose();

    public void Close() => Dismiss();

    /// <summary>The referral of a purchase by the view the shop was opened over.</summary>
    public static PurchaseEventOrigin ReferralOf(string? viewTypeName) => viewTypeName switch
    {
        "PickAPrizeView" => PurchaseEventOrigin.Pick_A_Prize,
        "GrindClassicTriviaView" => PurchaseEventOrigin.Grind,
        "PetToRescueView" => PurchaseEventOrigin.Re_Roll_Pet,
        "FixRoomView" or "TaskInShelterView" => PurchaseEventOrigin.Fix_Room,
        "GrindingMapLLView" => PurchaseEventOrigin.Re_Roll_Topics,
        "RushTriviaView" => PurchaseEventOrigin.Rush,
        "RescueMissionClassicTriviaView" => PurchaseEventOrigin.Rescue_Mission,
        "ShelterView" => PurchaseEventOrigin.Shelter_Shop,
        _ => PurchaseEventOrigin.None,
    };

    private static string? ViewBelow()
    {
        try
        {
            return NavigatorModule.GetAdapter().GetViews().LastOrDefault(type => type != typeof(ShopView))?.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private void OnProductSelected(ProductWidget widget)
    {
        if (widget.ProductModel is ExchangeProductModel exchange) Presenter.ExchangeProduct(new ExchangeProductTuple(widget, exchange));
        else Presenter.PurchaseProduct(new IAPProductTuple(widget, widget.ProductModel as IAPProductModel));
    }

    public IObservable<bool> ShowExchangeConfirmation(string title, string description, ExchangeProductTuple exchange) =>
        Assets is { } assets
            ? Observable.FromAsync(() => assets.Popups.Ask(title, description, Translate(ShowConfirmationPopupCommand.AcceptTid), Translate(CloseTid)))
            : Observable.Return(false);

    public void ShowIAPConfirmation(IAPProductTuple purchase) => Start(purchase.ProductWidget);

    public void StartExchange(ExchangeProductTuple exchange) => Start(exchange.ProductWidget);

    /// <summary>The widget's outcome is followed until it comes, then forgotten.</summary>
    private void Start(ProductWidget widget)
    {
        _productWidgetDisposables.Disposable = new CompositeDisposable
        {
            widget.OnPurchased.Take(1).Subscribe(product =>
            {
                _productWidgetDisposables.Disposable = null;
                Presenter.PurchaseSuccess(product);
            }),
            widget.OnExchanged.Take(1).Subscribe(product =>
            {
                _productWidgetDisposables.Disposable = null;
                Presenter.ExchangeSuccess(product);
            }),
            widget.OnError.Take(1).Subscribe(error =>
            {
                _productWidgetDisposables.Disposable = null;
                Presenter.PurchaseFailed(error);
            }),
        };
        widget.Purchase(UserId());
    }

    private static string UserId() => DependencyManager.IsRegistered<ShopPlatform>() ? DependencyManager.Resolve<ShopPlatform>().UserId() : "";

    private long BalanceOf(string currencyId) => Assets is { } assets ? assets.Wallet.Get().Get(CurrencyExtensions.From(currencyId)).Quantity : 0;

    /// <summary>The success popup; the counters count up to the reloaded wallet when it closes.</summary>
    public void ShowSuccessPopup(string title, string description)
    {
        if (Assets is not { } assets) return;
        ShowConfirmationPopupAndExecuteCommand.Execute(assets.Popups, title, description, () => Wallet().AnimateCounters(1000).Subscribe(_ => { }, _ => { }));
    }

    public void PublishIAPSuccess(IAPProductModel product) => Send(PurchaseSuccessEvents.From(product, _referral));

    public void PublishExchangeSuccess(ExchangeProductModel product)
    {
        if (DependencyManager.IsRegistered<IEventPublisher>()) PurchaseSuccessEvents.PublishExchange(product, DependencyManager.Resolve<IEventPublisher>());
    }

    public void PublishInsufficientFoundsEvent(string message) => Send(new ErrorEvent(ErrorEvent.Type.ExchangeItemRejected, message));

    public void PublishInvalidPurchaseEvent(string storeProductId, string price) => Send(new PurchaseInvalidReceiptEvent(storeProductId, price));

    public void ShowError(string message) => Assets?.Popups.Show(Translate(TitleTid), message, Translate(ShowConfirmationPopupCommand.AcceptTid));

    public IObservable<Unit> LoadPlayerResourcesAsync() => Observable.Defer(() => Wallet().Reload());

    private IWallet Wallet() => GameScope.Of(Host).Port<IWallet>();

    public void ShowLoading()
    {
        try
        {
            ShowSpinner();
        }
        catch (InvalidOperationException)
        {
            // Not displayed by the navigator (a test's screen): no spinner to show.
        }
    }

    public void HideLoading()
    {
        try
        {
            HideSpinner();
        }
        catch (InvalidOperationException)
        {
            // The shop closed before its purchase ended, or is not displayed by the navigator: there is no spinner to hide.
        }
    }

    private static void Send<T>(T record)
    {
        if (DependencyManager.IsRegistered<IEventPublisher>()) DependencyManager.Resolve<IEventPublisher>().Send(record);
    }
}
