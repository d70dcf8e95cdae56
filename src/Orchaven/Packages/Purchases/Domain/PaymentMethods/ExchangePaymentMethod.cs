namespace Orchaven.Packages.Purchases.Domain.PaymentMethods;

/// <summary>A product exchanged for items the player holds: <see cref="GetExchangeItems"/> is the price.</summary>
public sealed class ExchangePaymentMethod(string type, string id, IReadOnlyList<Item> items) : PaymentMethod(type, id)
{
    private readonly IReadOnlyList<Item> _items = items;

    public IReadOnlyList<Item> GetExchangeItems() => _items;

    public string GetPaymentMethodId() => GetId();
}
