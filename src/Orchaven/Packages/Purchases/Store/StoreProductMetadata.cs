namespace Orchaven.Packages.Purchases.Store;

/// <summary>What the store tells of a product: its title and price in the player's language and currency.</summary>
public sealed record StoreProductMetadata(string LocalizedTitle, string LocalizedPriceString, string IsoCurrencyCode, decimal LocalizedPrice);
