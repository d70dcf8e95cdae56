namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>The server answered 603: it refused the receipt of that store product.</summary>
public sealed class InvalidPurchaseReceiptException(string storeProductId, string price) : Exception("The purchase receipt was refused.")
{
    public string StoreProductId { get; } = storeProductId;

    public string Price { get; } = price;
}
