using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Packages.Purchases.Store;

/// <summary>
/// The second store's plug-in over the stand-in store: it lists the same products, pays on the same sheet and
/// places its orders for the same store account through the store's own calls, with the pass-through parameter as the
/// order's request id. An order stays owned (pending at the store) until it is consumed, which confirms it as the store confirms its own. The store's
/// behaviour setting holds here too: decline refuses the payment, unavailable fails the product details, silent never
/// answers them. Answers come on the main thread.
/// </summary>
public sealed class StandInSamsungIap : Behaviour, ISamsungIap
{
    public const string LogTag = "SamsungIAP";

    private readonly Dictionary<string, StandInStoreListing> _listings = new(StringComparer.Ordinal);
    private bool _paying;

    /// <summary>The stand-in store whose calls, account and sheet the plug-in uses.</summary>
    public StandInStore? Store { get; set; }

    public int OperationMode { get; set; }

    /// <summary>An object of that name, kept across scenes, carrying a plug-in over <paramref name="store"/>.</summary>
    public static StandInSamsungIap Attach(GameHost host, string name, StandInStore store)
    {
        var holder = host.CreateObject(name);
        host.Scenes.DontDestroyOnLoad(holder);
        var plugin = holder.AddComponent<StandInSamsungIap>();
        plugin.Store = store;
        return plugin;
    }

    private StandInStore Shop => Store ?? throw new InvalidOperationException("The second store's plug-in has no store.");

    public void GetProductsDetails(string itemIds, Action<IReadOnlyList<SamsungProductDetails>, SamsungIapError> answer)
    {
        var simulation = Shop.Simulation;
        Log.Info(LogTag, $"Asking the product details ({simulation.ToString().ToLowerInvariant()})");
        if (simulation == StoreSimulation.Silent) return;
        if (simulation == StoreSimulation.Unavailable)
        {
            answer([], SamsungIapError.Of(SamsungIapError.StoreUnavailable, "The store is unavailable."));
            return;
        }
        Shop.Listings(itemIds.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(
                listings =>
                {
                    foreach (var listing in listings) _listings[listing.StoreProductId] = listing;
                    answer([.. listings.Select(DetailsOf)], SamsungIapError.None);
                },
                error => answer([], SamsungIapError.Unreachable(error)));
    }

    public void GetOwnedList(SamsungItemType itemType, Action<IReadOnlyList<SamsungPurchaseDetails>, SamsungIapError> answer) =>
        Shop.PendingOrders()
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(orders => answer([.. orders.Select(PurchaseOf)], SamsungIapError.None), error => answer([], SamsungIapError.Unreachable(error)));

    public void StartPayment(string itemId, string passThroughParam, Action<SamsungPurchaseDetails?, SamsungIapError> answer)
    {
        if (!_listings.TryGetValue(itemId, out var listing))
        {
            EngineSchedulers.MainThread.Schedule(() => answer(null, SamsungIapError.Of(SamsungIapError.UnknownItem, "The store lists no item " + itemId + ".")));
            return;
        }
        if (_paying)
        {
            EngineSchedulers.MainThread.Schedule(() => answer(null, SamsungIapError.Of(SamsungIapError.StoreUnavailable, "A payment is in progress.")));
            return;
        }
        _paying = true;
        var product = new StoreProduct(
            new StoreProductDefinition(itemId, itemId, ProductType.Consumable),
            new StoreProductMetadata(listing.Title, listing.LocalizedPriceString, listing.IsoCurrencyCode, listing.LocalizedPrice),
            availableToPurchase: true);
        Shop.Sheet.Ask(product).Take(1).Subscribe(buy =>
        {
            _paying = false;
            if (!buy) answer(null, SamsungIapError.Of(SamsungIapError.Canceled, "The payment was canceled."));
            else if (Shop.Simulation == StoreSimulation.Decline) answer(null, SamsungIapError.Of(SamsungIapError.PaymentDeclined, "The payment was declined."));
            else
                Shop.PlaceOrder(itemId, passThroughParam)
                    .ObserveOn(EngineSchedulers.MainThread)
                    .Subscribe(order => answer(PurchaseOf(order), SamsungIapError.None), error => answer(null, SamsungIapError.Unreachable(error)));
        });
    }

    /// <summary>Confirms each order; a confirmation that does not reach the store is kept and sent again, and the order is no longer owned here.</summary>
    public void ConsumePurchasedItems(string purchaseIds, Action<IReadOnlyList<string>, SamsungIapError> answer) =>
        purchaseIds.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToObservable()
            .Select(id => Observable.Create<string>(observer =>
            {
                Shop.ConfirmOrder(id, error =>
                {
                    if (error is not null) observer.OnError(error);
                    else
                    {
                        observer.OnNext(id);
                        observer.OnCompleted();
                    }
                });
                return System.Reactive.Disposables.Disposable.Empty;
            }))
            .Concat()
            .ToList()
            .ObserveOn(EngineSchedulers.MainThread)
            .Subscribe(consumed => answer([.. consumed], SamsungIapError.None), error => answer([], SamsungIapError.Unreachable(error)));

    private static SamsungProductDetails DetailsOf(StandInStoreListing listing) => new(
        listing.StoreProductId, listing.Title, listing.LocalizedPrice.ToString(CultureInfo.InvariantCulture), listing.LocalizedPriceString, "",
        listing.IsoCurrencyCode, "", "item", "Y");

    /// <summary>The order as the plug-in reports a purchase: the price, currency and time its signed receipt gives.</summary>
    private SamsungPurchaseDetails PurchaseOf(StandInStoreOrder order)
    {
        using var receipt = JsonDocument.Parse(order.ReceiptJson);
        var root = receipt.RootElement;
        _listings.TryGetValue(order.StoreProductId, out var listing);
        return new SamsungPurchaseDetails(
            order.StoreProductId, listing?.Title ?? "", root.GetProperty("price").GetString() ?? "", listing?.LocalizedPriceString ?? "", "",
            root.GetProperty("currency").GetString() ?? "", "", "item", "Y", order.OrderId, order.OrderId, root.GetProperty("purchaseTime").GetString() ?? "",
            "", order.RequestId, "", "", "", "", order.OrderId);
    }
}
