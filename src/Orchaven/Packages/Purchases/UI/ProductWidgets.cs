using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Packages.Purchases.UI;

/// <summary>
/// The price of a product on one of two faces: "PurchaseButton" with the store's localized price, or
/// "ExchangeButton" with the cost in plain digits beside its resource's picture. Each tap reports the product
/// shown at the moment of the tap.
/// </summary>
public sealed class PurchaseButton : Behaviour
{
    private readonly CompositeDisposable _disposable = new();
    private ScriptableProductsIconRepository? _productsIconRepository;
    private Button _btnExchange = null!;
    private Button _btnPurchase = null!;
    private Text _txtPrice = null!;
    private Text _txtLocalizedPrice = null!;
    private GameObject _exchangeButtonResourceIconContainer = null!;
    private GameObject? _goResourceIcon;
    private ProductModel? _product;

    public IObservable<ExchangeProductModel> OnExchangeSelected =>
        _btnExchange.OnClick.AsObservable().Select(_ => _product as ExchangeProductModel).Where(product => product is not null).Select(product => product!);

    public IObservable<IAPProductModel> OnIAPSelected =>
        _btnPurchase.OnClick.AsObservable().Select(_ => _product as IAPProductModel).Where(product => product is not null).Select(product => product!);

    /// <summary>The price button in the theme, filling its parent.</summary>
    public static PurchaseButton Create(GameObject parent, ScriptableProductsIconRepository? icons, string name = "Price")
    {
        var root = UiFactory.CreateRect(parent, name);
        root.Stretch();
        var button = root.GameObject.AddComponent<PurchaseButton>();
        button._productsIconRepository = icons;
        button._btnPurchase = ThemedUi.Button(root.GameObject, "PurchaseButton", "", ButtonKind.Primary);
        button._btnPurchase.RectTransform.Stretch();
        button._txtLocalizedPrice = Label(button._btnPurchase);
        button._btnExchange = ThemedUi.Button(root.GameObject, "ExchangeButton", "", ButtonKind.Secondary);
        button._btnExchange.RectTransform.Stretch();
        button._txtPrice = Label(button._btnExchange);
        button._txtPrice.RectTransform.Set(new Vector2(0.4f, 0), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-8, 3), new Vector2(-16, -12));
        button._txtPrice.Alignment = TextAnchor.MiddleLeft;
        var icon = UiFactory.CreateRect(button._btnExchange.GameObject, "Currency");
        icon.Set(new Vector2(0.08f, 0.12f), new Vector2(0.38f, 0.92f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        button._exchangeButtonResourceIconContainer = icon.GameObject;
        button._btnExchange.GameObject.SetActive(false);
        return button;
    }

    private static Text Label(Button button)
    {
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = TypeScale.Caption * 0.7f;
        label.ResizeTextMaxSize = TypeScale.Label;
        return label;
    }

    public void Load(IAPProductModel product)
    {
        _product = product;
        _btnExchange.GameObject.SetActive(false);
        _btnPurchase.GameObject.SetActive(true);
        _txtLocalizedPrice.Value = product.PriceLocalized;
    }

    public void Load(ExchangeProductModel product)
    {
        _product = product;
        if (product.ExchangeItems.Count == 0 || _productsIconRepository is null) return;
        var cost = product.ExchangeItems[0];
        _disposable.Add(_productsIconRepository.GetIconFor(cost.Id).Subscribe(icon =>
        {
            _btnExchange.GameObject.SetActive(true);
            _btnPurchase.GameObject.SetActive(false);
            _txtPrice.Value = cost.Quantity.ToString(CultureInfo.InvariantCulture);
            if (_goResourceIcon is not null) Host.Destroy(_goResourceIcon);
            _goResourceIcon = icon.HasValue ? icon.Value.Icon.Instantiate(_exchangeButtonResourceIconContainer) : null;
        }));
    }

    public void Unload()
    {
        _disposable.Clear();
        if (_goResourceIcon is null) return;
        Host.Destroy(_goResourceIcon);
        _goResourceIcon = null;
    }
}

/// <summary>One item of a pack: its picture and its quantity.</summary>
public class ItemPreview : Behaviour
{
    protected GameObject ResourceIconContainer { get; set; } = null!;

    protected Text TxtQuantity { get; set; } = null!;

    /// <summary>The preview in the theme: the picture above, the quantity below.</summary>
    public static ItemPreview Create(GameObject parent, string name = "Item")
    {
        var root = UiFactory.CreateRect(parent, name);
        var preview = root.GameObject.AddComponent<ItemPreview>();
        preview.Build(root.GameObject);
        return preview;
    }

    protected void Build(GameObject root)
    {
        var icon = UiFactory.CreateRect(root, "Picture");
        icon.Set(new Vector2(0.1f, 0.3f), new Vector2(0.9f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ResourceIconContainer = icon.GameObject;
        TxtQuantity = ThemedUi.Text(root, "Quantity", "", TypeScale.Caption);
        TxtQuantity.RectTransform.Set(Vector2.Zero, new Vector2(1, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        TxtQuantity.ResizeTextForBestFit = true;
        TxtQuantity.ResizeTextMinSize = 12;
        TxtQuantity.ResizeTextMaxSize = TypeScale.Caption;
    }

    /// <summary>The quantity shown; empty until loaded.</summary>
    public string QuantityText => TxtQuantity.Value;

    /// <summary>Whether a picture was placed.</summary>
    public bool HasIcon => ResourceIconContainer.Transform.ChildCount > 0;

    public virtual void Load(int quantity, IconTemplate? icon)
    {
        TxtQuantity.Value = quantity.ToString(CultureInfo.InvariantCulture);
        if (icon is not null) icon.Instantiate(ResourceIconContainer);
    }

    /// <summary>As <see cref="Load(int, IconTemplate?)"/> for a pack's item: free lives read as their time ("2h"), not their minutes.</summary>
    public void Load(ItemModel item, IconTemplate? icon)
    {
        Load(item.Quantity, icon);
        if (item.Id == nameof(Currency.FreeLives)) TxtQuantity.Value = Currency.FreeLives.QuantityText(item.Quantity);
    }
}

/// <summary>A product widget with a price button: the button's taps are its selections, and each product shown also configures the button.</summary>
public abstract class PricedProductWidget : ProductWidget
{
    protected PurchaseButton PurchaseButtonWidget { get; set; } = null!;

    public override IObservable<ExchangeProductModel> OnExchangeSelected => PurchaseButtonWidget.OnExchangeSelected;

    public override IObservable<IAPProductModel> OnIAPSelected => PurchaseButtonWidget.OnIAPSelected;

    protected override void OnProductUpdated(IAPProductModel product)
    {
        ShowProduct(product);
        PurchaseButtonWidget.Load(product);
    }

    protected override void OnProductUpdated(ExchangeProductModel product)
    {
        ShowProduct(product);
        PurchaseButtonWidget.Load(product);
    }

    protected override void OnUnload() => PurchaseButtonWidget.Unload();

    protected abstract void ShowProduct(ProductModel product);
}

/// <summary>A pack of several items: its translated name, a preview of each item and the price button.</summary>
public class PackProductWidget : PricedProductWidget
{
    /// <summary>How far inside the card's rectangle its face begins: the panel's shadow and a margin for its rounded corners.</summary>
    public const float FaceInset = 24;

    private readonly List<ItemPreview> _previews = [];

    protected Func<GameObject, ItemPreview> PrfItemPreview { get; set; } = parent => ItemPreview.Create(parent);

    protected Text TxtPackName { get; set; } = null!;

    protected GameObject GridPackItems { get; set; } = null!;

    protected ScriptableProductsIconRepository? ProductsIconRepository { get; set; }

    /// <summary>The previews of the product shown, in its items' order.</summary>
    public IReadOnlyList<ItemPreview> Previews => _previews;

    /// <summary>A template of the pack card in the theme; a featured one shines a rising sun behind its items.</summary>
    public static WidgetTemplate<ProductWidget> Template(ScriptableProductsIconRepository icons, string name = "Pack", bool featured = false) =>
        WidgetTemplate<ProductWidget>.Of(name, root => Create(root, icons, featured));

    public static PackProductWidget Create(GameObject root, ScriptableProductsIconRepository icons, bool featured = false)
    {
        var widget = root.AddComponent<PackProductWidget>();
        widget.BuildCard(root, icons, featured);
        return widget;
    }

    /// <summary>Builds the card on the widget's object: the panel, the name at the top, the items' row and the price at the bottom.</summary>
    protected void BuildCard(GameObject root, ScriptableProductsIconRepository icons, bool featured)
    {
        ProductsIconRepository = icons;
        var element = root.AddComponent<LayoutElement>();
        element.PreferredHeight = featured ? 520 : 400;
        element.PreferredWidth = featured ? 960 : 960;
        var card = ThemedUi.Panel(root, "Card");
        card.RectTransform.Stretch();
        if (featured)
        {
            // The rays are cut to the card's face, inside its rounded edge and its shadow.
            var rays = UiFactory.CreateRect(card.GameObject, "Rays").Stretch(FaceInset);
            rays.GameObject.AddComponent<RectMask2D>();
            var sun = UiFactory.CreateRect(rays.GameObject, "Rising Sun").GameObject.AddComponent<RisingSun>();
            sun.RectTransform.Set(new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.95f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            sun.Color = Palette.Gold.WithAlpha(0.35f);
            sun.RaycastTarget = false;
        }
        TxtPackName = ThemedUi.Text(card.GameObject, "Name", "", TypeScale.Heading);
        TxtPackName.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(-60, 70));
        TxtPackName.ResizeTextForBestFit = true;
        TxtPackName.ResizeTextMinSize = TypeScale.Caption;
        TxtPackName.ResizeTextMaxSize = TypeScale.Heading;
        var items = UiFactory.CreateRect(card.GameObject, "Items");
        items.Set(new Vector2(0, 0), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(-60, -260));
        var row = items.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        GridPackItems = items.GameObject;
        var price = UiFactory.CreateRect(card.GameObject, "Price Area");
        price.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(360, 110));
        PurchaseButtonWidget = PurchaseButton.Create(price.GameObject, icons);
    }

    /// <summary>The name and one preview per item; a product shown again first clears the previews it had.</summary>
    protected override void ShowProduct(ProductModel product)
    {
        TxtPackName.Value = Translate(product.Title);
        foreach (var preview in _previews) Host.Destroy(preview.GameObject);
        _previews.Clear();
        foreach (var item in product.Items)
        {
            var preview = PrfItemPreview(GridPackItems);
            var element = preview.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = 130;
            element.PreferredHeight = 150;
            _previews.Add(preview);
            ProductsIconRepository?.GetIconFor(item.Id.ToLowerInvariant()).Subscribe(icon =>
            {
                if (icon.HasValue) preview.Load(item, icon.Value.Icon);
            });
        }
    }

    protected static string Translate(string textId) =>
        CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(textId) : textId;
}

/// <summary>A single item: its picture, its quantity and the price button.</summary>
public class SingleProductWidget : PricedProductWidget
{
    private ScriptableProductsIconRepository? _icons;
    private GameObject _picture = null!;
    private GameObject? _shownIcon;

    protected Text TxtQuantity { get; set; } = null!;

    public string QuantityText => TxtQuantity.Value;

    public static WidgetTemplate<ProductWidget> Template(ScriptableProductsIconRepository icons, string name = "Single") =>
        WidgetTemplate<ProductWidget>.Of(name, root => Create(root, icons));

    public static SingleProductWidget Create(GameObject root, ScriptableProductsIconRepository icons) => Create<SingleProductWidget>(root, icons);

    /// <summary>The card as a widget of type <typeparamref name="TWidget"/>, for a game's own way of showing its item.</summary>
    public static TWidget Create<TWidget>(GameObject root, ScriptableProductsIconRepository icons) where TWidget : SingleProductWidget, new()
    {
        var widget = root.AddComponent<TWidget>();
        widget._icons = icons;
        var card = ThemedUi.Panel(root, "Card");
        card.RectTransform.Stretch();
        widget._picture = UiFactory.CreateRect(card.GameObject, "Picture").GameObject;
        ((RectTransform)widget._picture.Transform).Set(new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.92f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        widget.TxtQuantity = ThemedUi.Text(card.GameObject, "Quantity", "", TypeScale.Heading);
        widget.TxtQuantity.RectTransform.Set(new Vector2(0, 0.34f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var price = UiFactory.CreateRect(card.GameObject, "Price Area");
        price.Set(new Vector2(0.08f, 0.04f), new Vector2(0.92f, 0.32f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        widget.PurchaseButtonWidget = PurchaseButton.Create(price.GameObject, icons);
        return widget;
    }

    protected override void ShowProduct(ProductModel product)
    {
        if (product.Items.Count == 0) return;
        var item = product.Items[0];
        TxtQuantity.Value = item.Quantity.ToString(CultureInfo.InvariantCulture);
        if (_shownIcon is not null) Host.Destroy(_shownIcon);
        _shownIcon = _icons?.IconFor(item.Id) is { HasValue: true } icon ? icon.Value.Icon.Instantiate(_picture) : null;
    }
}
