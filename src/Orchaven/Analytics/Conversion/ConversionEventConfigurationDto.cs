/*
 * Maps a setting to its stored form and back; the round trip normalizes it, so a country given as
 * "es" returns as "ES".
 */
using System.Text.Json.Serialization;

namespace Orchaven.Analytics.Conversion;

/// <summary>The stored setting, its members in this order, the country upper-cased and each weight rounded.</summary>
public sealed record ConversionEventConfigurationDto(
    [property: JsonPropertyName("outputEvent")] string OutputEvent,
    [property: JsonPropertyName("countryCode")] string CountryCode,
    [property: JsonPropertyName("weightedEvents")] IReadOnlyList<WeightedEventDto> WeightedEvents,
    [property: JsonPropertyName("bucketLowBounds")] IReadOnlyList<double> BucketLowBounds)
{
    public static ConversionEventConfigurationDto From(ConversionSetting setting) =>
        new(setting.OutputEvent, setting.GetCountryCode(), setting.WeightedEvents.Select(WeightedEventDto.From).ToList(), setting.BucketLowBounds);

    /// <summary>
    /// The weighted events are built at once by ToList, not on later reads. Select throws on a null
    /// list, so stored text without "weightedEvents" fails here.
    /// </summary>
    public ConversionSetting ToModel() => new(OutputEvent, CountryCode, WeightedEvents.Select(weighted => weighted.ToModel()).ToList(), BucketLowBounds);
}
