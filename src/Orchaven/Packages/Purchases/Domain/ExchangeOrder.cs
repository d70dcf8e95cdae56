namespace Orchaven.Packages.Purchases.Domain;

/// <summary>What an exchange is for: the goods, what it takes, the product and the payment method.</summary>
public sealed class ExchangeOrder(IReadOnlyList<Item> goods, IReadOnlyList<Item> exchangeItems, string productId, string paymentMethodId)
{
    private readonly IReadOnlyList<Item> _goods = goods;
    private readonly IReadOnlyList<Item> _exchangeItems = exchangeItems;
    private readonly string _productId = productId;
    private readonly string _paymentMethodId = paymentMethodId;

    public IReadOnlyList<Item> GetItems() => _goods;

    public IReadOnlyList<Item> GetExchangeItems() => _exchangeItems;

    public string GetProductId() => _productId;

    public string GetPaymentMethod() => _paymentMethodId;
}
