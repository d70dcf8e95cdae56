using CSharpFunctionalExtensions;

namespace Orchaven.Analytics.Conversion;

/// <summary>Loads the settings of a country from a settings document.</summary>
public interface IConversionSettingsLoader
{
    Maybe<ConversionSetting> Load(string? countryCode);
}
