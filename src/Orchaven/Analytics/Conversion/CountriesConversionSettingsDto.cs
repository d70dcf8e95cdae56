using System.Text.Json.Serialization;

namespace Orchaven.Analytics.Conversion;

/// <summary>A settings document: the output event, the same for all countries, and one entry per country.</summary>
public sealed record CountriesConversionSettingsDto(
    [property: JsonPropertyName("outputEvent")] string OutputEvent,
    [property: JsonPropertyName("countriesSettings")] IReadOnlyList<CountryConversionSettingDto> CountriesSettings);
