/*
 * Fetches the catalogue, narrows it to the tags given at loading and leaves the drawing to a
 * subclass. Load must come before Fetch, since it stores the tags and makes the presenter. The
 * presenter answers through the Notify methods, which feed the streams, and through
 * UpdateProducts, which calls the subclass. Unload cancels the answers still awaited.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;

namespace Orchaven.Packages.Purchases.UI;

public interface IProductCollectionWidget
{
    void UpdateProducts(IReadOnlyList<ProductModel> products);

    void NotifyFetchingProducts();

    void NotifyProductsFetched(IReadOnlyList<ProductModel> products);

    void NotifyError(Exception error);
}

/// <summary>
/// A whole catalogue on a screen: loaded with tags, it fetches the products that carry every one of them and shows
/// them; a tap on any product's price is a selection of its widget. Hot streams.
/// </summary>
public abstract class ProductCollectionWidget : Behaviour, IProductCollectionWidget
{
    private readonly Subject<ProductWidget> _onProductSelected = new();
    private readonly Subject<Unit> _onFetchingProducts = new();
    private readonly Subject<IReadOnlyList<ProductModel>> _onProductsFetched = new();
    private readonly Subject<Exception> _onError = new();
    private ProductCollectionWidgetPresenter? _presenter;
    private IReadOnlyList<string> _tags = [];

    public IObservable<ProductWidget> OnProductSelected => _onProductSelected;

    public IObservable<Unit> OnFetchingProducts => _onFetchingProducts;

    public IObservable<IReadOnlyList<ProductModel>> OnProductsFetched => _onProductsFetched;

    public IObservable<Exception> OnError => _onError;

    public void Load(IReadOnlyList<string> tags)
    {
        _tags = tags;
        _presenter = new ProductCollectionWidgetPresenter(this, ServicesProvider.GetProductsService);
        OnLoad(tags);
    }

    /// <summary>
    /// Skipped without notice before Load. A new call does not cancel an earlier one, so two
    /// pending answers both arrive.
    /// </summary>
    public void Fetch() => _presenter?.Fetch(_tags);

    public void Unload()
    {
        // Comes before OnUnload so that no awaited answer reaches a subclass that has already
        // cleaned up.
        _presenter?.Unload();
        OnUnload();
    }

    public void UpdateProducts(IReadOnlyList<ProductModel> products) => OnProductsUpdated(products);

    public void NotifyFetchingProducts() => _onFetchingProducts.OnNext(Unit.Default);

    public void NotifyProductsFetched(IReadOnlyList<ProductModel> products) => _onProductsFetched.OnNext(products);

    /// <summary>
    /// Nothing in this base class calls it: whoever makes the product widgets must, or
    /// OnProductSelected stays quiet.
    /// </summary>
    public void NotifyProductSelected(ProductWidget widget) => _onProductSelected.OnNext(widget);

    public void NotifyError(Exception error) => _onError.OnNext(error);

    protected virtual void OnLoad(IReadOnlyList<string> tags) { }

    protected virtual void OnUnload() { }

    protected abstract void OnProductsUpdated(IReadOnlyList<ProductModel> products);
}

public sealed class ProductCollectionWidgetPresenter(IProductCollectionWidget widget, IGetProductsService getProductsService)
{
    private readonly CompositeDisposable _disposable = new();

    /// <summary>Asks for the catalogue anew and keeps, in its order, the products that carry every tag.</summary>
    public void Fetch(IReadOnlyList<string> tags) =>
        _disposable.Add(Observable.Defer(() =>
        {
            // Deferred with the request, so the notice goes out on subscription and a service that
            // throws is reported through NotifyError.
            widget.NotifyFetchingProducts();
            return getProductsService.GetProducts();
        }).Subscribe(
            products =>
            {
                // With tags ["shop", "new"], a product tagged only "Shop" is dropped; with no tags
                // the whole catalogue is kept.
                IReadOnlyList<ProductModel> kept = products.Where(product => tags.All(product.ContainsTag)).ToList();
                // Stream subscribers hear of the products before the subclass draws them.
                widget.NotifyProductsFetched(kept);
                widget.UpdateProducts(kept);
            },
            widget.NotifyError));

    /// <summary>
    /// Clear keeps the container usable, so a later Fetch on this presenter still works.
    /// </summary>
    public void Unload() => _disposable.Clear();
}
