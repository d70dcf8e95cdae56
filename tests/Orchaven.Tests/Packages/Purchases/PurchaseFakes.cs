using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;
using Orchaven.Packages.Purchases.Store;

namespace Orchaven.Tests.Packages.Purchases;

/// <summary>A store adapter that is ready at once and prices every store product "$1".</summary>
public sealed class ScriptedAdapter : IInAppPurchaseService, IPriceLocalizationService
{
    private readonly Subject<Unit> _ready = new();

    public List<string> Registered { get; } = [];

    public IObservable<Unit> OnPurchaseInitialized() => _ready;

    public IObservable<PurchaseResult> Purchase(string userId, PurchaseOrder purchaseOrder) => Observable.Never<PurchaseResult>();

    public IObservable<Unit> RegisterProducts(string userId, IReadOnlyList<InAppProductRegistration> registrations)
    {
        Registered.AddRange(registrations.Select(registration => registration.GetProductId()));
        _ready.OnNext(Unit.Default);
        return Observable.Return(Unit.Default);
    }

    public void CompletePurchase(string storeProductId) { }

    public IObservable<LocalizedPrice> Localize(string storeProductId) => Observable.Return(new LocalizedPrice("USD", "$1", 1));
}

/// <summary>
/// A store the test drives: it answers ready at once, starts purchases without a sheet, and delivers what the test
/// tells it, recording every confirmation in the shared log beside the shop service's calls.
/// </summary>
public sealed class ScriptedStore(List<string> log) : IPurchasingStore, IStoreController, IExtensionProvider
{
    private IStoreListener? _listener;

    public StoreProductCollection Products { get; private set; } = new([]);

    public List<string> Initiated { get; } = [];

    public void Initialize(IStoreListener listener, StoreConfigurationBuilder builder)
    {
        _listener = listener;
        Products = new StoreProductCollection(builder.Products
            .Select(definition => new StoreProduct(definition, new StoreProductMetadata(definition.Id, "R$ 4,90", "BRL", 4.90m), true)).ToList());
        listener.OnInitialized(this, this);
    }

    public void InitiatePurchase(StoreProduct product) => Initiated.Add(product.Definition.Id);

    public void ConfirmPendingPurchase(StoreProduct product) => log.Add("confirm " + product.Definition.Id);

    /// <summary>The store delivers a purchase of the product with a well-formed receipt.</summary>
    public PurchaseProcessingResult Deliver(string storeProductId, string orderId = "ORC.1")
    {
        var product = Products.WithId(storeProductId)!;
        product.TransactionId = orderId;
        product.Receipt = """{"Store":"StandInStore","TransactionID":"ORC.1","Payload":"{\"json\":\"{}\",\"signature\":\"c2ln\"}"}""";
        return _listener!.ProcessPurchase(new PurchaseEventArgs(product));
    }

    public void Fail(string storeProductId, PurchaseFailureReason reason) => _listener!.OnPurchaseFailed(Products.WithId(storeProductId)!, reason);
}

/// <summary>A shop service whose purchase answers the test's reply or error, recording each call in the shared log.</summary>
public sealed class FakeShopService(List<string> log) : IShopService
{
    public Func<InAppPurchasePayload, IObservable<PurchaseResult>> Answer { get; set; } = _ => Observable.Return(new PurchaseResult(4.99, 24.9, 4.99));

    public List<InAppPurchasePayload> Payloads { get; } = [];

    public IObservable<IReadOnlyList<Product>> GetProducts() => Observable.Return<IReadOnlyList<Product>>([]);

    public IObservable<IReadOnlyList<Product>> GetProductsWith(IReadOnlyList<Restriction> restrictions) => GetProducts();

    public IObservable<Unit> Exchange(string userId, string productId, string paymentMethodId) => Observable.Return(Unit.Default);

    public IObservable<PurchaseResult> Purchase(string userId, InAppPurchasePayload inAppPurchasePayload) => Observable.Defer(() =>
    {
        log.Add("server " + inAppPurchasePayload.ProductId);
        Payloads.Add(inAppPurchasePayload);
        return Answer(inAppPurchasePayload);
    });
}

public sealed class MemoryUnclaimedStore : IUnclaimedPurchasesStore
{
    private IReadOnlyList<UnclaimedPurchase> _kept = [];

    public IReadOnlyList<UnclaimedPurchase> Load() => _kept;

    public void Save(IReadOnlyList<UnclaimedPurchase> purchases) => _kept = purchases;
}
