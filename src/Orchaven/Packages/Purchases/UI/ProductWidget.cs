/*
 * Shows a single product and carries out its purchase or exchange. It is loaded with a ready
 * product, which is shown at once, or with an id, which Fetch then looks up in the catalogue.
 * Purchase hands the shown product to the presenter, which picks the service by the model's type
 * and reports start, success or failure through the Notify methods, and so to the streams. Each
 * Load makes a new presenter, because Unload disposes the old one for good.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;

namespace Orchaven.Packages.Purchases.UI;

/// <summary>
/// Called by the presenter: a purchase gives NotifyPurchasing, then NotifyPurchased or NotifyError,
/// and an exchange follows the same pattern.
/// </summary>
public interface IProductWidget
{
    void UpdateProduct(IAPProductModel product);

    void UpdateProduct(ExchangeProductModel product);

    void NotifyPurchasing(IAPProductModel product);

    void NotifyExchanging(ExchangeProductModel product);

    void NotifyError(Exception error);

    void NotifyPurchased(IAPProductModel product);

    void NotifyExchanged(ExchangeProductModel product);
}

/// <summary>
/// Shows one product and buys or exchanges it. Its streams are hot: each reaches the subscribers present when it
/// fires. It keeps no busy state; a screen that blocks input follows its purchasing and purchased streams.
/// </summary>
public abstract class ProductWidget : Behaviour, IProductWidget
{
    private readonly Subject<Exception> _onError = new();
    private readonly Subject<ExchangeProductModel> _onExchanged = new();
    private readonly Subject<ExchangeProductModel> _onExchanging = new();
    private readonly Subject<IAPProductModel> _onPurchased = new();
    private readonly Subject<IAPProductModel> _onPurchasing = new();
    private readonly Subject<Unit> _onFetchingProduct = new();
    private readonly Subject<ProductModel> _onProductFetched = new();
    private string _productId = "";
    private ProductWidgetPresenter? _presenter;

    /// <summary>The product shown; none until one is loaded or found.</summary>
    public ProductModel? ProductModel { get; set; }

    public IObservable<Exception> OnError => _onError;

    public IObservable<ExchangeProductModel> OnExchanging => _onExchanging;

    public IObservable<ExchangeProductModel> OnExchanged => _onExchanged;

    public IObservable<IAPProductModel> OnPurchasing => _onPurchasing;

    public IObservable<IAPProductModel> OnPurchased => _onPurchased;

    public IObservable<Unit> OnFetchingProduct => _onFetchingProduct;

    public IObservable<ProductModel> OnProductFetched => _onProductFetched;

    /// <summary>Each tap asking to exchange the product shown.</summary>
    public abstract IObservable<ExchangeProductModel> OnExchangeSelected { get; }

    /// <summary>Each tap asking to buy the product shown.</summary>
    public abstract IObservable<IAPProductModel> OnIAPSelected { get; }

    public void Load(ProductModel product)
    {
        ProductModel = product;
        _presenter = NewPresenter();
        // The subclass prepares itself here before the next line brings it OnProductUpdated.
        OnLoad(product);
        _presenter.UpdateProduct(product);
    }

    public void Load(string productId)
    {
        // Only remembers the id; no product is looked up until Fetch.
        _productId = productId;
        _presenter = NewPresenter();
        OnLoad(productId);
    }

    public void Fetch()
    {
        _onFetchingProduct.OnNext(Unit.Default);
        _presenter?.FetchProduct(_productId);
    }

    /// <summary>Buys or exchanges the product shown for the user.</summary>
    public void Purchase(string userId) => _presenter?.Purchase(userId, ProductModel);

    public void Unload()
    {
        _presenter?.Unload();
        OnUnload();
    }

    public void UpdateProduct(IAPProductModel product)
    {
        // Set before the stream fires, so a subscriber reading ProductModel finds the new product;
        // the subclass redraws after the subscribers have heard.
        ProductModel = product;
        _onProductFetched.OnNext(product);
        OnProductUpdated(product);
    }

    public void UpdateProduct(ExchangeProductModel product)
    {
        ProductModel = product;
        _onProductFetched.OnNext(product);
        OnProductUpdated(product);
    }

    public void NotifyPurchasing(IAPProductModel product) => _onPurchasing.OnNext(product);

    public void NotifyPurchased(IAPProductModel product) => _onPurchased.OnNext(product);

    public void NotifyExchanging(ExchangeProductModel product) => _onExchanging.OnNext(product);

    public void NotifyExchanged(ExchangeProductModel product) => _onExchanged.OnNext(product);

    public void NotifyError(Exception error) => _onError.OnNext(error);

    protected virtual void OnLoad(ProductModel product) { }

    protected virtual void OnLoad(string productId) { }

    protected virtual void OnUnload() { }

    protected virtual void OnProductUpdated(IAPProductModel product) { }

    protected virtual void OnProductUpdated(ExchangeProductModel product) { }

    /// <summary>
    /// Reads the services from ServicesProvider at each Load, so one replaced later takes effect
    /// with the next Load.
    /// </summary>
    private ProductWidgetPresenter NewPresenter() =>
        new(this, ServicesProvider.GetProductsService, ServicesProvider.ExchangeService, ServicesProvider.PurchaseService);
}

/// <summary>The purchase flow of one product widget: the widget hears of it before the request leaves, and nothing after its unload.</summary>
public sealed class ProductWidgetPresenter(IProductWidget view, IGetProductsService getProductsService, IExchangeService exchangeService, IPurchaseService purchaseService)
{
    private readonly CompositeDisposable _disposables = new();

    public static bool IsExchange(ProductModel? product) => product is ExchangeProductModel;

    public static bool IsIAP(ProductModel? product) => product is IAPProductModel;

    public void UpdateProduct(ProductModel? product)
    {
        // Chooses the view's overload by runtime type, which a variable typed ProductModel cannot
        // do by itself. Null or a plain ProductModel reaches neither overload.
        if (product is ExchangeProductModel exchange) view.UpdateProduct(exchange);
        else if (product is IAPProductModel store) view.UpdateProduct(store);
    }

    public void FetchProduct(string productId) =>
        _disposables.Add(getProductsService.GetProducts().Subscribe(
            products =>
            {
                // An id missing from the catalogue changes nothing and raises no error.
                if (products.FirstOrDefault(product => product.Id == productId) is { } found) UpdateProduct(found);
            },
            view.NotifyError));

    public void Purchase(string userId, ProductModel? product)
    {
        // Null or a product of neither type matches no case, so no service is called and no stream
        // fires.
        switch (product)
        {
            case ExchangeProductModel exchange:
                // Defer sends the notice just before the request and turns an exception thrown by
                // the service call into NotifyError. The request carries the bar code, not the
                // product id, and the closing notice names the product captured here even if the
                // widget shows another by then.
                _disposables.Add(Observable.Defer(() =>
                {
                    view.NotifyExchanging(exchange);
                    return exchangeService.Exchange(userId, exchange.BarCode);
                }).Subscribe(_ => view.NotifyExchanged(exchange), view.NotifyError));
                break;
            case IAPProductModel store:
                _disposables.Add(Observable.Defer(() =>
                {
                    view.NotifyPurchasing(store);
                    return purchaseService.Purchase(userId, store.BarCode);
                }).Subscribe(_ => view.NotifyPurchased(store), view.NotifyError));
                break;
        }
    }

    /// <summary>
    /// Dispose, unlike Clear, is final: a subscription added later is cancelled at once, so the
    /// widget needs a new Load before it is used again.
    /// </summary>
    public void Unload() => _disposables.Dispose();
}
