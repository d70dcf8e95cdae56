namespace Orchaven.Packages.Purchases.Domain;

/// <summary>
/// A store purchase the server credited that no caller received (one delivered again at start, one whose screen
/// closed, one answered "already processed"): kept on the device until the game announces it and acknowledges it.
/// </summary>
public sealed record UnclaimedPurchase(
    string OrderId, string ProductId, string StoreProductId, string PaymentMethodId, float Price, double LocalizedPrice, string IsoCurrencyCode, double ConversionRate);
