using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Data;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Purchases.UI;

namespace Orchaven.Shop.Delivery;

/// <summary>
/// What the game's pack widgets read to decide whether a pack shows: the packs bought, the remote configuration,
/// the pets of the pet packs, the shelter's decoration, which style each decoration pack grants, and the clock of
/// the timed packs.
/// </summary>
public sealed record PackWidgetSources(
    PurchasedPacksDataSource PurchasedPacks,
    RemoteConfigurationsDataSource RemoteConfigurations,
    IPackPets Pets,
    DataSource<ShelterCustomizationState> ShelterCustomization,
    DecoPacksConfigurations DecoPacks,
    Func<Clock> Clock,
    DataSource<PlayerResources>? Wallet = null);

/// <summary>One item of a pack: its picture and its quantity, written as a count ("x5"), a short time or a no-ads duration.</summary>
public sealed class CustomItemPreview : ItemPreview
{
    public const string NoAdsOtherText = "noads";

    /// <summary>The preview in the theme; a main item's is drawn larger by the slot it is made in.</summary>
    public static new CustomItemPreview Create(GameObject parent, string name = "Item")
    {
        var root = UiFactory.CreateRect(parent, name);
        var preview = root.GameObject.AddComponent<CustomItemPreview>();
        preview.Build(root.GameObject);
        return preview;
    }

    /// <summary>Places a copy of the picture; no picture leaves the slot empty.</summary>
    public void SetIcon(IconTemplate? icon)
    {
        if (icon is not null) icon.Instantiate(ResourceIconContainer);
    }

    public void SetQuantity(int quantity) => TxtQuantity.Value = "x" + quantity.ToString(CultureInfo.InvariantCulture);

    public void SetQuantity(TimeSpan time) => TxtQuantity.Value = DateUtils.DisplayShortTime(time);

    public void SetNoAdsQuantity(TimeSpan time) => TxtQuantity.Value = DisplayNoAdsTimeForShop(time);

    /// <summary>An item's quantity: free lives and no-ads time are minutes, anything else a count.</summary>
    public void SetQuantityOf(ItemModel item)
    {
        if (TimeTextOf(item) is { } time) TxtQuantity.Value = time;
        else SetQuantity(item.Quantity);
    }

    /// <summary>The text of an item counted in minutes (free lives, no-ads time); none for an item counted in units.</summary>
    public static string? TimeTextOf(ItemModel item) => item.Id switch
    {
        nameof(Currency.FreeLives) => Currency.FreeLives.QuantityText(item.Quantity),
        nameof(Currency.NoAdsMinutes) => DisplayNoAdsTimeForShop(TimeSpan.FromMinutes(item.Quantity)),
        _ => null,
    };

    /// <summary>31 days or more are unlimited; exactly 30 or 7 days have their own text; any other span is "noads".</summary>
    public static string DisplayNoAdsTimeForShop(TimeSpan time)
    {
        if (time >= TimeSpan.FromDays(31)) return Translate("noads_shop_unlimited");
        if (time == TimeSpan.FromDays(30)) return Translate("noads_shop_30days");
        if (time == TimeSpan.FromDays(7)) return Translate("noads_shop_7days");
        return NoAdsOtherText;
    }

    private static string Translate(string textId) => CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(textId) : textId;

    public override void Load(int quantity, IconTemplate? icon)
    {
        SetQuantity(quantity);
        SetIcon(icon);
    }
}

/// <summary>A single item of the game: as the package's card, with an item counted in minutes written as a time ("2h", not "120").</summary>
public sealed class CustomSingleProductWidget : SingleProductWidget
{
    protected override void ShowProduct(ProductModel product)
    {
        base.ShowProduct(product);
        if (product.Items is [var item, ..] && CustomItemPreview.TimeTextOf(item) is { } time) TxtQuantity.Value = time;
    }
}

/// <summary>
/// A pack of the game: its translated name, a discount badge for the "discount" tag, a large main item for the
/// "first_main_item" tag and one preview per other item. A remote switch may take the pack out of the shop, and
/// each subclass adds a rule that shows or hides it; a hidden pack is an inactive widget, skipped by the layout.
/// </summary>
public class CustomPackProductWidget : PackProductWidget
{
    public const string TAG_DISCOUNT = "discount";
    public const string TAG_FIRST_MAIN_ITEM = "first_main_item";
    public const string MAIN_PREFIX = ProductIcons.MainPrefix;
    public const string DiscountText = "%";

    private readonly List<CustomItemPreview> _itemPreviews = [];
    private readonly CompositeDisposable _iconDisposables = new();
    private readonly SerialDisposable _ruleDisposables = new();
    private readonly SerialDisposable _livesRule = new();
    private CustomItemPreview? _mainItemPreview;

    protected GameObject ImgDiscount { get; private set; } = null!;

    protected GameObject MainItem { get; private set; } = null!;

    protected Func<GameObject, CustomItemPreview> PrfMainItemPreview { get; set; } = parent => CustomItemPreview.Create(parent, "Main Item");

    protected new Func<GameObject, CustomItemPreview> PrfItemPreview { get; set; } = parent => CustomItemPreview.Create(parent);

    protected PackWidgetSources Sources { get; private set; } = null!;

    /// <summary>The remote flag that may take this pack out of the shop; empty for none.</summary>
    public string FeatureToggle { get; set; } = "";

    /// <summary>The previews of the items other than the main one, in the items' order.</summary>
    public IReadOnlyList<CustomItemPreview> ItemPreviews => _itemPreviews;

    public CustomItemPreview? MainItemPreview => _mainItemPreview;

    public bool ShowsDiscount => ImgDiscount.ActiveSelf;

    /// <summary>A template of the game's pack card of type <typeparamref name="TWidget"/>, set up by <paramref name="configure"/> once built.</summary>
    public static WidgetTemplate<ProductWidget> Template<TWidget>(
        ScriptableProductsIconRepository icons, PackWidgetSources sources, string featureToggle, Action<TWidget>? configure = null, bool featured = false, string name = "Pack")
        where TWidget : CustomPackProductWidget, new() =>
        WidgetTemplate<ProductWidget>.Of(name, root => Create(root, icons, sources, featureToggle, configure, featured));

    public static TWidget Create<TWidget>(
        GameObject root, ScriptableProductsIconRepository icons, PackWidgetSources sources, string featureToggle = "", Action<TWidget>? configure = null, bool featured = false)
        where TWidget : CustomPackProductWidget, new()
    {
        var widget = root.AddComponent<TWidget>();
        widget.Sources = sources;
        widget.FeatureToggle = featureToggle;
        widget.BuildCard(root, icons, featured);
        widget.BuildExtras();
        configure?.Invoke(widget);
        return widget;
    }

    /// <summary>The badge at the card's top corner and the main item's slot beside the items' row.</summary>
    private void BuildExtras()
    {
        var card = GridPackItems.Parent!;
        var main = UiFactory.CreateRect(card, "Main Item Area");
        main.Set(Vector2.Zero, new Vector2(0.42f, 1), new Vector2(0.5f, 0.5f), new Vector2(30, 20), new Vector2(-30, -260));
        MainItem = main.GameObject;
        var badge = UiFactory.CreateImage(card, "Discount", Palette.Danger, Skins.Badge, ImageType.Sliced);
        badge.RaycastTarget = false;
        // On the card's face, in from its rounded corner: the whole badge shows, over the card and nothing else.
        badge.RectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-FaceInset, -FaceInset), new Vector2(96, 96));
        var label = ThemedUi.Text(badge.GameObject, "Label", DiscountText, TypeScale.Heading, Palette.InkOnColour);
        label.RectTransform.Stretch(6);
        ImgDiscount = badge.GameObject;
        ImgDiscount.SetActive(false);
        BuildOwnParts(card);
    }

    /// <summary>Adds a subclass's own parts to the card, once built.</summary>
    protected virtual void BuildOwnParts(GameObject card) { }

    /// <summary>
    /// Whether a remote switch takes the pack out: only while "packs_toggles_enabled" is on, and only for a pack
    /// that names a switch, which is then off.
    /// </summary>
    public static bool IsPackDisabled(string featureToggle, RemoteConfiguration configuration) =>
        featureToggle.Length > 0 && !configuration.IsFeatureEnabled(featureToggle) && configuration.IsFeatureEnabled(Configurations.PacksTogglesEnabled);

    protected override void OnProductUpdated(IAPProductModel product)
    {
        if (HideWhenDisabled()) return;
        ShowPackOnValidConditions(product);
        base.OnProductUpdated(product);
        OfferLivesBelowTheirCap(product);
    }

    protected override void OnProductUpdated(ExchangeProductModel product)
    {
        if (HideWhenDisabled()) return;
        ShowPackOnValidConditions(product);
        base.OnProductUpdated(product);
        OfferLivesBelowTheirCap(product);
    }

    /// <summary>Whether the pack gives lives and nothing else: lives beyond the full count would be lost.</summary>
    public static bool GivesOnlyLives(ProductModel product) =>
        product.Items.Count > 0 && product.Items.All(item => item.Id == nameof(Currency.Lives));

    /// <summary>Whether the wallet's lives are full: their count has reached the most they refill to.</summary>
    public static bool LivesAreFull(PlayerResources wallet) => wallet.Get(Currency.Lives).IsAutoIncrementAtMax;

    // A pack of lives alone is not offered while the lives are full (as the mini shop only offers lives when none is
    // left), and comes back as soon as a life is spent.
    private void OfferLivesBelowTheirCap(ProductModel product)
    {
        if (Sources.Wallet is not { } wallet || !GivesOnlyLives(product))
        {
            _livesRule.Disposable = null;
            return;
        }
        SetVisible(!LivesAreFull(wallet.Get()));
        _livesRule.Disposable = wallet.DataWithoutInitialValue.Subscribe(resources => SetVisible(!LivesAreFull(resources)));
    }

    private bool HideWhenDisabled()
    {
        if (!IsPackDisabled(FeatureToggle, Sources.RemoteConfigurations.Get())) return false;
        GameObject.SetActive(false);
        return true;
    }

    /// <summary>The subclass's rule; its subscriptions are replaced at each product update and end with the widget.</summary>
    protected virtual void ShowPackOnValidConditions(ProductModel product) { }

    /// <summary>Holds the subscriptions of the current rule, ending those of the previous update.</summary>
    protected void KeepRule(IDisposable subscriptions) => _ruleDisposables.Disposable = subscriptions;

    protected void SetVisible(bool visible) => GameObject.SetActive(visible);

    protected override void ShowProduct(ProductModel product)
    {
        TxtPackName.Value = Translate(product.Title);
        ImgDiscount.SetActive(product.ContainsTag(TAG_DISCOUNT));
        ClearPreviews();
        var items = product.Items;
        var hasMain = product.ContainsTag(TAG_FIRST_MAIN_ITEM) && items.Count > 0;
        MainItem.SetActive(hasMain);
        ((RectTransform)GridPackItems.Transform).Set(new Vector2(hasMain ? 0.42f : 0, 0), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(hasMain ? -10 : 0, 20),
            new Vector2(hasMain ? -40 : -60, -260));
        if (hasMain)
        {
            _mainItemPreview = PrfMainItemPreview(MainItem);
            ((RectTransform)_mainItemPreview.Transform).Stretch();
            Fill(_mainItemPreview, items[0], MAIN_PREFIX + items[0].Id.ToLowerInvariant());
        }
        foreach (var item in hasMain ? items.Skip(1) : items)
        {
            var preview = PrfItemPreview(GridPackItems);
            var element = preview.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = 120;
            element.PreferredHeight = 150;
            _itemPreviews.Add(preview);
            Fill(preview, item, item.Id.ToLowerInvariant());
        }
    }

    private void Fill(CustomItemPreview preview, ItemModel item, string iconKey)
    {
        preview.SetQuantityOf(item);
        if (ProductsIconRepository is { } icons)
            _iconDisposables.Add(icons.GetIconFor(iconKey).Subscribe(icon =>
            {
                if (icon.HasValue && !preview.GameObject.IsDestroyed) preview.SetIcon(icon.Value.Icon);
            }));
    }

    private void ClearPreviews()
    {
        _iconDisposables.Clear();
        foreach (var preview in _itemPreviews) Host.Destroy(preview.GameObject);
        _itemPreviews.Clear();
        if (_mainItemPreview is not null) Host.Destroy(_mainItemPreview.GameObject);
        _mainItemPreview = null;
    }

    protected override void OnDestroy()
    {
        _ruleDisposables.Dispose();
        _livesRule.Dispose();
        _iconDisposables.Dispose();
        base.OnDestroy();
    }
}
