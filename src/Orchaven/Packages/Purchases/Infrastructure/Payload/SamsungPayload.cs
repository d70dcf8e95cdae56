/*
 * Adds three strings to what the base payload holds; PlatformShopService writes them into the
 * request body under the keys receipt, passThroughParam and purchaseId, after the price and
 * currency.
 */
using Orchaven.Packages.Purchases.Domain;

namespace Orchaven.Packages.Purchases.Infrastructure.Payload;

/// <summary>The second store's purchase; this platform has no second store.</summary>
public sealed class SamsungPayload(string productId, string storeProductId, float price, string isoCurrencyCode, string passThroughParam, string purchaseId, string receipt) : InAppPurchasePayload(productId, storeProductId, price, isoCurrencyCode)
{
    public readonly string PassThroughParam = passThroughParam;
    public readonly string PurchaseId = purchaseId;
    public readonly string Receipt = receipt;
}
