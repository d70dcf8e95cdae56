using Orchaven.Foundation.Logging;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>What the store adapters share of a store purchase the server is to credit, or has credited.</summary>
internal static class CreditedPurchases
{
    public const string LogTag = "Purchases";

    /// <summary>The order of a purchase delivered without its caller, rebuilt from the registry; null when it has none.</summary>
    public static PurchaseOrder? OrderFromRegistry(IShopRegistryService registry, string storeSpecificId)
    {
        Log.Info(LogTag, "Processing " + storeSpecificId);
        if (registry.GetProductByStoreId(storeSpecificId) is { HasValue: true } record) return new PurchaseOrder(record.Value);
        Log.Error(LogTag, "Cannot process purchase " + storeSpecificId + " , not found in registry");
        return null;
    }

    /// <summary>A credited purchase is reported as credited: a figure the reply leaves out takes the order's price, the store's amount, 1.</summary>
    public static PurchaseResult Completed(PurchaseResult reply, PurchaseOrder order, decimal amount) => new(
        double.IsNaN(reply.Price) ? order.Price : reply.Price,
        double.IsNaN(reply.LocalizedPrice) ? (double)amount : reply.LocalizedPrice,
        double.IsNaN(reply.ConversionRate) ? 1 : reply.ConversionRate);

    /// <summary>What the server answered "already processed" is taken as credited before at the store's amount.</summary>
    public static PurchaseResult CreditedBefore(PurchaseOrder order, decimal amount) => new(order.Price, (double)amount, 1);

    public static UnclaimedPurchase Unclaimed(string orderId, PurchaseOrder order, PurchaseResult result, string currency) =>
        new(orderId, order.ProductId, order.StoreProductId, order.PaymentMethodId, (float)result.Price, result.LocalizedPrice, currency, result.ConversionRate);
}
