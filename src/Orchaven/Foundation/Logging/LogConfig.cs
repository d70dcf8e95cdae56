namespace Orchaven.Foundation.Logging;

/// <summary>Where the logger's settings asset is found.</summary>
public static class LogConfig
{
    public const string ResourcesFolder = "Logger";

    public static string GetEnvironmentLoggerSettingName() => "LoggerSettings_Production";

    /// <summary>The resource path of the settings asset: "Logger/" and its name.</summary>
    public static string SettingsPath => string.Format("Logger/{0}", GetEnvironmentLoggerSettingName());
}
