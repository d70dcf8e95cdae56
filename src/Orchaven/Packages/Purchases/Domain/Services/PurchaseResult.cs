namespace Orchaven.Packages.Purchases.Domain.Services;

/// <summary>
/// The server's answer to a credited purchase: the catalogue price, the price paid in the store's currency and their
/// ratio. The shop client leaves a figure the reply does not give as NaN; the store adapter fills it in.
/// </summary>
public readonly record struct PurchaseResult(double Price, double LocalizedPrice, double ConversionRate);
