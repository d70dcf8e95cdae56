namespace Orchaven.Analytics.Conversion;

/// <summary>No settings asset was found at the path a plug-in names.</summary>
public sealed class ConversionSettingsNotFoundException : Exception
{
}
