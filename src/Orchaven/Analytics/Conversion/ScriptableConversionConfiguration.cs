namespace Orchaven.Analytics.Conversion;

/// <summary>The data asset of a settings document: its whole JSON text.</summary>
public sealed class ScriptableConversionConfiguration : Orchaven.Engine.Assets.DataAsset
{
    public string CountriesConversionSettingsJson { get; set; } = "";
}
