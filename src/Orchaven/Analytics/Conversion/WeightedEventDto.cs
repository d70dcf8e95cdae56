using System.Text.Json.Serialization;

namespace Orchaven.Analytics.Conversion;

/// <summary>A listed event as the settings documents and the stored setting write it.</summary>
public sealed record WeightedEventDto(
    [property: JsonPropertyName("eventName")] string EventName,
    [property: JsonPropertyName("weight")] double Weight)
{
    public WeightedEvent ToModel() => new(EventName, Weight);

    /// <summary>The event with its weight rounded as it is used.</summary>
    public static WeightedEventDto From(WeightedEvent weighted) => new(weighted.EventName, weighted.GetWeight());
}
