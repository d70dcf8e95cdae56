using System.Text.Json.Serialization;

namespace Orchaven.Analytics.Conversion;

/// <summary>One country's entry of a settings document; "ROW" stands for every other country.</summary>
public sealed record CountryConversionSettingDto(
    [property: JsonPropertyName("countryCode")] string? CountryCode,
    [property: JsonPropertyName("weightedEvents")] IReadOnlyList<WeightedEventDto> WeightedEvents,
    [property: JsonPropertyName("bucketLowBounds")] IReadOnlyList<double> BucketLowBounds)
{
    /// <summary>Whether neither code is empty and both are equal once upper-cased.</summary>
    public bool Matches(string? countryCode) =>
        !string.IsNullOrEmpty(CountryCode) && !string.IsNullOrEmpty(countryCode)
        && string.Equals(CountryCode.ToUpperInvariant(), countryCode.ToUpperInvariant(), StringComparison.Ordinal);

    public ConversionSetting ToModel(string outputEvent) =>
        new(outputEvent, CountryCode!.ToUpperInvariant(), WeightedEvents.Select(weighted => weighted.ToModel()).ToList(), BucketLowBounds);
}
