using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Http;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Shop.Delivery;
using Orchaven.Shop.Infrastructure;
using Unit = System.Reactive.Unit;

namespace Orchaven.Shop;

/// <summary>What the mini shop's presenter has its view do.</summary>
public interface IMiniShopView
{
    void LoadProducts();

    void ShowLoading();

    void HideLoading();

    void ShowErrorPopup(Exception error);

    void ShowPurchaseSuccessPopup();

    void ShowShopPopup();

    void OnPurchase(ProductWidget widget);

    void ShowInsufficientFoundsErrorPopup(Exception error);

    IObservable<Unit> CallLoadResourcesCommand();

    /// <summary>Announces an exchange that went through: what it spent and what it gave.</summary>
    void PublishExchangeSuccess(ExchangeProductModel product);
}

/// <summary>Announced on the bus each time a mini shop closes.</summary>
public sealed record OnMiniShopCompleted;

/// <summary>
/// The mini shop's decisions: an exchange the player cannot afford sends the player to the full shop, an affordable
/// one goes ahead without a confirmation, a completed purchase reloads the wallet and then shows the success popup,
/// and the items of the last completed purchase are the mini shop's result. One purchase at a time: while one is
/// in flight, further selections are ignored. An exchange whose answer was lost may have been applied by the
/// services: the wallet is read again first, and when it shows the price taken and the goods given the exchange
/// completes as any other; only otherwise is the failure shown.
/// </summary>
public sealed class MiniShopViewPresenter(IMiniShopView view, Func<string, long> getResource, IScheduler scheduler, Action publishCompleted)
{
    private readonly SerialDisposable _reload = new();
    private Maybe<IReadOnlyList<ItemModel>> _lastPurchase;
    private ExchangeBalances? _exchange;
    private bool _busy;

    /// <summary>The items of the last completed purchase; none until one completes.</summary>
    public Maybe<IReadOnlyList<ItemModel>> LastPurchase => _lastPurchase;

    /// <summary>Whether a purchase is in flight.</summary>
    public bool IsPurchasing => _busy;

    public void Load()
    {
        _lastPurchase = Maybe<IReadOnlyList<ItemModel>>.None;
        view.LoadProducts();
    }

    public void OnFetching() => view.ShowLoading();

    public void OnFetched() => view.HideLoading();

    /// <summary>A store product: the purchase starts at once.</summary>
    public void OnProductSelected(ProductWidget widget)
    {
        if (_busy || widget.ProductModel is not IAPProductModel) return;
        _busy = true;
        view.ShowLoading();
        view.OnPurchase(widget);
    }

    /// <summary>An exchange: the full shop when the balance is short of the price, else the exchange without a confirmation.</summary>
    public IObservable<Unit> OnExchangeProductSelected(ProductWidget widget) => Observable.Defer(() =>
    {
        if (_busy || widget.ProductModel is not ExchangeProductModel { ExchangeItems: [var price, ..] } exchange) return Observable.Empty<Unit>();
        _busy = true;
        view.ShowLoading();
        return Observable.Return(getResource(price.Id)).ObserveOn(scheduler).Do(balance =>
        {
            if (balance < price.Quantity)
            {
                _busy = false;
                view.HideLoading();
                view.ShowShopPopup();
            }
            else
            {
                _exchange = ExchangeBalances.Before(exchange, getResource);
                view.OnPurchase(widget);
            }
        }).Select(_ => Unit.Default);
    });

    /// <summary>A purchase completed: the wallet is reloaded, then the loading ends, the success popup shows and the items become the result.</summary>
    public void OnPurchase(ProductModel product)
    {
        _exchange = null;
        _reload.Disposable = view.CallLoadResourcesCommand().Take(1).ObserveOn(scheduler).Subscribe(_ => Completed(product), OnHandlerError);
    }

    private void Completed(ProductModel product)
    {
        _busy = false;
        view.HideLoading();
        view.ShowPurchaseSuccessPopup();
        _lastPurchase = product.Items;
    }

    public void OnHandlerError(Exception error)
    {
        if (_exchange is { } exchange && LostAnswers.MayHaveBeenApplied(error))
        {
            _exchange = null;
            _reload.Disposable = view.CallLoadResourcesCommand().Take(1).ObserveOn(scheduler).Subscribe(
                _ =>
                {
                    if (!exchange.WentThrough(getResource))
                    {
                        Failed(error);
                        return;
                    }
                    view.PublishExchangeSuccess(exchange.Product);
                    Completed(exchange.Product);
                },
                _ => Failed(error));
            return;
        }
        Failed(error);
    }

    private void Failed(Exception error)
    {
        _exchange = null;
        _busy = false;
        view.HideLoading();
        view.ShowErrorPopup(error);
    }

    public void OnClose()
    {
        _reload.Disposable = null;
        _exchange = null;
        publishCompleted();
    }

    /// <summary>
    /// The wallet's balances of an exchange's price and goods when it was sent. It went through when each price
    /// currency is down by exactly its price and each good is up by at least its quantity (a refill may add more).
    /// </summary>
    private sealed record ExchangeBalances(ExchangeProductModel Product, IReadOnlyList<(string Id, long Before, long Change)> Changes)
    {
        public static ExchangeBalances Before(ExchangeProductModel product, Func<string, long> balance)
        {
            var changes = new List<(string Id, long Before, long Change)>();
            foreach (var price in product.ExchangeItems) changes.Add((price.Id, balance(price.Id), -price.Quantity));
            foreach (var item in product.Items.Where(item => CurrencyExtensions.From(item.Id) != Currency.Unknown)) changes.Add((item.Id, balance(item.Id), item.Quantity));
            return new ExchangeBalances(product, changes);
        }

        public bool WentThrough(Func<string, long> balance) =>
            Changes.All(change => change.Change < 0 ? balance(change.Id) == change.Before + change.Change : balance(change.Id) >= change.Before + change.Change);
    }
}

/// <summary>
/// The small shop over a game screen: the products of one tag, bought with money or exchanged for gems. Opened by
/// name with "productTag", "currency" and "source", or as a modal by a caller that initializes it; either way it
/// closes with the items of the last completed purchase (none when nothing was bought).
/// </summary>
public class MiniShopView : OverlayView<Maybe<IReadOnlyList<ItemModel>>>, IMiniShopView, ParameterizableView
{
    public const string PurchaseSuccessTitleTID = ShowConfirmationPopupCommand.PurchaseSuccessTitleTid;
    public const string PurchaseSuccessTID = ShowConfirmationPopupCommand.PurchaseSuccessDescriptionTid;
    public const string AcceptTID = ShowConfirmationPopupCommand.AcceptTid;
    public const string TitleTid = ShopView.TitleTid;

    private readonly CompositeDisposable _viewDisposables = new();
    private readonly CompositeDisposable _productDisposables = new();
    private string _productsTag = "";
    private MiniShopViewPresenter? _presenter;
    private bool _closing;

    /// <summary>What the mini shop reads and shows through: the wallet, the popups and the remote configuration.</summary>
    public ShopScreenAssets? Assets { get; set; }

    public ProductCollectionWidget? ProductCollectionWidget { get; set; }

    /// <summary>Shown while products load or a purchase runs.</summary>
    public Engine.Objects.GameObject? Loading { get; set; }

    /// <summary>The title and description of the shortage; released with the view.</summary>
    public MiniShopViewModel? ViewModel { get; set; }

    public Text? Title { get; set; }

    public Text? Description { get; set; }

    /// <summary>The texts of the screen's own (the close button's), written in the language of each opening.</summary>
    public List<(Text Text, string TextId)> Labels { get; } = [];

    public string Currency { get; private set; } = "";

    public string Source { get; private set; } = "";

    public string ProductsTag => _productsTag;

    public MiniShopViewPresenter? Presenter => _presenter;

    public void ReceiveParameters(IReadOnlyDictionary<object, object> parameters)
    {
        if (parameters.TryGetValue("productTag", out var tag)) Initialize(tag?.ToString() ?? "");
        Currency = parameters.TryGetValue("currency", out var currency) ? currency?.ToString() ?? "" : "";
        Source = parameters.TryGetValue("source", out var source) ? source?.ToString() ?? "" : "";
    }

    /// <summary>Offers the products of the tag: builds the presenter, which loads them.</summary>
    public virtual void Initialize(string productsTag)
    {
        _productsTag = productsTag;
        _closing = false;
        _presenter = new MiniShopViewPresenter(this, BalanceOf, EngineSchedulers.MainThreadIgnoreTimeScale, () => Send(new OnMiniShopCompleted()));
        _presenter.Load();
    }

    public override Task Load()
    {
        _closing = false;
        Send(new NavigationEvent(NavigationEvent.Destination.MiniShopViewIn));
        Send(new NavigationEvent(NavigationEvent.Destination.MiniShop, new Dictionary<string, object> { ["currency"] = Currency, ["Source"] = Source }));
        foreach (var (text, textId) in Labels) text.Value = ShowConfirmationPopupCommand.Translate(textId);
        if (ViewModel is { } model)
        {
            if (MiniShopViewModel.ShortageOf(Currency) is { } shortage) model.Show(shortage);
            if (Title is { } title) _viewDisposables.Add(model.titleText.Subscribe(value => title.Value = value));
            if (Description is { } description) _viewDisposables.Add(model.descriptionText.Subscribe(value => description.Value = value));
        }
        return Task.CompletedTask;
    }

    public override void OnNativeBack() => Close();

    public void LoadProducts()
    {
        if (ProductCollectionWidget is not { } collection || _presenter is not { } presenter) return;
        _viewDisposables.Add(collection.OnFetchingProducts.Subscribe(_ => presenter.OnFetching()));
        _viewDisposables.Add(collection.OnProductsFetched.Subscribe(_ => presenter.OnFetched()));
        var selected = collection.OnProductSelected.ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale);
        _viewDisposables.Add(selected.Where(widget => widget.ProductModel is ExchangeProductModel)
            .SelectMany(presenter.OnExchangeProductSelected).Subscribe(_ => { }, presenter.OnHandlerError));
        _viewDisposables.Add(selected.Where(widget => widget.ProductModel is IAPProductModel).Subscribe(presenter.OnProductSelected, presenter.OnHandlerError));
        _viewDisposables.Add(collection.OnError.Subscribe(presenter.OnHandlerError));
        collection.Load([_productsTag]);
        collection.Fetch();
    }

    public void ShowLoading() => Loading?.SetActive(true);

    public void HideLoading() => Loading?.SetActive(false);

    /// <summary>A message popup of its own, every time; the player's own cancel shows nothing.</summary>
    public void ShowErrorPopup(Exception error)
    {
        if (Assets is { } assets) ShopMessages.Show(assets.Popups, error, TitleTid, anyFailure: true);
    }

    public void ShowInsufficientFoundsErrorPopup(Exception error) => ShowErrorPopup(error);

    /// <summary>The success popup; when it closes, so does the mini shop.</summary>
    public void ShowPurchaseSuccessPopup()
    {
        if (Assets is not { } assets)
        {
            Close();
            return;
        }
        _viewDisposables.Add(Observable.FromAsync(() => assets.Popups.Ask(
                ShowConfirmationPopupCommand.Translate(PurchaseSuccessTitleTID), ShowConfirmationPopupCommand.Translate(PurchaseSuccessTID), ShowConfirmationPopupCommand.Translate(AcceptTID)))
            .ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale)
            .Subscribe(_ => Close(), _ => Close()));
    }

    public void ShowShopPopup() =>
        NavigatorModule.GetAdapter().ShowOverlay(ShopView.ViewName).Subscribe(_ => { }, error => Orchaven.Foundation.Logging.Log.Error(ShopCommands.LogTag, "The shop could not open: " + error.Message));

    public void OnPurchase(ProductWidget widget)
    {
        _productDisposables.Add(widget.OnPurchased.Take(1).Subscribe(product =>
        {
            Send(PurchaseSuccessEvents.From(product, PurchaseEventOrigin.Minishop));
            Completed(product);
        }));
        _productDisposables.Add(widget.OnExchanged.Take(1).Subscribe(product =>
        {
            PublishExchangeSuccess(product);
            Completed(product);
        }));
        widget.Purchase(DependencyManager.IsRegistered<ShopPlatform>() ? DependencyManager.Resolve<ShopPlatform>().UserId() : "");
    }

    private void Completed(ProductModel product)
    {
        _presenter?.OnPurchase(product);
        _productDisposables.Clear();
    }

    public void PublishExchangeSuccess(ExchangeProductModel product)
    {
        if (DependencyManager.IsRegistered<IEventPublisher>()) PurchaseSuccessEvents.PublishExchange(product, DependencyManager.Resolve<IEventPublisher>());
    }

    /// <summary>Reloads the wallet after a purchase; the wallet's own command unless set.</summary>
    public Func<IObservable<Unit>>? ReloadWallet { get; set; }

    public IObservable<Unit> CallLoadResourcesCommand() => ReloadWallet?.Invoke() ?? Observable.Defer(() => GameScope.Of(Host).Port<IWallet>().Reload());

    /// <summary>Closes once: unloads the products, announces the close and hands back the last purchase's items.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        Send(new NavigationEvent(NavigationEvent.Destination.MiniShopViewOut));
        ProductCollectionWidget?.Unload();
        _productDisposables.Clear();
        _viewDisposables.Clear();
        var result = _presenter?.LastPurchase ?? Maybe<IReadOnlyList<ItemModel>>.None;
        _presenter?.OnClose();
        try
        {
            Dismiss(result);
        }
        catch (InvalidOperationException)
        {
            // Not displayed by the navigator (a test's screen): nothing to dismiss.
        }
    }

    private long BalanceOf(string currencyId) =>
        Assets is { } assets ? assets.Wallet.Get().Get(CurrencyExtensions.From(currencyId)).Quantity : 0;

    protected override void OnDestroy()
    {
        if (ViewModel is { IsDestroyed: false } model) Host.DataAssets.Destroy(model);
        ProductCollectionWidget?.Unload();
        _productDisposables.Dispose();
        _viewDisposables.Dispose();
    }

    private static void Send<T>(T record)
    {
        if (DependencyManager.IsRegistered<IEventPublisher>()) DependencyManager.Resolve<IEventPublisher>().Send(record);
    }
}
