using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Errors;
using Orchaven.Packages.Purchases.Domain.Services;
using Orchaven.Packages.Purchases.Infrastructure.Payload;
using Orchaven.Packages.Purchases.Store;

namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>
/// Joins the library to the second store's plug-in. One purchase at a time, from the payment until the server has
/// answered. A paid purchase is sent to the server with its pass-through parameter and its purchase id, and consumed
/// in the plug-in only once the server credited it (or answers that it credited it before): a purchase the server
/// refuses stays owned. The purchases still owned when the adapter is made are sent to the server once the products
/// are registered, for the user who registered them, and consumed as they are credited; the game gets them as
/// unclaimed purchases. Everything runs on the main thread.
/// </summary>
public sealed class SamsungInAppPurchaseService : IInAppPurchaseService, IPriceLocalizationService
{
    public const string LogTag = CreditedPurchases.LogTag;

    private readonly IShopService _shopService;
    private readonly IShopRegistryService _shopRegistryService;
    private readonly Subject<Unit> _initializerSubject = new();
    private readonly HeldPurchase _held = new();
    private PurchaseState _purchaseState = PurchaseState.NotInitialized;
    private IReadOnlyList<SamsungProductDetails> _samsungProducts = [];

    private readonly ISamsungIap _plugin;
    private readonly UnclaimedPurchases _unclaimed;
    private readonly List<SamsungPurchaseDetails> _owned = [];
    private string? _ownerId;

    public SamsungInAppPurchaseService(IShopService shopService, IShopRegistryService shopRegistryService, UnclaimedPurchases unclaimed, Func<ISamsungIap> createPlugin)
    {
        _shopService = shopService;
        _shopRegistryService = shopRegistryService;
        _unclaimed = unclaimed;
        _plugin = createPlugin();
        ConsumePreviouslyPurchasedItems();
    }

    public PurchaseState State => _purchaseState;

    public static bool IsPaymentCanceledCode(int errorCode) => errorCode == SamsungIapError.Canceled;

    public static bool IsErrorCode(int errorCode) => errorCode != 0;

    public IObservable<Unit> OnPurchaseInitialized() => Observable.Defer(() => _initializerSubject);

    public IObservable<PurchaseResult> Purchase(string userId, PurchaseOrder purchaseOrder)
    {
        if (_purchaseState != PurchaseState.Idle) return Observable.Throw<PurchaseResult>(new TransactionInProgressException());
        return _held.Hold(userId, purchaseOrder, StartProductPayment);
    }

    public IObservable<Unit> RegisterProducts(string userId, IReadOnlyList<InAppProductRegistration> registrations)
    {
        if (registrations.Count == 0)
        {
            _initializerSubject.OnNext(Unit.Default);
            return Observable.Return(Unit.Default);
        }
        return Observable.Create<Unit>(observer =>
        {
            _plugin.GetProductsDetails(string.Join(",", registrations.Select(registration => registration.GetProductId())), (details, error) =>
            {
                if (IsErrorCode(error.errorCode))
                {
                    observer.OnError(new SamsungIAPException(error.errorCode, error.errorString));
                    return;
                }
                _samsungProducts = details;
                if (_purchaseState == PurchaseState.NotInitialized) _purchaseState = PurchaseState.Idle;
                _initializerSubject.OnNext(Unit.Default);
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                // The registry holds the products once the registration has run on: the owned purchases wait a turn.
                _ownerId = userId;
                EngineSchedulers.MainThread.Schedule(CreditOwnedPurchases);
            });
            return Disposable.Empty;
        });
    }

    public void CompletePurchase(string storeProductId)
    {
    }

    public IObservable<LocalizedPrice> Localize(string storeProductId) => Observable.Defer(() =>
    {
        var details = _samsungProducts.First(product => product.mItemId == storeProductId);
        var amount = decimal.Parse(details.mItemPrice, NumberStyles.Number, CultureInfo.InvariantCulture);
        return Observable.Return(new LocalizedPrice(details.mCurrencyCode, amount.ToString("0.##", CultureInfo.InvariantCulture), amount));
    });

    /// <summary>A new random identifier in its 36-character text form.</summary>
    public static string GeneratePassThroughParam() => Guid.NewGuid().ToString("D");

    /// <summary>Keeps the purchases still owned, to be credited once the products are registered; none are consumed here.</summary>
    private void ConsumePreviouslyPurchasedItems() =>
        _plugin.GetOwnedList(SamsungItemType.Item, (owned, error) =>
        {
            if (IsErrorCode(error.errorCode))
            {
                Log.Error(LogTag, new SamsungIAPException(error.errorCode, error.errorString).Message);
                return;
            }
            if (owned.Count == 0) return;
            _owned.AddRange(owned);
            CreditOwnedPurchases();
        });

    private void CreditOwnedPurchases()
    {
        if (_ownerId is not { } userId || _owned.Count == 0) return;
        var owned = _owned.ToList();
        _owned.Clear();
        foreach (var purchase in owned)
        {
            // A purchase the registry does not know stays owned, and comes again at the next start.
            if (CreditedPurchases.OrderFromRegistry(_shopRegistryService, purchase.mItemId) is { } order)
                ProcessPurchaseInBackend(purchase, purchase.mPassThroughParam, order, userId, forHeldCaller: false);
        }
    }

    private void StartProductPayment(string storeProductId)
    {
        _purchaseState = PurchaseState.InTransaction;
        var passThroughParam = GeneratePassThroughParam();
        _plugin.StartPayment(storeProductId, passThroughParam, (purchase, error) =>
        {
            if (IsPaymentCanceledCode(error.errorCode))
            {
                EndHeldPurchase().OnError(new PurchaseCanceledException());
                return;
            }
            if (IsErrorCode(error.errorCode) || purchase is null)
            {
                EndHeldPurchase().OnError(new SamsungIAPException(error.errorCode, error.errorString));
                return;
            }
            if (LoadOrSavePurchaseOrder(purchase.mItemId) is not { } order)
            {
                EndHeldPurchase().OnError(new IAPProductIdNotRegisteredException(purchase.mItemId));
                return;
            }
            // The adapter stays in the transaction until the server has answered.
            ProcessPurchaseInBackend(purchase, passThroughParam, order, _held.UserId, forHeldCaller: true);
        });
    }

    private PurchaseOrder? LoadOrSavePurchaseOrder(string storeProductId) =>
        _held.Order ??= CreditedPurchases.OrderFromRegistry(_shopRegistryService, storeProductId);

    private void ProcessPurchaseInBackend(SamsungPurchaseDetails purchase, string passThroughParam, PurchaseOrder order, string userId, bool forHeldCaller)
    {
        decimal amount;
        try
        {
            amount = purchase.Price;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // Nothing is sent; the purchase stays owned.
            if (forHeldCaller) EndHeldPurchase().OnError(e);
            else Log.Error(LogTag, "The owned purchase " + purchase.mPurchaseId + " has no price that reads: " + e.Message);
            return;
        }
        var payload = new SamsungPayload(order.ProductId, order.StoreProductId, (float)amount, purchase.mCurrencyCode, passThroughParam, purchase.mPurchaseId,
            purchase.ToJsonObject().ToString());
        _shopService.Purchase(userId, payload)
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(
                reply =>
                {
                    var result = CreditedPurchases.Completed(reply, order, amount);
                    if (!forHeldCaller || _held.CallerGone) _unclaimed.Keep(CreditedPurchases.Unclaimed(purchase.mPurchaseId, order, result, purchase.mCurrencyCode));
                    Consume(purchase);
                    if (!forHeldCaller) return;
                    var caller = EndHeldPurchase();
                    caller.OnNext(result);
                    caller.OnCompleted();
                },
                error =>
                {
                    if (error is PurchaseAlreadyProcessedException)
                    {
                        // Credited before but never consumed, so never announced: the game gets it now.
                        _unclaimed.Keep(CreditedPurchases.Unclaimed(purchase.mPurchaseId, order, CreditedPurchases.CreditedBefore(order, amount), purchase.mCurrencyCode));
                        Consume(purchase);
                    }
                    if (forHeldCaller) EndHeldPurchase().OnError(error);
                    else Log.Error(LogTag, "The owned purchase " + purchase.mPurchaseId + " was not credited and stays owned: " + error.Message);
                });
    }

    private void Consume(SamsungPurchaseDetails purchase) =>
        _plugin.ConsumePurchasedItems(purchase.mPurchaseId, (_, error) =>
        {
            if (IsErrorCode(error.errorCode)) Log.Error(LogTag, "The purchase " + purchase.mPurchaseId + " is not consumed yet: " + error.errorString);
        });

    /// <summary>The held caller, the held order cleared and the adapter idle again.</summary>
    private IObserver<PurchaseResult> EndHeldPurchase()
    {
        _purchaseState = PurchaseState.Idle;
        return _held.End();
    }
}
