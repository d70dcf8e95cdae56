namespace Orchaven.Packages.Purchases.Domain;

/// <summary>What a completed exchange reports: the goods received and the items paid.</summary>
public sealed class ExchangeResult(string productId, string paymentMethodId, IReadOnlyList<Item> items, IReadOnlyList<Item> removedItems)
{
    public readonly string PaymentMethodId = paymentMethodId;
    public readonly string ProductId = productId;
    public readonly IReadOnlyList<Item> Items = items;
    public readonly IReadOnlyList<Item> RemovedItems = removedItems;
}
