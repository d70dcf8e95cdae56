using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.Domain.PaymentMethods;

namespace Orchaven.Packages.Purchases.Domain.Services;

/// <summary>
/// Turns a fresh catalogue into offers: starts the store with every store product id, waits for it to be ready (at
/// most <see cref="ReadyTimeout"/>), prices each store offer and fills the registry, store offers first. When the
/// store fails or does not answer in time, the exchange offers are registered all the same (they need no store),
/// the store offers stay as they were, and the failure is reported to <see cref="StoreFailed"/> instead of failing
/// the initialisation: start-up never hangs nor fails for the store.
/// </summary>
public sealed class ProductRegistrationService(
    IInAppPurchaseService inAppPurchaseService, IShopRegistryService shopRegistryService, IPriceLocalizationService priceLocalizationService, IScheduler timerScheduler)
{
    public static readonly TimeSpan DefaultReadyTimeout = TimeSpan.FromSeconds(15);

    private readonly IInAppPurchaseService _inAppPurchaseService = inAppPurchaseService;
    private readonly IShopRegistryService _shopRegistryService = shopRegistryService;
    private readonly IPriceLocalizationService _priceLocalizationService = priceLocalizationService;

    /// <summary>How long <see cref="Execute"/> waits for the store's ready or failure answer.</summary>
    public TimeSpan ReadyTimeout { get; set; } = DefaultReadyTimeout;

    /// <summary>Told of a store that failed to start or to price, or that did not answer in time; by default it logs the failure.</summary>
    public Action<Exception> StoreFailed { get; set; } = error => Log.Error("Purchases", "The store is not ready, so only the exchanges are offered: " + error.Message);

    public IObservable<Unit> Execute(string userId, IReadOnlyList<Product> products) =>
        Observable.Zip(CompletablePurchasesInitialization(), RegisterProducts(userId, products), (_, _) => Unit.Default)
            .Take(1)
            .SelectMany(_ => PersistIAPProducts(products))
            .Catch<Unit, Exception>(error =>
            {
                StoreFailed(error);
                return Observable.Return(Unit.Default);
            })
            .SelectMany(_ => PersistExchangeProducts(products));

    private IObservable<Unit> CompletablePurchasesInitialization() =>
        _inAppPurchaseService.OnPurchaseInitialized().Take(1).Timeout(ReadyTimeout, timerScheduler);

    private IObservable<Unit> RegisterProducts(string userId, IReadOnlyList<Product> products) =>
        Observable.Defer(() => RegisterInAppPurchaseProducts(userId, GetStoreProductIds(products)));

    private static IReadOnlyList<InAppProductRegistration> GetStoreProductIds(IReadOnlyList<Product> products) =>
        StoreProductIdsOf(products).Select(InAppProductRegistration.AsConsumableProduct).ToList();

    /// <summary>The store products a registration of <paramref name="products"/> starts the store with.</summary>
    public static IEnumerable<string> StoreProductIdsOf(IReadOnlyList<Product> products) => products.SelectMany(product => product.GetStoreProductIds());

    private IObservable<Unit> RegisterInAppPurchaseProducts(string userId, IReadOnlyList<InAppProductRegistration> registrations) =>
        _inAppPurchaseService.RegisterProducts(userId, registrations);

    private IObservable<Unit> PersistIAPProducts(IReadOnlyList<Product> products) =>
        products.Select(GetIAPProduct).Concat().ToList()
            .SelectMany(records => _shopRegistryService.RegisterIapProducts(records.ToList()));

    private IObservable<IAPProductRecord> GetIAPProduct(Product product) =>
        product.PaymentMethods.OfType<IAPPaymentMethod>().FirstOrDefault() is not { } method
            ? Observable.Empty<IAPProductRecord>()
            : _priceLocalizationService.Localize(method.GetStoreProductId()).Select(price => new IAPProductRecord(ProductDefinition.Of(product), method, price));

    private IObservable<Unit> PersistExchangeProducts(IReadOnlyList<Product> products) =>
        Observable.Defer(() => _shopRegistryService.RegisterExchangeProducts(products.SelectMany(GetExchangeProductUpdates).ToList()));

    private static IEnumerable<ExchangeProductRecord> GetExchangeProductUpdates(Product product) =>
        product.GetExchangePaymentMethods().Select(method => new ExchangeProductRecord(ProductDefinition.Of(product), method));
}
