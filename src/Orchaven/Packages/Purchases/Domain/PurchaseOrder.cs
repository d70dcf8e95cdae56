namespace Orchaven.Packages.Purchases.Domain;

/// <summary>What a store purchase is for: the store and catalogue product, the payment method, its price and items.</summary>
public sealed class PurchaseOrder
{
    public readonly string StoreProductId;
    public readonly string ProductId;
    public readonly string PaymentMethodId;
    public readonly float Price;
    public readonly IReadOnlyList<Item> Items;

    public PurchaseOrder(IAPProductRecord record)
    {
        StoreProductId = record.GetStoreProductId();
        ProductId = record.GetProductId();
        PaymentMethodId = record.GetPaymentMethodId();
        Price = record.GetPrice();
        Items = record.GetItems();
    }
}
