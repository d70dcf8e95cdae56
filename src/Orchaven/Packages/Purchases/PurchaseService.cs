using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.Purchases.Actions;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;
using Orchaven.Packages.Purchases.Infrastructure;
using Orchaven.Packages.Purchases.Store;

namespace Orchaven.Packages.Purchases;

/// <summary>
/// The one entry to the purchases library: initialise purchases for a user, list the offers, buy a store offer and
/// exchange for an offer, each through an action of its own. Its parts are made on first use and kept for the
/// application's life. Main thread.
/// </summary>
public sealed class PurchaseService
{
    public const string LogTag = "Purchases";

    private readonly string _apiUrl;
    private readonly string _gameId;
    private readonly IWebClient _webClient;
    private readonly Func<IPurchasingStore> _store;
    private readonly IScheduler _timers;
    private readonly UnclaimedPurchases _unclaimed;
    private readonly Subject<Unit> _answersLost = new();
    private GetIAPProducts? _getIapProducts;
    private GetExchangeProducts? _getExchangeProducts;
    private IShopService? _shopService;
    private readonly ReadAhead<IReadOnlyList<Product>> _catalogue = new();
    private ProductRegistrationService? _productRegistrationService;
    private PlatformInAppPurchaseService? _platformInAppPurchaseService;
    private SamsungInAppPurchaseService? _samsungInAppPurchaseService;
    private readonly Func<ISamsungIap> _secondStore;
    private IShopRegistryService? _shopRegistryService;
    private ExchangeProcessingService? _exchangeProcessingService;

    public PurchaseService(PlatformServices platformServices)
        : this(platformServices, () => Purchasing.Current, new LocalUnclaimedPurchasesStore(), EngineSchedulers.MainThreadIgnoreTimeScale)
    {
    }

    /// <param name="store">The platform store, asked for when the store starts.</param>
    /// <param name="timers">Where the wait for the store's answer runs.</param>
    /// <param name="secondStore">Makes the second store's plug-in, when <see cref="Adapter"/> chooses it.</param>
    public PurchaseService(PlatformServices platformServices, Func<IPurchasingStore> store, IUnclaimedPurchasesStore unclaimedStore, IScheduler timers,
        Func<ISamsungIap>? secondStore = null)
    {
        _secondStore = secondStore ?? SamsungIAPFactory.CreateInstance;
        _apiUrl = platformServices.ApiUrl;
        _gameId = platformServices.GameId;
        _webClient = platformServices.WebClient;
        _store = store;
        _timers = timers;
        _unclaimed = new UnclaimedPurchases(unclaimedStore);
    }

    /// <summary>The store the purchases go through; the build setting chooses it unless the maker sets another.</summary>
    public StoreAdapter Adapter { get; init; } = StoreAdapters.FromSettings();

    /// <summary>How long an initialisation waits for the store's ready or failure answer: 15 seconds.</summary>
    public TimeSpan StoreReadyTimeout { get; set; } = ProductRegistrationService.DefaultReadyTimeout;

    /// <summary>Credited purchases no caller received: what is kept, to each new subscriber, then each one kept later.</summary>
    public IObservable<UnclaimedPurchase> UnclaimedPurchases => _unclaimed.Observe();

    /// <summary>
    /// Each purchase or exchange sent to the server whose answer was lost (a dropped connection, a time-out, the
    /// server's own failure): the server may have applied it, so the balances the game holds may be behind. Told
    /// where the web client delivers the failure, before the caller hears of it.
    /// </summary>
    public IObservable<Unit> AnswersLost => _answersLost;

    /// <summary>
    /// Reads the catalogue (or takes the one asked for ahead, with its answer or failure), starts the store and
    /// registers every offer under new bar codes.
    /// </summary>
    public IObservable<Unit> InitializePurchases(string userId) =>
        new InitializePurchases(new LoggedShopService(GetShopService(), _catalogue), GetProductRegistrationService()).Execute(userId)
            .Do(_ => Log.Info(LogTag, "The offers are registered"));

    /// <summary>
    /// Asks now for the catalogue the next <see cref="InitializePurchases(string)"/> reads, so that it finds it in;
    /// disposing the result drops a catalogue not taken. The store's listings of the catalogue's store products are
    /// asked for as soon as it is in, when the store can.
    /// </summary>
    public IDisposable ReadCatalogueAhead()
    {
        var listings = new System.Reactive.Disposables.SerialDisposable();
        var catalogue = _catalogue.Start(GetShopService().GetProducts().Do(products =>
        {
            if (Adapter != StoreAdapter.Second && StoreListingAhead() is { } store) listings.Disposable = store.ReadListingsAhead(ProductRegistrationService.StoreProductIdsOf(products));
        }));
        return System.Reactive.Disposables.StableCompositeDisposable.Create(catalogue, listings);
    }

    // The store, when one is set up and it can list its products ahead.
    private IListsProductsAhead? StoreListingAhead()
    {
        try
        {
            return _store() as IListsProductsAhead;
        }
        catch (InvalidOperationException)
        {
            // No store is set up yet: its initialisation reads the listings itself, and says so there.
            return null;
        }
    }

    public IObservable<Unit> InitializePurchases(string userId, IReadOnlyList<Restriction> restrictions) =>
        new InitializePurchasesWithRestrictions(GetShopService(), GetProductRegistrationService()).Execute(userId, restrictions);

    public IObservable<IReadOnlyList<Purchasable>> GetAllProducts() => new GetProducts(GetShopRegistry()).Execute();

    public IObservable<InAppPurchaseResult> Purchase(string userId, string barcode) => new Actions.Purchase(GetShopRegistry(), GetInAppPurchaseService()).Execute(userId, barcode);

    public IObservable<ExchangeResult> Exchange(string userId, string barcode) => new Actions.Exchange(GetShopRegistry(), GetExchangeProcessingService()).Execute(userId, barcode);

    public GetIAPProducts GetIapProducts() => _getIapProducts ??= new GetIAPProducts(GetShopRegistry());

    public GetExchangeProducts GetExchangeProducts() => _getExchangeProducts ??= new GetExchangeProducts(GetShopRegistry());

    /// <summary>Drops a kept purchase once the game has granted and announced it.</summary>
    public void AcknowledgeUnclaimed(string orderId) => _unclaimed.Acknowledge(orderId);

    private IShopService GetShopService() => _shopService ??= new AnswerWatchingShopService(new PlatformShopService(_apiUrl, _gameId, _webClient), _answersLost);

    private ExchangeProcessingService GetExchangeProcessingService() => _exchangeProcessingService ??= new ExchangeProcessingService(GetShopService());

    private IShopRegistryService GetShopRegistry() => _shopRegistryService ??= new InMemoryRegistry();

    private PlatformInAppPurchaseService GetPlatformInAppPurchaseService() =>
        _platformInAppPurchaseService ??= new PlatformInAppPurchaseService(GetShopService(), GetShopRegistry(), _unclaimed, _store);

    private SamsungInAppPurchaseService GetSamsungInAppPurchaseService() =>
        _samsungInAppPurchaseService ??= new SamsungInAppPurchaseService(GetShopService(), GetShopRegistry(), _unclaimed, _secondStore);

    private IInAppPurchaseService GetInAppPurchaseService() =>
        Adapter == StoreAdapter.Second ? GetSamsungInAppPurchaseService() : GetPlatformInAppPurchaseService();

    private IPriceLocalizationService GetPriceLocalizationService() =>
        Adapter == StoreAdapter.Second ? GetSamsungInAppPurchaseService() : GetPlatformInAppPurchaseService();

    private ProductRegistrationService GetProductRegistrationService()
    {
        _productRegistrationService ??= new ProductRegistrationService(GetInAppPurchaseService(), GetShopRegistry(), GetPriceLocalizationService(), _timers);
        _productRegistrationService.ReadyTimeout = StoreReadyTimeout;
        return _productRegistrationService;
    }

    /// <summary>The shop service, telling of each purchase or exchange whose answer was lost.</summary>
    private sealed class AnswerWatchingShopService(IShopService inner, IObserver<Unit> answersLost) : IShopService
    {
        public IObservable<IReadOnlyList<Product>> GetProducts() => inner.GetProducts();

        public IObservable<IReadOnlyList<Product>> GetProductsWith(IReadOnlyList<Restriction> restrictions) => inner.GetProductsWith(restrictions);

        public IObservable<Unit> Exchange(string userId, string productId, string paymentMethodId) => Watched(inner.Exchange(userId, productId, paymentMethodId), "exchange");

        public IObservable<PurchaseResult> Purchase(string userId, InAppPurchasePayload inAppPurchasePayload) => Watched(inner.Purchase(userId, inAppPurchasePayload), "purchase");

        private IObservable<T> Watched<T>(IObservable<T> write, string kind) =>
            write.Do(_ => { }, error =>
            {
                if (!LostAnswers.MayHaveBeenApplied(error)) return;
                Log.Info(LogTag, $"The answer to the {kind} was lost; the server may have applied it: {(error is NetworkException network ? network.Description : error.Message)}");
                answersLost.OnNext(Unit.Default);
            });
    }

    /// <summary>The shop service, logging each catalogue read; the catalogue asked for ahead is taken when there is one.</summary>
    private sealed class LoggedShopService(IShopService inner, ReadAhead<IReadOnlyList<Product>> ahead) : IShopService
    {
        public IObservable<IReadOnlyList<Product>> GetProducts() =>
            ahead.Take(inner.GetProducts()).Do(products => Log.Info(LogTag, $"The catalogue is read: {products.Count} products"));

        public IObservable<IReadOnlyList<Product>> GetProductsWith(IReadOnlyList<Restriction> restrictions) => inner.GetProductsWith(restrictions);

        public IObservable<Unit> Exchange(string userId, string productId, string paymentMethodId) => inner.Exchange(userId, productId, paymentMethodId);

        public IObservable<PurchaseResult> Purchase(string userId, InAppPurchasePayload inAppPurchasePayload) => inner.Purchase(userId, inAppPurchasePayload);
    }
}
