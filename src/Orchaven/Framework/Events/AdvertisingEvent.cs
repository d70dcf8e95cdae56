namespace Orchaven.Framework.Events;

/// <summary>An advertising metric, or the intention to watch a rewarded video.</summary>
public sealed record AdvertisingEvent(string? EventName, IReadOnlyDictionary<string, object>? EventProperties);
