namespace Orchaven.Packages.Purchases.Store;

/// <summary>A product the stand-in store sells, priced for the player.</summary>
public sealed record StandInStoreListing(string StoreProductId, string Title, string LocalizedPriceString, string IsoCurrencyCode, decimal LocalizedPrice);
