using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Purchases.UI;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Shop.Delivery;

/// <summary>The shop's loading overlay: the spinner over the screen, with the plain appearing transition. Nothing in the game opens it yet.</summary>
public sealed class ShopLoadingView : OverlayView
{
    public override ITransition GetTransition() => new TransitionAppear();

    protected override void OnEnable()
    {
        base.OnEnable();
        try
        {
            ShowSpinner();
        }
        catch (InvalidOperationException)
        {
            // Enabled by the load of its scene, before any navigation displays it: nothing to spin over yet.
        }
    }
}

/// <summary>The no-ads offer's popup, opened by the name "NoAdsPopupView": a panel in the theme with its title and a close button; its offer is drawn into <see cref="Panel"/>.</summary>
public sealed class NoAdsPopupView : OverlayView
{
    public const string ViewName = StartNoAdsPopupCommand.ViewName;
    public const string TitleTid = "shop_no_ads_unlimited";
    public const string CloseTid = "close";

    /// <summary>The popup's panel, where the offer is drawn.</summary>
    public GameObject Panel { get; set; } = null!;

    public Text Title { get; set; } = null!;

    public Text CloseLabel { get; set; } = null!;

    protected override void OnEnable()
    {
        base.OnEnable();
        Title.Value = ShowConfirmationPopupCommand.Translate(TitleTid);
        CloseLabel.Value = ShowConfirmationPopupCommand.Translate(CloseTid);
    }

    public void Close() => Dismiss();
}

/// <summary>
/// The packs sold once, which the shop leaves out once they are the player's: a one-time pack, the unlimited no-ads
/// pack or a timed pack among the packs bought, and a pet pack whose pet the player has or has bought.
/// </summary>
public static class OwnedPacks
{
    private static readonly string[] BoughtOnceTags = [ShopScenes.OneTimeTag, ShopScenes.NoAdsTag, ShopScenes.TimedTag];

    public static bool IsOwned(string productId, IReadOnlyList<string> tags, Orchaven.Framework.SharedKernel.Shop.PurchasedPacksCollection bought, Orchaven.Framework.SharedKernel.Shop.IPackPets? pets) =>
        (tags.Any(tag => BoughtOnceTags.Contains(tag, StringComparer.OrdinalIgnoreCase)) && bought.IsPackPurchased(productId))
        || (pets is not null && pets.PetOf(productId).TryGetValue(out var pet) && !pets.StillToGet(pet));
}

/// <summary>
/// The shop's scenes: the shop itself, drawn in the theme over the shop's configuration of the widgets, with its
/// loading overlay; and the no-ads popup in a scene of its own.
/// </summary>
public static class ShopScenes
{
    public const string ShopScene = "Shop";
    public const string NoAdsPopupScene = "NoAdsPopup";
    public const string MiniShopScene = "MiniShop";
    public const string LoadingTid = "loading";
    public const string CategoryGemsTid = "shop_category_gems";
    public const string FeaturedTag = "featured";
    public const string GemsCategoryTag = "gems";
    public const string StarterPackId = "com.morvane.orchaven.starterpack";
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>The presentation tags of the game's packs; a pack's first tag of this list picks its widget.</summary>
    public const string OneTimeTag = "one_time_pack";
    public const string AfterStarterTag = "after_starter_pack";
    public const string TimedTag = "timed_pack";
    public const string PetPack25Tag = "pet_pack_25";
    public const string PetPack15Tag = "pet_pack_15";
    public const string PetPack10Tag = "pet_pack_10";
    public const string PetPackTag = "pet_pack";
    public const string DecoTag = "deco_pack";
    public const string WhiteListTag = "white_list_pack";
    public const string DeluxeTag = "deluxe_pack";

    /// <summary>The unlimited no-ads pack: it removes the ads for good, so once bought it leaves the shop as a one-time pack does.</summary>
    public const string NoAdsTag = "no_ads_pack";

    /// <summary>The sale window of the timed mystery pack.</summary>
    public const string MysteryPackStart = "2025-01-01 00:00:00";
    public const string MysteryPackEnd = "2030-12-31 23:59:59";

    /// <summary>The counters over the shop's products: what its packs give.</summary>
    public static readonly IReadOnlyList<Currency> Currencies =
        [Currency.Gem, Currency.Coin,
            Currency.Bomb, Currency.RightAnswer];

    /// <summary>Every text id the shop screen shows of its own.</summary>
    public static readonly IReadOnlyList<string> TextIds = [ShopView.TitleTid, ShopView.CloseTid, CategoryGemsTid, NoAdsPopupView.TitleTid];

    /// <summary>Registers the shop's scene and the no-ads popup's; <paramref name="fillNoAdsPopup"/> draws the offer into the popup once built.</summary>
    public static void Register(GameHost host, Func<ShopScreenAssets?> assets, Action<NoAdsPopupView>? fillNoAdsPopup = null)
    {
        SceneViewRows.AddScene(host, ShopScene, scene =>
        {
            BuildShop(scene, assets());
            BuildLoading(scene);
        }, [typeof(ShopView), typeof(ShopLoadingView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, MiniShopScene, scene => BuildMiniShop(scene, assets()), [typeof(MiniShopView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, NoAdsPopupScene, scene => fillNoAdsPopup?.Invoke(BuildNoAdsPopup(scene)), [typeof(NoAdsPopupView)], setAsActiveScene: false);
    }

    /// <summary>
    /// The shop's products repository: each pack by its presentation tag in the game's pack card with its rule
    /// and remote switch, any other pack in the plain game card, and the "Gems" category of single cards. With no
    /// sources to read (a screen built before the shop's hub), the packs are the package's plain cards.
    /// </summary>
    public static InMemoryProductsRepository Repository(ScriptableProductsIconRepository icons, PackWidgetSources? sources = null) => new(
        sources is null
            ? new UncategorizedProductsData(PackProductWidget.Template(icons), [new ProductData(FeaturedTag, PackProductWidget.Template(icons, "Featured Pack", featured: true))])
            : new UncategorizedProductsData(CustomPackProductWidget.Template<CustomPackProductWidget>(icons, sources, ""), PackWidgets(icons, sources)),
        [new ProductCategoryData(GemsCategoryTag, CategoryGemsTid, SingleProductWidget.Template(icons), [])]);

    private static IReadOnlyList<ProductData> PackWidgets(ScriptableProductsIconRepository icons, PackWidgetSources sources) =>
    [
        new(OneTimeTag, CustomPackProductWidget.Template<OneTimePurchasePackProductWidget>(icons, sources, Configurations.StarterPackShopEnabled, featured: true, name: "Starter Pack")),
        new(DeluxeTag, CustomPackProductWidget.Template<CustomPackProductWidget>(icons, sources, Configurations.DeluxePackShopEnabled, featured: true, name: "Deluxe Pack")),
        new(NoAdsTag, CustomPackProductWidget.Template<OneTimePurchasePackProductWidget>(icons, sources, "", name: "No Ads Pack")),
        new(AfterStarterTag, CustomPackProductWidget.Template<ShowAfterPurchasePackProductWidget>(icons, sources, Configurations.ApprenticePackShopEnabled,
            widget => widget.RequiredPackId = StarterPackId, name: "Apprentice Pack")),
        new(TimedTag, CustomPackProductWidget.Template<TimedPackProductWidget>(icons, sources, Configurations.MysteryPackShopEnabled, widget =>
        {
            widget.StartDate = MysteryPackStart;
            widget.EndDate = MysteryPackEnd;
        }, name: "Mystery Pack")),
        TimedPet(icons, sources, PetPack25Tag, Configurations.PackPet25ShopEnabled, Configurations.PackPet25ShopStartDate, Configurations.PackPet25ShopEndDate),
        TimedPet(icons, sources, PetPack15Tag, Configurations.PackPet15ShopEnabled, Configurations.PackPet15ShopStartDate, Configurations.PackPet15ShopEndDate),
        TimedPet(icons, sources, PetPack10Tag, Configurations.PackPet10ShopEnabled, Configurations.PackPet10ShopStartDate, Configurations.PackPet10ShopEndDate),
        new(PetPackTag, CustomPackProductWidget.Template<PetPackProductWidget>(icons, sources, "", name: "Pet Pack")),
        new(DecoTag, CustomPackProductWidget.Template<DecoPackProductWidget>(icons, sources, Configurations.PremiumDeco50ShopEnabled, name: "Deco Pack")),
        new(WhiteListTag, CustomPackProductWidget.Template<WhiteListPackProductWidget>(icons, sources, Configurations.LasagnaPackShopEnabled,
            widget => widget.WhiteListConfigurationKey = Configurations.DefaultPacksWhiteList, name: "White List Pack")),
        new(FeaturedTag, CustomPackProductWidget.Template<CustomPackProductWidget>(icons, sources, "", featured: true, name: "Featured Pack")),
    ];

    private static ProductData TimedPet(ScriptableProductsIconRepository icons, PackWidgetSources sources, string tag, string toggle, string startKey, string endKey) =>
        new(tag, CustomPackProductWidget.Template<TimedPetPackProductWidget>(icons, sources, toggle, widget =>
        {
            widget.StartDateRemoteProperty = startKey;
            widget.EndDateRemoteProperty = endKey;
        }, name: "Pet Pack"));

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
        var title = ThemedUi.Title(content, "Title", "");
        view.Labels.Add((title, ShopView.TitleTid));
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(900, 90));
        if (assets?.Counters is { } counters)
        {
            var bar = counters.Build(content, Currencies, 64);
            bar.AnchoredPosition = new Vector2(0, -150);
            // With the unlimited lives and no-ads timers beside the four counters, the bar is wider than the panel.
            CounterBarFit.Keep(bar, 30);
        }
        var area = UiFactory.CreateRect(content, "Products Area");
        area.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(-40, -420));
        var icons = ProductIcons.Repository();
        var repository = Repository(icons, assets?.Packs);
        view.ProductCollection = ScrollOfProductsWidget.Create(area.GameObject, repository, icons, OrderedProductCategoryWidget.Template(repository),
            new TagsProductFilterCondition(TagsProductFilterCondition.FilterOperation.AnyTags, [FeaturedTag]));
        var close = ThemedUi.Button(content, "Close", "", ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(420, 110));
        view.Labels.Add((close.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, ShopView.CloseTid));
        close.OnClick.AddListener(view.Close);
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// The mini shop: a small panel with the shortage's title and description, the tag's products in single cards
    /// (packs in the game's pack card), a loading panel over them and the close button.
    /// </summary>
    public static MiniShopView BuildMiniShop(EngineScene scene, ShopScreenAssets? assets)
    {
        var canvas = OverlayCanvas(scene, MiniShopViewProvider.MiniShopViewName);
        canvas.SetActive(false);
        var view = canvas.AddComponent<MiniShopView>();
        view.Assets = assets;
        view.ViewModel = scene.Host.DataAssets.Add(new MiniShopViewModel { playerResourcesDataSource = assets?.Wallet });
        var panel = ThemedUi.Popup(canvas, "Popup", new Vector2(940, 1260));
        view.Content = panel.GameObject.Parent;
        var content = panel.GameObject;
        view.Title = ThemedUi.Title(content, "Title", "");
        view.Title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(820, 100));
        view.Description = ThemedUi.Text(content, "Description", "", TypeScale.Body);
        view.Description.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(820, 80));
        var area = UiFactory.CreateRect(content, "Products Area");
        area.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(-60, -490));
        var icons = ProductIcons.Repository();
        var repository = MiniShopRepository(icons, assets?.Packs);
        view.ProductCollectionWidget = ScrollOfProductsWidget.Create(area.GameObject, repository, icons, OrderedProductCategoryWidget.Template(repository), null);
        view.Loading = LoadingPanel(content, view.Labels);
        var close = ThemedUi.Button(content, "Close", "", ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(380, 110));
        view.Labels.Add((close.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, ShopView.CloseTid));
        close.OnClick.AddListener(view.Close);
        canvas.SetActive(true);
        return view;
    }

    /// <summary>The mini shop's products: each in the game's single card, a pack in the game's pack card.</summary>
    public static InMemoryProductsRepository MiniShopRepository(ScriptableProductsIconRepository icons, PackWidgetSources? sources) => new(
        new UncategorizedProductsData(MiniShopCard(icons), sources is null ? [] : [new ProductData(CustomPackProductWidget.TAG_FIRST_MAIN_ITEM, CustomPackProductWidget.Template<CustomPackProductWidget>(icons, sources, ""))]),
        []);

    private static WidgetTemplate<ProductWidget> MiniShopCard(ScriptableProductsIconRepository icons) =>
        WidgetTemplate<ProductWidget>.Of("Single", root =>
        {
            var element = root.AddComponent<LayoutElement>();
            element.PreferredHeight = 340;
            element.PreferredWidth = 820;
            return SingleProductWidget.Create<CustomSingleProductWidget>(root, icons);
        });

    /// <summary>A paper panel with Jack and the loading text over the products; hidden until the mini shop works.</summary>
    private static GameObject LoadingPanel(GameObject parent, List<(Text Text, string TextId)> labels)
    {
        var busy = ThemedUi.Panel(parent, "Loading");
        busy.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(520, 150));
        var jack = ThemedUi.Picture(busy.GameObject, "Jack", ArtAddresses.Pet("Jack"));
        jack.PreserveAspect = true;
        jack.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(85, 0), new Vector2(110, 110));
        var label = ThemedUi.Text(busy.GameObject, "Label", "", TypeScale.Heading);
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(-180, -20));
        labels.Add((label, LoadingTid));
        busy.GameObject.SetActive(false);
        return busy.GameObject;
    }

    public static ShopLoadingView BuildLoading(EngineScene scene)
    {
        var canvas = OverlayCanvas(scene, nameof(ShopLoadingView));
        var view = canvas.AddComponent<ShopLoadingView>();
        view.Content = UiFactory.CreateRect(canvas, "Content").Stretch().GameObject;
        return view;
    }

    /// <summary>The no-ads popup: a panel with its title at the top and the close button at the bottom; the back key closes it too.</summary>
    public static NoAdsPopupView BuildNoAdsPopup(EngineScene scene)
    {
        var canvas = OverlayCanvas(scene, NoAdsPopupView.ViewName);
        canvas.SetActive(false);
        var view = canvas.AddComponent<NoAdsPopupView>();
        var panel = ThemedUi.Popup(canvas, "Popup", new Vector2(900, 1100));
        view.Content = panel.GameObject.Parent;
        view.Panel = panel.GameObject;
        view.Title = ThemedUi.Title(panel.GameObject, "Title", "");
        view.Title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(780, 100));
        var close = ThemedUi.Button(panel.GameObject, "Close", "", ButtonKind.Secondary);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(380, 110));
        view.CloseLabel = close.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        close.OnClick.AddListener(view.Close);
        canvas.SetActive(true);
        return view;
    }

    private static GameObject OverlayCanvas(EngineScene scene, string name) =>
        UiFactory.CreateCanvas(scene.Host, name, ReferenceResolution, sortingLayer: OverlayView.OverlaySortingLayer, scene: scene).FitWhole().GameObject;
}
