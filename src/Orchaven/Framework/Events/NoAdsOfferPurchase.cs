namespace Orchaven.Framework.Events;

/// <summary>The no-ads offer was bought: its store product, the price paid and the localized price (texts cleaned of currency characters, points as decimal separators).</summary>
public sealed record NoAdsOfferPurchase(string? ProductID, string? Price, string? LocalizedPrice);
