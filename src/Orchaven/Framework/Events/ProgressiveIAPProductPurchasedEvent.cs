namespace Orchaven.Framework.Events;

/// <summary>A product of the progressive offer was bought.</summary>
public sealed record ProgressiveIAPProductPurchasedEvent(string? ProductId, string? Price, string? LocalizedPrice);
