namespace Orchaven.Framework.Events;

/// <summary>The store refused a purchase's receipt.</summary>
public sealed record PurchaseInvalidReceiptEvent(string? ProductId, string? Price);
