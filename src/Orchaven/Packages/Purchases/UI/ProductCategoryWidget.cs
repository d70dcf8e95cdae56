/*
 * Shows one shop category and relays its events as streams. A category loaded by name waits for
 * FetchProducts, whose presenter filters the catalogue and answers through NotifyProductsFetched
 * and UpdateCategory; one loaded as a CategoryModel is handed on at once, with no fetch. The
 * ordered widget passes each update to a second presenter, which sorts by weight and calls back
 * ShowOrdered, where a product widget is made for each product. Unload cancels the fetches first
 * and then lets the subclass destroy its cards.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.Packages.Purchases.UI;

/// <summary>
/// The presenter's way back to the widget: a fetch calls NotifyFetchingProducts first, then
/// NotifyProductsFetched followed by UpdateCategory, or NotifyError if it fails.
/// </summary>
public interface IProductCategoryWidget
{
    void NotifyError(Exception error);

    void UpdateCategory(CategoryModel category);

    void NotifyFetchingProducts();

    void NotifyProductsFetched(IReadOnlyList<ProductModel> products);
}

/// <summary>One category of the catalogue: a title and its products, each in its own product widget. Hot streams.</summary>
public abstract class ProductCategoryWidget : Behaviour, IProductCategoryWidget
{
    private readonly Subject<Unit> _onFetchingProducts = new();
    private readonly Subject<IReadOnlyList<ProductModel>> _onProductsFetched = new();
    private readonly Subject<ProductWidget> _onProductSelected = new();
    private readonly Subject<Exception> _onError = new();
    private ProductCategoryWidgetPresenter? _presenter;
    private IReadOnlyList<string> _tags = [];
    private string _category = "";

    public IObservable<Unit> OnFetchingProducts => _onFetchingProducts;

    public IObservable<IReadOnlyList<ProductModel>> OnProductsFetched => _onProductsFetched;

    public IObservable<ProductWidget> OnProductSelected => _onProductSelected;

    public IObservable<Exception> OnError => _onError;

    /// <summary>Loads the category to fetch by itself: the single-item products of the resource <paramref name="category"/>.</summary>
    public void Load(string category, IReadOnlyList<string> tags)
    {
        _category = category;
        _tags = tags;
        _presenter = new ProductCategoryWidgetPresenter(this, ServicesProvider.GetProductsService);
        OnLoad(category, tags);
    }

    /// <summary>
    /// Takes the products as they stand, without the single-item and tag filters of a fetch, so
    /// products of several items are kept here.
    /// </summary>
    public void Load(CategoryModel category)
    {
        // OnLoad goes first so that a subclass can prepare what its OnCategoryUpdated relies on.
        OnLoad(category);
        OnCategoryUpdated(category);
    }

    public void UpdateCategory(CategoryModel category) => OnCategoryUpdated(category);

    /// <summary>
    /// Does nothing until a Load by name has made the presenter; loading a CategoryModel does not
    /// make one.
    /// </summary>
    public void FetchProducts() => _presenter?.Fetch(_category, _tags);

    public void NotifyFetchingProducts() => _onFetchingProducts.OnNext(Unit.Default);

    public void NotifyProductsFetched(IReadOnlyList<ProductModel> products) => _onProductsFetched.OnNext(products);

    public void NotifyProductSelected(ProductWidget widget) => _onProductSelected.OnNext(widget);

    public void NotifyError(Exception error) => _onError.OnNext(error);

    public void Unload()
    {
        // Pending fetches are cancelled before the subclass cleans up, so their answers cannot add
        // cards to a category being emptied.
        _presenter?.Unload();
        OnUnload();
    }

    protected virtual void OnLoad(string category, IReadOnlyList<string> tags) { }

    protected virtual void OnLoad(CategoryModel category) { }

    protected virtual void OnUnload() { }

    protected abstract void OnCategoryUpdated(CategoryModel category);
}

public sealed class ProductCategoryWidgetPresenter(IProductCategoryWidget widget, IGetProductsService getProductsService)
{
    /// <summary>
    /// Holds the fetch subscriptions until Unload. Clear empties it but, unlike Dispose, leaves it
    /// usable, so the same presenter can fetch again.
    /// </summary>
    private readonly CompositeDisposable _disposables = new();

    public void Fetch(string categoryId, IReadOnlyList<string> tags) =>
        _disposables.Add(Observable.Defer(() =>
        {
            // Inside Defer this runs on subscription, just before the request, and an exception
            // thrown by the service call itself also ends in NotifyError.
            widget.NotifyFetchingProducts();
            return getProductsService.GetProducts();
        }).Subscribe(
            products =>
            {
                // For category "Coin" and tags ["shop"], a product tagged "Shop" with the one item
                // "Coin" stays, while one that also gives a second item is dropped. Tags ignore
                // letter case but the item id must match exactly; an empty tag list excludes
                // nothing. ToList runs the filter once for both calls below.
                IReadOnlyList<ProductModel> kept = products.Where(product => MatchesWith(product, categoryId, tags)).ToList();
                widget.NotifyProductsFetched(kept);
                widget.UpdateCategory(CreateCategoryModelWith(categoryId, kept));
            },
            widget.NotifyError));

    /// <summary>A single-item product of the resource <paramref name="categoryId"/> that carries every tag.</summary>
    public static bool MatchesWith(ProductModel product, string categoryId, IReadOnlyList<string> tags) =>
        product.Items.Count == 1 && tags.All(product.ContainsTag) && product.Items[0].Id == categoryId;

    public static CategoryModel CreateCategoryModelWith(string categoryId, IReadOnlyList<ProductModel> products) => new(categoryId, products);

    public void Unload() => _disposables.Clear();
}

/// <summary>
/// Receives products already sorted; the implementer shows them in the order given.
/// </summary>
public interface IOrderedProductCategoryWidget
{
    void ShowOrdered(IReadOnlyList<ProductModel> products);
}

/// <summary>
/// A category shown by weight, the largest first (equal weights in their order): its translated title, the
/// single-item cards in one area and the packs in another.
/// </summary>
public class OrderedProductCategoryWidget : ProductCategoryWidget, IOrderedProductCategoryWidget
{
    /// <summary>
    /// The cards this widget has made and must destroy itself, in the order they were placed.
    /// </summary>
    private readonly List<ProductWidget> _productItems = [];
    private readonly CompositeDisposable _disposables = new();
    /// <summary>
    /// The category last handed in; ShowOrdered takes only products, so it finds the category's id
    /// here.
    /// </summary>
    private CategoryModel? _categoryModel;
    private Maybe<ProductCategoryData> _categoryData;
    private OrderedProductCategoryWidgetPresenter? _orderedPresenter;

    /// <summary>
    /// Template fills this in, along with the packs area and the repository. A widget built another
    /// way must set all three before it is loaded, since they start as null.
    /// </summary>
    protected GameObject TrfSingleProductsLayout { get; set; } = null!;

    protected GameObject TrfPacksLayout { get; set; } = null!;

    protected Text? TxtCategoryName { get; set; }

    protected ScriptableProductsRepository ProductsRepository { get; set; } = null!;

    public IReadOnlyList<ProductWidget> ProductItems => _productItems;

    /// <summary>How many single-item cards stand in a row.</summary>
    public const int SingleColumns = 3;

    private static readonly Vector2 SingleCell = new(300, 380);
    private const float PackHeight = 400;
    private const float Spacing = 24;
    private const float TitleHeight = 90;

    /// <summary>
    /// A template of the category in the theme: its title, then the single-item cards in rows of
    /// <see cref="SingleColumns"/>, then its packs one under another; it takes the height they need.
    /// </summary>
    public static WidgetTemplate<ProductCategoryWidget> Template(ScriptableProductsRepository repository, string name = "Category") =>
        WidgetTemplate<ProductCategoryWidget>.Of(name, root =>
        {
            var widget = root.AddComponent<OrderedProductCategoryWidget>();
            widget.ProductsRepository = repository;
            // Room for the title alone; OnProductsShown raises it once the cards are placed.
            root.AddComponent<LayoutElement>().PreferredHeight = TitleHeight;
            widget.TxtCategoryName = ThemedUi.Text(root, "Title", "", TypeScale.Heading, alignment: TextAnchor.MiddleLeft);
            widget.TxtCategoryName.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-24, TitleHeight));
            var singles = UiFactory.CreateRect(root, "Singles");
            var grid = singles.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = SingleCell;
            grid.Spacing = new Vector2(Spacing, Spacing);
            grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
            grid.ConstraintCount = SingleColumns;
            grid.ChildAlignment = TextAnchor.UpperCenter;
            widget.TrfSingleProductsLayout = singles.GameObject;
            var packs = UiFactory.CreateRect(root, "Packs");
            var column = packs.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = Spacing;
            column.ChildForceExpandHeight = false;
            widget.TrfPacksLayout = packs.GameObject;
            return widget;
        });

    /// <summary>Sizes the two areas and the whole category to the products placed.</summary>
    protected virtual void OnProductsShown()
    {
        var singles = TrfSingleProductsLayout.Transform.ChildCount;
        var packs = TrfPacksLayout.Transform.ChildCount;
        // Rounds up to whole rows by integer division, so the division must stay ahead of the
        // multiplication by the float height. Four singles give (4 + 2) / 3 = 2 rows, or 2 * (380
        // + 24) = 808; two packs add 2 * (400 + 24) = 848, and with the title the category is 90 +
        // 808 + 848 = 1746 high. Each row includes its gap below, which also separates the singles
        // from the packs.
        var singlesHeight = singles == 0 ? 0 : (singles + SingleColumns - 1) / SingleColumns * (SingleCell.Y + Spacing);
        var packsHeight = packs * (PackHeight + Spacing);
        ((RectTransform)TrfSingleProductsLayout.Transform).Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -TitleHeight), new Vector2(0, singlesHeight));
        ((RectTransform)TrfPacksLayout.Transform).Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -TitleHeight - singlesHeight), new Vector2(0, packsHeight));
        if (GameObject.GetComponent<LayoutElement>() is { } element) element.PreferredHeight = TitleHeight + singlesHeight + packsHeight;
    }

    protected override void OnLoad(string category, IReadOnlyList<string> tags)
    {
        _categoryData = FindCategory(category);
        _orderedPresenter = new OrderedProductCategoryWidgetPresenter(this);
    }

    protected override void OnLoad(CategoryModel category)
    {
        _categoryData = FindCategory(category.Id);
        _orderedPresenter = new OrderedProductCategoryWidgetPresenter(this);
    }

    protected override void OnCategoryUpdated(CategoryModel category)
    {
        // Must be stored before Order, which calls ShowOrdered back within the same call.
        _categoryModel = category;
        // Looked up again because an update may carry another id than the one loaded.
        _categoryData = FindCategory(category.Id);
        (_orderedPresenter ??= new OrderedProductCategoryWidgetPresenter(this)).Order(category.Products, _categoryData);
    }

    public void ShowOrdered(IReadOnlyList<ProductModel> products)
    {
        // A category the repository does not know is left undrawn, title included, and no error is
        // raised.
        if (_categoryModel is null || !FindCategory(_categoryModel.Id).TryGetValue(out var data)) return;
        // Without a current translator the raw text id is shown.
        if (TxtCategoryName is not null)
            TxtCategoryName.Value = Framework.SharedKernel.Translation.CurrentTranslator.Get().TryGetValue(out var translator)
                ? translator.Translate(data.TranslationTID)
                : data.TranslationTID;
        foreach (var product in products) Show(product, data);
        OnProductsShown();
    }

    private void Show(ProductModel product, ProductCategoryData data)
    {
        var template = data.GetWidgetFor(product);
        // The kind of widget the template makes decides the area, not the product's item count.
        var widget = template.Instantiate(template.Makes<SingleProductWidget>() ? TrfSingleProductsLayout : TrfPacksLayout);
        // The card's streams are hot, so all three subscriptions come before Load; an error raised
        // while loading would otherwise be lost.
        _disposables.Add(widget.OnExchangeSelected.Subscribe(_ => NotifyProductSelected(widget)));
        _disposables.Add(widget.OnIAPSelected.Subscribe(_ => NotifyProductSelected(widget)));
        _disposables.Add(widget.OnError.Subscribe(NotifyError));
        _productItems.Add(widget);
        widget.Load(product);
    }

    protected override void OnUnload()
    {
        // The cards' streams are let go first, so nothing they send while unloading is relayed as
        // a selection or error of the category.
        _disposables.Clear();
        foreach (var widget in _productItems)
        {
            widget.Unload();
            Host.Destroy(widget.GameObject);
        }
        _productItems.Clear();
    }

    /// <summary>
    /// Relies on the repository answering during Subscribe itself: the result is returned straight
    /// after, so a later answer would be missed and None returned.
    /// </summary>
    private Maybe<ProductCategoryData> FindCategory(string categoryTag)
    {
        var found = Maybe<ProductCategoryData>.None;
        ProductsRepository.GetCategory(categoryTag).Subscribe(answer => found = answer);
        return found;
    }
}

public sealed class OrderedProductCategoryWidgetPresenter(IOrderedProductCategoryWidget widget)
{
    /// <summary>
    /// Weights 5, 9, 5 come out as 9, 5, 5, the two fives in their former order. Sorting fills a
    /// new list, so the category model's own list is unchanged.
    /// </summary>
    public void Order(IReadOnlyList<ProductModel> products, Maybe<ProductCategoryData> categoryData) => widget.ShowOrdered(GetOrderedByPriority(products, categoryData));

    /// <summary>By weight, the largest first; equal weights keep their order.</summary>
    public static IReadOnlyList<ProductModel> GetOrderedByPriority(IReadOnlyList<ProductModel> products, Maybe<ProductCategoryData> categoryData) =>
        products.OrderByDescending(product => product.Weight).ToList();
}
