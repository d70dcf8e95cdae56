using System.Text.Json;

namespace Orchaven.Analytics.Conversion;

/// <summary>Reads a settings document; text that is not one throws <see cref="JsonException"/>.</summary>
public sealed class CountriesConversionSettingsJsonSerializer
{
    public CountriesConversionSettingsDto Deserialize(string json) =>
        JsonSerializer.Deserialize<CountriesConversionSettingsDto>(json) ?? throw new JsonException("The settings document is null.");
}
