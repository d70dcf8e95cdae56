using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;

namespace Orchaven.Analytics.Conversion;

/// <summary>
/// A country's settings from the settings asset at <paramref name="configurationAssetPath"/>: the first entry of
/// that country, else the first "ROW" entry. No asset gives none; neither entry raises
/// <see cref="MissingCountryConfigurationException"/>.
/// </summary>
public sealed class ResourcesConversionSettingRepository(ResourceRegistry resources, string configurationAssetPath) : IConversionSettingsLoader
{
    public const string RestOfWorld = "ROW";

    private readonly CountriesConversionSettingsJsonSerializer _serializer = new();

    public Maybe<ConversionSetting> Load(string? countryCode)
    {
        if (resources.Load<ScriptableConversionConfiguration>(configurationAssetPath) is not { } asset) return Maybe<ConversionSetting>.None;
        var document = _serializer.Deserialize(asset.CountriesConversionSettingsJson);
        var entry = document.CountriesSettings.FirstOrDefault(country => country.Matches(countryCode))
                    ?? document.CountriesSettings.FirstOrDefault(country => country.Matches(RestOfWorld))
                    ?? throw new MissingCountryConfigurationException();
        return entry.ToModel(document.OutputEvent);
    }
}
