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

/// <summary>What the shop's screens are built over: the shop's hub, the wallet, the remote configuration and the popups.</summary>
public sealed record ShopScreenAssets(ShopCommands Shop, PlayerResourcesDataSource Wallet, RemoteConfigurationsDataSource RemoteConfigurations, IShopPopups Popups);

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
    public const string InsufficientFoundsDescriptionTid = "insufficient_founds";
    public const string InvalidPurchaseDescriptionTid = "invalid_purchase";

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
        switch (error)
        {
            case PurchasesUI.InsufficientFoundsException insufficient:
                ShowMessage(Translate(InsufficientFoundsDescriptionTid));
                Send(new ErrorEvent(ErrorEvent.Type.ExchangeItemRejected, insufficient.Message));
                break;
            case PurchasesUI.InvalidPurchaseReceiptException receipt:
                ShowMessage(Translate(InvalidPurchaseDescriptionTid));
                Send(new PurchaseInvalidReceiptEvent(receipt.StoreProductId, receipt.Price));
                break;
        }
    }

    private void ShowMessage(string message) => Assets?.Popups.Show(Translate(TitleTid), message, Translate(ShowConfirmationPopupCommand.AcceptTid));

    private void PublishExchangeSuccess(ExchangeProductModel product)
    {
        if (product.ExchangeItems.Count > 0)
            Send(new ResourceSpentEvent(new Resource(CurrencyExtensions.From(product.ExchangeItems[0].Id), product.ExchangeItems[0].Quantity), TransactionOrigin.Exchange));
        if (product.Items.Count > 0) Send(new ResourceEarnedEvent(CurrencyExtensions.From(product.Items[0].Id), TransactionOrigin.Exchange, product.Items[0].Quantity));
    }

    private static void Send<T>(T record)
    {
        if (DependencyManager.IsRegistered<IEventPublisher>()) DependencyManager.Resolve<IEventPublisher>().Send(record);
    }
}

/// <summary>The shop's scenes: the shop itself, drawn in the theme over the shop's configuration of the widgets.</summary>
public static class ShopScenes
{
    public const string ShopScene = "Shop";
    public const string CategoryGemsTid = "shop_category_gems";
    public const string FeaturedTag = "featured";
    public const string GemsCategoryTag = "gems";
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Every text id the shop screen shows of its own.</summary>
    public static readonly IReadOnlyList<string> TextIds = [ShopView.TitleTid, ShopView.CloseTid, CategoryGemsTid];

    public static void Register(GameHost host, Func<ShopScreenAssets?> assets) =>
        Navigation.Scene.SceneViewRows.AddScene(host, ShopScene, scene => BuildShop(scene, assets()), [typeof(ShopView)], setAsActiveScene: false);

    /// <summary>The shop's products repository: the featured packs' own card, the other packs' card, and the "Gems" category of single cards.</summary>
    public static InMemoryProductsRepository Repository(ScriptableProductsIconRepository icons) => new(
        new UncategorizedProductsData(PackProductWidget.Template(icons), [new ProductData(FeaturedTag, PackProductWidget.Template(icons, "Featured Pack", featured: true))]),
        [new ProductCategoryData(GemsCategoryTag, CategoryGemsTid, SingleProductWidget.Template(icons), [])]);

    public static ShopView BuildShop(EngineScene scene, ShopScreenAssets? assets)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, nameof(ShopView), ReferenceResolution, scene: scene).FitWhole();
        canvas.GameObject.SetActive(false);
        var root = canvas.GameObject;
        var view = root.AddComponent<ShopView>();
        view.Assets = assets;
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(1040, 1840));
        view.Content = panel.GameObject.Parent;
        var content = panel.GameObject;
        var title = ThemedUi.Text(content, "Title", "", TypeScale.Title);
        view.Labels.Add((title, ShopView.TitleTid));
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(900, 100));
        var area = UiFactory.CreateRect(content, "Products Area");
        area.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(-40, -340));
        var icons = ProductIcons.Repository();
        var repository = Repository(icons);
        view.ProductCollection = ScrollOfProductsWidget.Create(area.GameObject, repository, icons, OrderedProductCategoryWidget.Template(repository),
            new TagsProductFilterCondition(TagsProductFilterCondition.FilterOperation.AnyTags, [FeaturedTag]));
        var close = ThemedUi.Button(content, "Close", "", ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(420, 110));
        view.Labels.Add((close.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, ShopView.CloseTid));
        close.OnClick.AddListener(view.Close);
        root.SetActive(true);
        return view;
    }
}
