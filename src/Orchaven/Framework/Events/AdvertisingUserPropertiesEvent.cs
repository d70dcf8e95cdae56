namespace Orchaven.Framework.Events;

/// <summary>User properties from the advertising tracker.</summary>
public sealed record AdvertisingUserPropertiesEvent(IReadOnlyDictionary<string, object>? UserProperties);
