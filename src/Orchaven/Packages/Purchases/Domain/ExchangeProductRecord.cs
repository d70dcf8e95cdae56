/*
 * Joins one product with one way to trade for it, reading product facts from the definition and
 * the cost from the payment method. A product with two exchange methods therefore yields two
 * records with the same product id. The registry takes these records, and the exchange service
 * builds its order from one.
 */
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.Domain.PaymentMethods;

namespace Orchaven.Packages.Purchases.Domain;

/// <summary>An exchange offer as the registry keeps it: the product and one of its exchange payment methods.</summary>
public sealed class ExchangeProductRecord(ProductDefinition productDefinition, ExchangePaymentMethod exchangePaymentMethod)
{
    private readonly ProductDefinition _productDefinition = productDefinition;
    private readonly ExchangePaymentMethod _exchangePaymentMethod = exchangePaymentMethod;

    public string GetProductId() => _productDefinition.GetId();

    public string GetProductTitle() => _productDefinition.GetTitle();

    public string GetProductDescription() => _productDefinition.GetDescription();

    public IReadOnlyList<string> GetTags() => _productDefinition.GetTags();

    public IReadOnlyList<Item> GetItems() => _productDefinition.GetItems();

    public int GetWeight() => _productDefinition.GetWeight();

    public IReadOnlyList<Item> GetExchangeItems() => _exchangePaymentMethod.GetExchangeItems();

    /// <summary>
    /// With the product id, this tells the server which of the product's exchanges to apply.
    /// </summary>
    public string GetPaymentMethodId() => _exchangePaymentMethod.GetPaymentMethodId();
}
