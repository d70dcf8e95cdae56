using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Packages.Purchases.UI;

public interface IScrollOfProductsWidget
{
    void ShowPacks(IReadOnlyList<ProductModel> products, UncategorizedProductsData data);

    void ShowCategories(IReadOnlyList<CategoryModel> categories);

    void NotifyError(Exception error);

    void ShowFeaturedPacks(IReadOnlyList<ProductModel> products, UncategorizedProductsData data);
}

/// <summary>
/// The catalogue sorted into featured packs (in the carousel), the other packs and the categories (in the
/// scroll), each pack by weight; a product whose items lack a picture is left out.
/// </summary>
public class ScrollOfProductsWidget : ProductCollectionWidget, IScrollOfProductsWidget
{
    private readonly List<ProductWidget> _packs = [];
    private readonly List<ProductWidget> _featuredPacks = [];
    private readonly List<ProductCategoryWidget> _categories = [];
    private readonly CompositeDisposable _disposables = new();
    private ScrollOfProductsWidgetPresenter? _widgetPresenter;

    /// <summary>The category widget each category is shown with.</summary>
    public WidgetTemplate<ProductCategoryWidget> PrfCategoryWidget { get; set; } = null!;

    /// <summary>Where the packs and the categories go.</summary>
    public GameObject TrfScrollContent { get; set; } = null!;

    /// <summary>Where the featured packs go.</summary>
    public GameObject TrfPackagesCarouselContent { get; set; } = null!;

    public ScriptableProductsRepository ProductsRepository { get; set; } = null!;

    public ScriptableProductsIconRepository ProductsIconRepository { get; set; } = null!;

    /// <summary>Which packs are featured; none when left empty.</summary>
    public ScriptableProductFilterCondition? FeaturedPackFilterCondition { get; set; }

    public IReadOnlyList<ProductWidget> Packs => _packs;

    public IReadOnlyList<ProductWidget> FeaturedPacks => _featuredPacks;

    public IReadOnlyList<ProductCategoryWidget> Categories => _categories;

    private GameObject? _carousel;

    /// <summary>
    /// The scroll in the theme, filling its parent: one vertical scroll whose first row is the carousel of
    /// featured packs (hidden while none of them shows), then the packs and the categories.
    /// </summary>
    public static ScrollOfProductsWidget Create(
        GameObject parent, ScriptableProductsRepository repository, ScriptableProductsIconRepository icons, WidgetTemplate<ProductCategoryWidget> categoryTemplate,
        ScriptableProductFilterCondition? featured, string name = "Products")
    {
        var scroll = UiFactory.CreateScrollView(parent, name, spacing: 28, background: Color.Clear);
        ((RectTransform)scroll.Transform).Stretch();
        var content = scroll.Content!.GameObject;
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = new RectOffset(24, 24, 12, 40);
        var carousel = UiFactory.CreateScrollView(content, "Featured", vertical: false, spacing: 28, background: Color.Clear);
        carousel.GameObject.AddComponent<LayoutElement>().PreferredHeight = 540;
        // The peeking pack shows the row goes on; a bar under the first card would only look stray.
        if (carousel.GameObject.GetComponent<ScrollIndicator>() is { } indicator)
        {
            indicator.Enabled = false;
            indicator.Bar?.GameObject.SetActive(false);
        }
        var widget = scroll.GameObject.AddComponent<ScrollOfProductsWidget>();
        widget.ProductsRepository = repository;
        widget.ProductsIconRepository = icons;
        widget.PrfCategoryWidget = categoryTemplate;
        widget.FeaturedPackFilterCondition = featured;
        widget.TrfScrollContent = content;
        widget.TrfPackagesCarouselContent = carousel.Content!.GameObject;
        widget._carousel = carousel.GameObject;
        carousel.GameObject.SetActive(false);
        return widget;
    }

    /// <summary>Raised after each delivered catalogue is placed.</summary>
    public event Action? Shown;

    protected override void OnLoad(IReadOnlyList<string> tags) =>
        _widgetPresenter = new ScrollOfProductsWidgetPresenter(this, ProductsRepository, ProductsIconRepository,
            FeaturedPackFilterCondition is null ? new NoneProductFilterCondition() : FeaturedPackFilterCondition);

    protected override void OnProductsUpdated(IReadOnlyList<ProductModel> products) => _widgetPresenter?.OrderAndFilter(products);

    public void ShowFeaturedPacks(IReadOnlyList<ProductModel> products, UncategorizedProductsData data)
    {
        foreach (var product in products) _featuredPacks.Add(LoadAndWire(data.GetWidgetFor(product).Instantiate(TrfPackagesCarouselContent), product));
        ShowCarouselWhileAPackShows();
    }

    // A featured pack's own rule may hide or show it again at any moment (bought, out of its window, its pet
    // rescued): the carousel follows at the end of each frame, so it never stands empty over the scroll.
    protected override void LateUpdate()
    {
        ShowCarouselWhileAPackShows();
        FitCarouselCards();
    }

    /// <summary>How much of the next featured pack shows at the carousel's right edge, in canvas units.</summary>
    public const float CarouselPeek = 90;

    // A featured pack is as wide as the carousel shows, whatever the shop's width, so it is never cut at the side; with
    // more than one, the next one peeks in at the right edge to tell the row goes on, and no scroll bar is drawn under it.
    private void FitCarouselCards()
    {
        if (_carousel is not { ActiveSelf: true } carousel || carousel.GetComponent<ScrollRect>()?.Viewport is not { } viewport) return;
        var shown = _featuredPacks.Count(pack => pack.GameObject.ActiveSelf);
        var width = MathF.Floor(viewport.Rect.Width - (shown > 1 ? CarouselPeek : 0));
        if (width <= 0) return;
        foreach (var pack in _featuredPacks)
            if (pack.GetComponent<LayoutElement>() is { } element && element.PreferredWidth != width) element.PreferredWidth = width;
    }

    private void ShowCarouselWhileAPackShows()
    {
        if (_carousel is null) return;
        var shows = _featuredPacks.Exists(pack => pack.GameObject.ActiveSelf);
        if (_carousel.ActiveSelf != shows) _carousel.SetActive(shows);
    }

    /// <summary>Whether the carousel of featured packs shows.</summary>
    public bool ShowsCarousel => _carousel?.ActiveSelf ?? false;

    public void ShowPacks(IReadOnlyList<ProductModel> products, UncategorizedProductsData data)
    {
        foreach (var product in products) _packs.Add(LoadAndWire(data.GetWidgetFor(product).Instantiate(TrfScrollContent), product));
    }

    public void ShowCategories(IReadOnlyList<CategoryModel> categories)
    {
        foreach (var category in categories)
        {
            var widget = PrfCategoryWidget.Instantiate(TrfScrollContent);
            _categories.Add(widget);
            widget.Load(category);
            _disposables.Add(widget.OnProductSelected.Subscribe(NotifyProductSelected));
            _disposables.Add(widget.OnError.Subscribe(NotifyError));
        }
        Shown?.Invoke();
    }

    private ProductWidget LoadAndWire(ProductWidget widget, ProductModel product)
    {
        widget.Load(product);
        _disposables.Add(widget.OnExchangeSelected.Subscribe(_ => NotifyProductSelected(widget)));
        _disposables.Add(widget.OnIAPSelected.Subscribe(_ => NotifyProductSelected(widget)));
        _disposables.Add(widget.OnError.Subscribe(NotifyError));
        return widget;
    }

    protected override void OnUnload()
    {
        _widgetPresenter?.Unload();
        _disposables.Clear();
        foreach (var widget in _packs.Concat(_featuredPacks))
        {
            widget.Unload();
            Host.Destroy(widget.GameObject);
        }
        foreach (var category in _categories)
        {
            category.Unload();
            Host.Destroy(category.GameObject);
        }
        _packs.Clear();
        _featuredPacks.Clear();
        _categories.Clear();
    }
}

public sealed class ScrollOfProductsWidgetPresenter(
    IScrollOfProductsWidget widget, IProductsRepository productsRepository, IProductsIconRepository productsIconRepository, IProductFilterCondition featuredPackFilterCondition)
{
    private readonly CompositeDisposable _disposables = new();

    /// <summary>Sorts the fetched products into featured packs, other packs and categories, and has the widget show them in that order.</summary>
    public void OrderAndFilter(IReadOnlyList<ProductModel> products) =>
        _disposables.Add((
            from uncategorized in GetUncategorizedPacks(products)
            from featured in FilterFeaturedPacks(uncategorized)
            from others in FilterNotFeaturedPacks(uncategorized)
            from grouped in GetCategories(products)
            from categories in FilterCategories(grouped)
            from data in productsRepository.GetUncategorizedProducts()
            select (featured, others, categories, data))
            .Subscribe(
                shown =>
                {
                    widget.ShowFeaturedPacks(shown.featured, shown.data);
                    widget.ShowPacks(shown.others, shown.data);
                    widget.ShowCategories(shown.categories);
                },
                widget.NotifyError));

    public IObservable<IReadOnlyList<ProductModel>> GetUncategorizedPacks(IReadOnlyList<ProductModel> products) =>
        products.ToObservable()
            .SelectMany(product => productsRepository.GetProductCategories(product).Select(categories => (product, categories)))
            .Where(entry => entry.categories.Count == 0)
            .Select(entry => entry.product)
            .ToList()
            .Select(IReadOnlyList<ProductModel> (list) => list.ToList());

    public IObservable<IReadOnlyList<ProductModel>> FilterFeaturedPacks(IReadOnlyList<ProductModel> packs) =>
        Kept(packs, featuredPackFilterCondition.MatchWithCondition);

    public IObservable<IReadOnlyList<ProductModel>> FilterNotFeaturedPacks(IReadOnlyList<ProductModel> packs) =>
        Kept(packs, product => !featuredPackFilterCondition.MatchWithCondition(product));

    public IObservable<IReadOnlyList<CategoryModel>> GetCategories(IReadOnlyList<ProductModel> products) => productsRepository.GetProductsGroupedByCategories(products);

    /// <summary>The categories with a first product whose items can all be shown.</summary>
    public IObservable<IReadOnlyList<CategoryModel>> FilterCategories(IReadOnlyList<CategoryModel> categories) =>
        Observable.Defer(() => Observable.Return<IReadOnlyList<CategoryModel>>(
            categories.Where(category => category.Products.Count > 0 && CanShowAllItems(category.Products[0].Items)).ToList()));

    /// <summary>Every item has a picture; a product without items passes.</summary>
    public bool CanShowAllItems(IReadOnlyList<ItemModel> items)
    {
        foreach (var item in items)
        {
            var found = false;
            productsIconRepository.GetIconFor(item.Id).Subscribe(icon => found = icon.HasValue);
            if (!found) return false;
        }
        return true;
    }

    /// <summary>By weight, the largest first; equal weights keep their order.</summary>
    public static IReadOnlyList<ProductModel> SortUncategorizedPacks(IEnumerable<ProductModel> packs) => packs.OrderByDescending(pack => pack.Weight).ToList();

    public void Unload() => _disposables.Clear();

    private IObservable<IReadOnlyList<ProductModel>> Kept(IReadOnlyList<ProductModel> packs, Func<ProductModel, bool> condition) =>
        Observable.Defer(() => Observable.Return(SortUncategorizedPacks(packs.Where(pack => condition(pack) && CanShowAllItems(pack.Items)))));
}
