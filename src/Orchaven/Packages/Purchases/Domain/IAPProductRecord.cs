/*
 * Joins a product, its store payment method and the price the store localized for it, so that one
 * object answers for all three. The record is built only once that price has arrived. A purchase
 * order copies its ids, catalogue price and items from here, while the currency is read from here
 * again for the result.
 */
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.Domain.PaymentMethods;

namespace Orchaven.Packages.Purchases.Domain;

/// <summary>A store offer as the registry keeps it: the product, its first store payment method and the store's price.</summary>
public sealed class IAPProductRecord(ProductDefinition productDefinition, IAPPaymentMethod iapPaymentMethod, LocalizedPrice localizedPrice)
{
    private readonly ProductDefinition _productDefinition = productDefinition;
    private readonly IAPPaymentMethod _iapPaymentMethod = iapPaymentMethod;
    private readonly LocalizedPrice _localizedPrice = localizedPrice;

    public string GetProductId() => _productDefinition.GetId();

    public string GetProductTitle() => _productDefinition.GetTitle();

    public string GetProductDescription() => _productDefinition.GetDescription();

    public IReadOnlyList<string> GetTags() => _productDefinition.GetTags();

    public IReadOnlyList<Item> GetItems() => _productDefinition.GetItems();

    public int GetWeight() => _productDefinition.GetWeight();

    public string GetStoreProductId() => _iapPaymentMethod.GetStoreProductId();

    public string GetPaymentMethodId() => _iapPaymentMethod.GetId();

    /// <summary>
    /// The catalogue's price, not the amount in the player's currency; that one is
    /// GetLocalizedAmount.
    /// </summary>
    public float GetPrice() => _iapPaymentMethod.GetPrice();

    public string GetLocalizedPrice() => _localizedPrice.Price;

    public string GetIsoCurrency() => _localizedPrice.IsoCurrency;

    public decimal GetLocalizedAmount() => _localizedPrice.Amount;
}
