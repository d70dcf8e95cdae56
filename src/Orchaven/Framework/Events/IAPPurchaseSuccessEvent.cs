namespace Orchaven.Framework.Events;

/// <summary>A store purchase that succeeded, sent by the shop, the mini shop and the pack deep links.</summary>
public sealed record IAPPurchaseSuccessEvent(string? ProductId, string? Price, string? Platform, string? Referral, string? LocalizedPrice);
