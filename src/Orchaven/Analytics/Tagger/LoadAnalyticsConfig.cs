namespace Orchaven.Analytics.Tagger;

/// <summary>Reads the analytics configuration file of the working directory.</summary>
public static class LoadAnalyticsConfig
{
    public const string ConfigPath = "Data/analytics-config.yml";

    /// <summary>The whole text of "Data/analytics-config.yml"; a missing file throws.</summary>
    public static string Execute() => File.ReadAllText(ConfigPath);
}
