using Orchaven.Net.Settings;

namespace Orchaven.Packages.Pelmo;

/// <summary>The build settings that hold the maker's web service addresses the SDK may be given.</summary>
public static class AdHosts
{
    public const string ProductionKey = "ADS_PRODUCTION_HOST";
    public const string StagingKey = "ADS_STAGING_HOST";
    public const string ProxyKey = "ADS_PROXY_HOST";

    /// <summary>The text of a build setting, empty when the build has none.</summary>
    internal static string Read(string key) => EngineApplicationSettings.Contains(key) ? EngineApplicationSettings.GetString(key) : "";
}
