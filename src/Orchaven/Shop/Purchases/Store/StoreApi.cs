using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;

namespace Orchaven.Shop.Purchases.Store;

/// <summary>Why the store could not start.</summary>
public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

/// <summary>Why a purchase failed; the purchases library reports the name.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

public enum ProductType
{
    Consumable,
}

/// <summary>The listener's answer to a delivered purchase: confirmed at once, or kept pending until confirmed.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

/// <summary>A product as it was asked for: its id and its id in the store, which are the same here.</summary>
public sealed record StoreProductDefinition(string Id, string StoreSpecificId, ProductType Type);

/// <summary>What the store tells of a product: its title and price in the player's language and currency.</summary>
public sealed record StoreProductMetadata(string LocalizedTitle, string LocalizedPriceString, string IsoCurrencyCode, decimal LocalizedPrice);

/// <summary>
/// A product of the store. After a purchase is delivered it carries that purchase's receipt and transaction id
/// (the store's order id) until the next one.
/// </summary>
public sealed class StoreProduct(StoreProductDefinition definition, StoreProductMetadata metadata, bool availableToPurchase)
{
    public StoreProductDefinition Definition { get; } = definition;

    public StoreProductMetadata Metadata { get; } = metadata;

    public bool AvailableToPurchase { get; } = availableToPurchase;

    /// <summary>{"Store", "TransactionID", "Payload"}: the payload a JSON text of {"json", "signature"}.</summary>
    public string? Receipt { get; internal set; }

    public string? TransactionId { get; internal set; }
}

/// <summary>The store's products, in the order they were asked for.</summary>
public sealed class StoreProductCollection(IReadOnlyList<StoreProduct> all)
{
    public IReadOnlyList<StoreProduct> All { get; } = all;

    public StoreProduct? WithId(string id) => All.FirstOrDefault(product => product.Definition.Id == id);
}

public sealed record PurchaseEventArgs(StoreProduct PurchasedProduct);

/// <summary>The store, once ready: its products, starting a purchase and confirming a pending one.</summary>
public interface IStoreController
{
    StoreProductCollection Products { get; }

    void InitiatePurchase(StoreProduct product);

    void ConfirmPendingPurchase(StoreProduct product);
}

/// <summary>The store's extensions; the stand-in store has none.</summary>
public interface IExtensionProvider;

/// <summary>
/// Who hears the store: exactly one of <see cref="OnInitialized"/> or <see cref="OnInitializeFailed"/> per
/// initialisation, then a purchase or a purchase failure per purchase started, and the purchases delivered again.
/// Every callback comes on the main thread.
/// </summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);

    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
}

/// <summary>The products an initialisation asks the store for.</summary>
public sealed class StoreConfigurationBuilder
{
    private readonly List<StoreProductDefinition> _products = [];

    public IReadOnlyList<StoreProductDefinition> Products => _products;

    public static StoreConfigurationBuilder Instance() => new();

    public StoreConfigurationBuilder AddProduct(string id, ProductType type)
    {
        if (_products.All(product => product.Id != id)) _products.Add(new StoreProductDefinition(id, id, type));
        return this;
    }
}

/// <summary>A store that purchases can be made in.</summary>
public interface IPurchasingStore
{
    void Initialize(IStoreListener listener, StoreConfigurationBuilder builder);
}

/// <summary>The store this program buys in, set at start-up.</summary>
public static class Purchasing
{
    private static IPurchasingStore? _current;

    public static IPurchasingStore Current
    {
        get => _current ?? throw new InvalidOperationException("No store is set up: the program sets Purchasing.Current at start-up.");
        set => _current = value;
    }

    public static void Initialize(IStoreListener listener, StoreConfigurationBuilder builder) => Current.Initialize(listener, builder);

    /// <summary>Forgets the store (a reset of the process); the next start-up sets it again.</summary>
    public static void Forget() => _current = null;
}

/// <summary>The engine's online services, which a store needs started; here they start at once.</summary>
public static class OnlineServices
{
    public const string LogTag = "OnlineServices";

    public static IObservable<Unit> Initialize(string environmentName) => Observable.Defer(() =>
    {
        Log.Info(LogTag, "Online services initialized for the environment " + environmentName);
        return Observable.Return(Unit.Default);
    });
}
