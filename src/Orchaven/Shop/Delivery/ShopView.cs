using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Analytics.Crash;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Resources.Domain;
using Orchaven.Shop.Infrastructure;
using Orchaven.Shop.PurchasesUI;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shop.Delivery;

/// <summary>What the shop's screens are built over: the shop's hub, the wallet, the remote configuration, the popups, what the pack widgets read and the currency counters.</summary>
public sealed record ShopScreenAssets(
    ShopCommands Shop, PlayerResourcesDataSource Wallet, RemoteConfigurationsDataSource RemoteConfigurations, IShopPopups Popups, PackWidgetSources? Packs = null,
    PlayerResourcesViewModel? Counters = null);

/// <summary>
/// The shop: every product of the shop's tag in the scroll of products, bought through the store's sheet or, after a
/// confirmation, exchanged for gems. A success reloads the wallet, then shows the success popup and announces the
/// purchase; the counters move when the popup closes. Its messages are popups of their own, never the game's error
/// view, and the player's own cancel shows nothing.
/// </summary>
public sealed class ShopView : OverlayView
{
    public const string ViewName = "ShopView";
    public const string ShopTag = "shop";
    public const string ShopWithNoAdsTag = "shop_with_no_ads";
    public const string NoAdsFeatureKey = "no_ads_feature_enabled";
    public const string TitleTid = "shop_title";
    public const string CloseTid = "close";
    public const string ConfirmExchangeDescriptionTid = "confirm_exchange";
    public const string InsufficientFoundsDescriptionTid = ShopMessages.InsufficientFoundsDescriptionTid;
    public const string InvalidPurchaseDescriptionTid = ShopMessages.InvalidPurchaseDescriptionTid;

    private readonly CompositeDisposable _generalDisposables = new();
    private readonly SerialDisposable _productWidgetDisposables = new();
    private PurchaseEventOrigin _referral = PurchaseEventOrigin.None;
    private bool _busy;

    public ShopScreenAssets? Assets { get; set; }

    public ProductCollectionWidget ProductCollection { get; set; } = null!;

    /// <summary>The texts of the screen's own, written in the language of each opening.</summary>
    public List<(Text Text, string TextId)> Labels { get; } = [];

    /// <summary>Where the shop was opened from, read from the topmost view under it when it opens.</summary>
    public PurchaseEventOrigin Referral => _referral;

    private static string Translate(string textId) => ShowConfirmationPopupCommand.Translate(textId);

    protected override void OnEnable()
    {
        base.OnEnable();
        _busy = false;
        foreach (var (text, textId) in Labels) text.Value = Translate(textId);
        _referral = ReferralOf(ViewBelow());
        _generalDisposables.Add(ProductCollection.OnProductSelected.Subscribe(OnProductSelected));
        _generalDisposables.Add(ProductCollection.OnError.Subscribe(error =>
        {
            Idle();
            HandleError(error);
        }));
        var noAds = Assets?.RemoteConfigurations.Get().IsFeatureEnabled(NoAdsFeatureKey) ?? false;
        ProductCollection.Load([noAds ? ShopWithNoAdsTag : ShopTag]);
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
        if (_busy) return;
        switch (widget.ProductModel)
        {
            case ExchangeProductModel exchange:
                ExchangeProduct(widget, exchange);
                break;
            case IAPProductModel store:
                CrashlyticsUtils.LeaveBreadcrumb("Shop starting purchase");
                Start(widget);
                break;
        }
    }

    private void ExchangeProduct(ProductWidget widget, ExchangeProductModel exchange)
    {
        if (exchange.ExchangeItems.Count == 0 || Assets is null) return;
        var price = exchange.ExchangeItems[0];
        var balance = Assets.Wallet.Get().Get(CurrencyExtensions.From(price.Id)).Quantity;
        if (balance < price.Quantity)
        {
            ShowMessage(Translate(InsufficientFoundsDescriptionTid));
            Send(new ErrorEvent(ErrorEvent.Type.ExchangeItemRejected, ""));
            return;
        }
        _busy = true;
        Assets.Popups.Ask(Translate(exchange.Title), Translate(ConfirmExchangeDescriptionTid), Translate(ShowConfirmationPopupCommand.AcceptTid), Translate(CloseTid))
            .ContinueWith(task =>
            {
                if (task.Status == TaskStatus.RanToCompletion && task.Result) Start(widget);
                else _busy = false;
            }, TaskScheduler.FromCurrentSynchronizationContext());
    }

    /// <summary>One purchase at a time: the widget's outcome is followed until it comes, then forgotten.</summary>
    private void Start(ProductWidget widget)
    {
        _busy = true;
        ShowSpinner();
        var outcome = new CompositeDisposable
        {
            widget.OnPurchased.Take(1).Subscribe(product => Succeeded(() => Send(PurchaseSuccessEvents.From(product, _referral)))),
            widget.OnExchanged.Take(1).Subscribe(product => Succeeded(() => PublishExchangeSuccess(product))),
            widget.OnError.Take(1).Subscribe(_ => Idle()),
        };
        _productWidgetDisposables.Disposable = outcome;
        widget.Purchase(UserId());
    }

    private static string UserId() => DependencyManager.Resolve<ShopPlatform>().UserId();

    private void Succeeded(Action announce)
    {
        _productWidgetDisposables.Disposable = null;
        LoadResourcesCommand.Execute().ObserveOn(Engine.Threading.EngineSchedulers.MainThreadIgnoreTimeScale).Subscribe(
            _ =>
            {
                Idle();
                ShowSuccessPopup();
                announce();
            },
            error =>
            {
                Log.Error(ShopCommands.LogTag, "The wallet could not be reloaded after the purchase: " + error.Message);
                Idle();
                announce();
            });
    }

    private void ShowSuccessPopup()
    {
        if (Assets is not { } assets) return;
        ShowConfirmationPopupAndExecuteCommand.Execute(assets.Popups, () => UpdateVisualCurrencyCommand.Execute(1000, assets.Wallet).Subscribe(_ => { }, _ => { }));
    }

    private void Idle()
    {
        _busy = false;
        _productWidgetDisposables.Disposable = null;
        try
        {
            HideSpinner();
        }
        catch (InvalidOperationException)
        {
            // The shop closed before its purchase ended: there is no spinner to hide.
        }
    }

    private new void ShowSpinner()
    {
        try
        {
            base.ShowSpinner();
        }
        catch (InvalidOperationException)
        {
            // Not displayed by the navigator (a test's screen): no spinner to show.
        }
    }

    private void HandleError(Exception? error)
    {
        if (Assets is { } assets) ShopMessages.Show(assets.Popups, error, TitleTid);
    }

    private void ShowMessage(string message) => Assets?.Popups.Show(Translate(TitleTid), message, Translate(ShowConfirmationPopupCommand.AcceptTid));

    private static void PublishExchangeSuccess(ExchangeProductModel product)
    {
        if (DependencyManager.IsRegistered<IEventPublisher>()) PurchaseSuccessEvents.PublishExchange(product, DependencyManager.Resolve<IEventPublisher>());
    }

    private static void Send<T>(T record)
    {
        if (DependencyManager.IsRegistered<IEventPublisher>()) DependencyManager.Resolve<IEventPublisher>().Send(record);
    }
}
