using Orchaven.Packages.Purchases.Domain;

namespace Orchaven.Packages.Purchases.Infrastructure.Payload;

/// <summary>The other platform's store purchase; nothing on this platform builds one.</summary>
public sealed class ApplePayload(string productId, string storeProductId, string receipt, float price, string isoCurrencyCode) : InAppPurchasePayload(productId, storeProductId, price, isoCurrencyCode)
{
    public readonly string Receipt = receipt;
}
