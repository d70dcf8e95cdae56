/*
 * Carries a finished store purchase to the caller in one of two ways. With a server reply, the
 * prices and rate come from the reply and the currency from the registry's record; without one,
 * the order alone supplies them. Ids and items come from the order in both cases.
 */
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Domain;

/// <summary>What a completed store purchase reports to its caller.</summary>
public sealed class InAppPurchaseResult(
    string productId, string storeProductId, string paymentMethodId, float price, IReadOnlyList<Item> items, double localizedPrice, string isoCurrencyCode, double conversionRate)
{
    public readonly string ProductId = productId;
    public readonly IReadOnlyList<Item> Items = items;
    public readonly string PaymentMethodId = paymentMethodId;
    public readonly string StoreProductId = storeProductId;
    public readonly float Price = price;
    public readonly double LocalizedPrice = localizedPrice;
    public readonly string IsoCurrencyCode = isoCurrencyCode;
    public readonly double ConversionRate = conversionRate;

    /// <summary>
    /// The reply's double price is narrowed to float, and a NaN figure would pass through
    /// unchanged, so gaps must be filled in beforehand.
    /// </summary>
    public static InAppPurchaseResult From(PurchaseOrder purchaseOrder, PurchaseResult purchaseResult, IAPProductRecord iapProductRecord) =>
        new(purchaseOrder.ProductId, purchaseOrder.StoreProductId, purchaseOrder.PaymentMethodId, (float)purchaseResult.Price, purchaseOrder.Items,
            purchaseResult.LocalizedPrice, iapProductRecord.GetIsoCurrency(), purchaseResult.ConversionRate);

    /// <summary>
    /// The catalogue price stands for both prices at rate 1: an order at 0.5 reports 0.5, 0.5,
    /// "USD" and 1.
    /// </summary>
    public static InAppPurchaseResult From(PurchaseOrder purchaseOrder) =>
        new(purchaseOrder.ProductId, purchaseOrder.StoreProductId, purchaseOrder.PaymentMethodId, purchaseOrder.Price, purchaseOrder.Items, purchaseOrder.Price, "USD", 1);
}
