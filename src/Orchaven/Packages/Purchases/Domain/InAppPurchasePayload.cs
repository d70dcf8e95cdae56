namespace Orchaven.Packages.Purchases.Domain;

/// <summary>The body of the server's purchase call, by the store it comes from.</summary>
public abstract class InAppPurchasePayload(string productId, string storeProductId, float price, string isoCurrencyCode)
{
    /// <summary>The catalogue product id.</summary>
    public readonly string ProductId = productId;
    public readonly string StoreProductId = storeProductId;
    public readonly float Price = price;
    public readonly string IsoCurrencyCode = isoCurrencyCode;
}
