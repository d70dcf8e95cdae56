using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Errors;
using Orchaven.Packages.Purchases.Domain.Services;
using Orchaven.Packages.Purchases.Infrastructure.Payload;
using Orchaven.Packages.Purchases.Store;

namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>
/// Joins the library to the platform store. One purchase at a time, from the store purchase until the server has
/// answered: the server validates and credits the receipt, then the store purchase is confirmed, and only then does
/// the caller get the result; a purchase not credited stays pending in the store and comes again. The held order is
/// used only for a delivered purchase of its own store product, and cleared on every failure. A credited purchase
/// that no caller receives (delivered again at start, its caller gone, or answered "already processed") is kept as
/// unclaimed before the store purchase is confirmed, so the game can grant what the purchase event grants.
/// Everything runs on the main thread.
/// </summary>
public sealed class PlatformInAppPurchaseService(
    IShopService shopService, IShopRegistryService shopRegistryService, UnclaimedPurchases unclaimed, Func<IPurchasingStore> store)
    : IStoreListener, IInAppPurchaseService, IPriceLocalizationService
{
    public const string EnvironmentName = "production";
    public const string LogTag = "Purchases";

    private readonly IShopService _shopService = shopService;
    private readonly IShopRegistryService _shopRegistryService = shopRegistryService;
    private Subject<Unit> _initializerSubject = new();
    private IStoreController? _storeController;
    private IExtensionProvider? _extensionProvider;
    private readonly HeldPurchase _held = new();
    private string _userId = "";
    private PurchaseState _purchaseState = PurchaseState.NotInitialized;

    public PurchaseState State => _purchaseState;

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        _purchaseState = PurchaseState.NotInitialized;
        // The signal is armed again, so that a later initialisation asks the store again.
        var failed = _initializerSubject;
        _initializerSubject = new Subject<Unit>();
        failed.OnError(new PurchasesInitializationException("The store's purchasing module failed to initialize: " + reason));
    }

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
    {
        var product = purchase.PurchasedProduct;
        var storeId = product.Definition.StoreSpecificId;
        var forHeldCaller = _purchaseState == PurchaseState.InTransaction && _held.Order?.StoreProductId == storeId;
        var order = forHeldCaller ? _held.Order : LoadPurchaseOrder(storeId);
        if (order is null) return PurchaseProcessingResult.Pending;
        ProcessPurchaseInBackend(product, order, forHeldCaller);
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        if (_purchaseState != PurchaseState.InTransaction) return;
        EndHeldPurchase().OnError(new Exception(reason.ToString()));
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        _storeController = controller;
        _extensionProvider = extensions;
        _purchaseState = PurchaseState.Idle;
        Log.Info(LogTag, $"The store is ready with {controller.Products.All.Count} products");
        _initializerSubject.OnNext(Unit.Default);
    }

    public IObservable<Unit> OnPurchaseInitialized() => Observable.Defer(() => _initializerSubject);

    public IObservable<PurchaseResult> Purchase(string userId, PurchaseOrder purchaseOrder)
    {
        if (!CanPurchase()) return Observable.Throw<PurchaseResult>(new TransactionInProgressException());
        return _held.Hold(userId, purchaseOrder, storeProductId =>
        {
            _userId = userId;
            BuyProductID(storeProductId);
        });
    }

    public IObservable<Unit> RegisterProducts(string userId, IReadOnlyList<InAppProductRegistration> registrations)
    {
        if (registrations.Count == 0 || IsInitialized())
        {
            _initializerSubject.OnNext(Unit.Default);
            return Observable.Return(Unit.Default);
        }
        return Observable.Defer(() =>
        {
            _userId = userId;
            var builder = MakeConfigurationBuilder();
            RegisterConsumableProducts(builder, registrations);
            return InitializeStorePurchasingModule(builder);
        }).SubscribeOn(EngineSchedulers.MainThread);
    }

    public void CompletePurchase(string storeProductId)
    {
        if (_storeController?.Products.WithId(storeProductId) is { } product) _storeController.ConfirmPendingPurchase(product);
    }

    public IObservable<LocalizedPrice> Localize(string storeProductId) => Observable.Defer(() =>
    {
        if (!IsInitialized()) return Observable.Throw<LocalizedPrice>(new Exception("Store not initialized"));
        return _storeController!.Products.All.FirstOrDefault(product => StoreProductMatchesId(product, storeProductId)) is { } found
            ? Observable.Return(BuildLocalizedPrice(found))
            : Observable.Throw<LocalizedPrice>(new IAPProductIdNotRegisteredException(storeProductId));
    });

    private bool IsInitialized() => _storeController is not null && _extensionProvider is not null;

    private bool CanPurchase() => _purchaseState == PurchaseState.Idle;

    private static StoreConfigurationBuilder MakeConfigurationBuilder() => StoreConfigurationBuilder.Instance();

    private static void RegisterConsumableProducts(StoreConfigurationBuilder builder, IReadOnlyList<InAppProductRegistration> registrations)
    {
        foreach (var registration in registrations.Where(registration => registration.IsConsumable()))
            builder.AddProduct(registration.GetProductId(), ProductType.Consumable);
    }

    private IObservable<Unit> InitializeStorePurchasingModule(StoreConfigurationBuilder builder) =>
        OnlineServices.Initialize(EnvironmentName)
            .ObserveOn(EngineSchedulers.MainThread)
            .Do(_ => store().Initialize(this, builder));

    private void BuyProductID(string storeProductId)
    {
        if (!IsInitialized())
        {
            EndHeldPurchase().OnError(new Exception("BuyProductID FAIL. Not initialized."));
            return;
        }
        if (_storeController!.Products.WithId(storeProductId) is { AvailableToPurchase: true } product)
        {
            _purchaseState = PurchaseState.InTransaction;
            _storeController.InitiatePurchase(product);
            return;
        }
        EndHeldPurchase().OnError(new Exception("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase"));
    }

    /// <summary>The order of a purchase delivered without its caller, rebuilt from the registry.</summary>
    private PurchaseOrder? LoadPurchaseOrder(string storeSpecificId) => CreditedPurchases.OrderFromRegistry(_shopRegistryService, storeSpecificId);

    private void ProcessPurchaseInBackend(StoreProduct product, PurchaseOrder order, bool forHeldCaller)
    {
        InAppPurchasePayload payload;
        try
        {
            payload = CreatePurchasePayload(product, order);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentNullException)
        {
            // Nothing is sent; the purchase stays pending in the store.
            if (forHeldCaller) EndHeldPurchase().OnError(e);
            else Log.Error(LogTag, "The receipt of " + product.Definition.StoreSpecificId + " does not read: " + e.Message);
            return;
        }

        var storeId = product.Definition.StoreSpecificId;
        var orderId = product.TransactionId ?? "";
        var amount = product.Metadata.LocalizedPrice;
        var currency = product.Metadata.IsoCurrencyCode;
        _shopService.Purchase(_userId, payload)
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(
                reply =>
                {
                    var result = CreditedPurchases.Completed(reply, order, amount);
                    var claimed = forHeldCaller && !_held.CallerGone;
                    if (!claimed) unclaimed.Keep(CreditedPurchases.Unclaimed(orderId, order, result, currency));
                    CompletePurchase(storeId);
                    if (!forHeldCaller) return;
                    var caller = EndHeldPurchase();
                    caller.OnNext(result);
                    caller.OnCompleted();
                },
                error =>
                {
                    var creditedBefore = error is PurchaseAlreadyProcessedException;
                    if (creditedBefore)
                    {
                        // Credited before but never confirmed, so never announced: the game gets it now.
                        unclaimed.Keep(CreditedPurchases.Unclaimed(orderId, order, CreditedPurchases.CreditedBefore(order, amount), currency));
                        CompletePurchase(storeId);
                    }
                    if (forHeldCaller) EndHeldPurchase().OnError(error);
                    // A delivery again after the game was stopped between the credit and the store's confirmation: the
                    // wallet has it, and nothing went wrong.
                    else if (creditedBefore) Log.Info(LogTag, "The purchase of " + storeId + " delivered again was already credited, confirmed now.");
                    else Log.Error(LogTag, "The purchase of " + storeId + " delivered again was not credited: " + error.Message);
                });
    }

    /// <summary>The held caller, the held order cleared and the adapter idle again.</summary>
    private IObserver<PurchaseResult> EndHeldPurchase()
    {
        if (IsInitialized()) _purchaseState = PurchaseState.Idle;
        return _held.End();
    }

    private static InAppPurchasePayload CreatePurchasePayload(StoreProduct product, PurchaseOrder order) =>
        CreateGooglePlayInAppPurchasePayload(product, order);

    private static GooglePlayPayload CreateGooglePlayInAppPurchasePayload(StoreProduct product, PurchaseOrder order)
    {
        using var receipt = JsonDocument.Parse(product.Receipt ?? throw new InvalidOperationException("The purchase has no receipt."));
        using var payload = JsonDocument.Parse(receipt.RootElement.GetProperty("Payload").GetString()!);
        return new GooglePlayPayload(
            order.ProductId,
            product.Definition.StoreSpecificId,
            payload.RootElement.GetProperty("signature").GetString()!,
            payload.RootElement.GetProperty("json").GetString()!,
            (float)product.Metadata.LocalizedPrice,
            product.Metadata.IsoCurrencyCode);
    }

    /// <summary>The other platform's payload: the unified receipt's "Payload" text; nothing calls it here.</summary>
    internal static ApplePayload GetAppleInAppPurchasePayload(StoreProduct product, PurchaseOrder order)
    {
        using var receipt = JsonDocument.Parse(product.Receipt!);
        return new ApplePayload(order.ProductId, product.Definition.StoreSpecificId, receipt.RootElement.GetProperty("Payload").GetString()!,
            (float)product.Metadata.LocalizedPrice, product.Metadata.IsoCurrencyCode);
    }

    private static LocalizedPrice BuildLocalizedPrice(StoreProduct product) =>
        new(product.Metadata.IsoCurrencyCode, product.Metadata.LocalizedPriceString, product.Metadata.LocalizedPrice);

    private static bool StoreProductMatchesId(StoreProduct product, string storeProductId) => product.Definition.StoreSpecificId == storeProductId;
}
