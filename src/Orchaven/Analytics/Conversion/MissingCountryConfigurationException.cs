namespace Orchaven.Analytics.Conversion;

/// <summary>The settings document has no entry for the country and no "ROW" entry to fall back on.</summary>
public sealed class MissingCountryConfigurationException() : Exception("ROW configuration is not present to fallback");
