using Orchaven.Framework.Server;
using Orchaven.Net.Settings;

namespace Orchaven.Desktop;

/// <summary>The base addresses of the three services the game talks to.</summary>
public sealed record ServiceAddresses(string PlatformUrl, string ApiUrl, string ProgressUrl)
{
    /// <summary>The addresses of one process that answers all three, as the local services do.</summary>
    public static ServiceAddresses UnderOneBase(string baseUrl)
    {
        var root = baseUrl.TrimEnd('/');
        return new ServiceAddresses(root + "/platform", root + "/api", root + "/progress");
    }

    /// <summary>
    /// Makes the build-time settings of the service addresses give these ones, so the game calls the
    /// services this program started or was pointed at, whatever port they got.
    /// </summary>
    public void ApplyToSettings()
    {
        EngineApplicationSettings.Override(SettingsExtensions.PlatformUrl, PlatformUrl);
        EngineApplicationSettings.Override(SettingsExtensions.GameApiUrl, ApiUrl);
        EngineApplicationSettings.Override(SettingsExtensions.BackendApiUrlKey, ApiUrl);
        EngineApplicationSettings.Override(SettingsExtensions.GameServiceApi, ProgressUrl);
    }
}
