/*
 * Turns a bar code into a store offer's record, wraps that in an order, has the purchase service
 * carry it out and joins order, outcome and record into one result.
 */
using System.Reactive.Linq;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Actions;

/// <summary>Buys a store offer by its bar code: the store, the server's credit, the store's confirmation.</summary>
public sealed class Purchase(IShopRegistryService shopRegistryService, IInAppPurchaseService inAppPurchaseService)
{
    public IObservable<InAppPurchaseResult> Execute(string userId, string barcode) =>
        shopRegistryService.GetIapProductRecord(barcode).SelectMany(record =>
        {
            // Built inside the selector, so each record that arrives gets its own order; the same
            // instance is then both purchased and reported.
            var order = CreatePurchaseOrder(record);
            // Only an outcome the service emits becomes a result; its errors pass through
            // unmapped.
            return ProcessPurchase(userId, order).Select(result => InAppPurchaseResult.From(order, result, record));
        });

    private static PurchaseOrder CreatePurchaseOrder(IAPProductRecord record) => new(record);

    private IObservable<PurchaseResult> ProcessPurchase(string userId, PurchaseOrder order) => inAppPurchaseService.Purchase(userId, order);
}
