using Orchaven.Packages.Purchases.Domain;

namespace Orchaven.Packages.Purchases.Infrastructure.Payload;

/// <summary>The platform store's purchase: its receipt and the receipt's signature.</summary>
public sealed class GooglePlayPayload(string productId, string storeProductId, string signature, string receipt, float price, string isoCurrencyCode) : InAppPurchasePayload(productId, storeProductId, price, isoCurrencyCode)
{
    public readonly string Receipt = receipt;
    public readonly string Signature = signature;
}
