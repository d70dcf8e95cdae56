using Orchaven.Framework.Features;
using Orchaven.Net.Device;
using Orchaven.Net.Settings;

namespace Orchaven.Services.Support;

/// <summary>
/// The help centre composed on a host's scope: the support service over the help centre's address, the build's support
/// application name and the running game's version, each read when the service is first used.
/// </summary>
public static class SupportFeature
{
    public const string ApplicationNameSetting = "SUPPORT_APPLICATION_NAME";
    public const string DefaultApplicationName = "Orchaven";

    public static void Compose(GameScope scope, Func<string> helpCenterUrl, Func<string> version) =>
        SupportProvider.Use(() => new MorvaneSupportService(helpCenterUrl(), ApplicationName(), version(), new EngineWebModal(scope.Host), DeviceInformationFactory.CreateDeviceInformation));

    private static string ApplicationName() =>
        EngineApplicationSettings.Contains(ApplicationNameSetting) ? EngineApplicationSettings.GetString(ApplicationNameSetting) : DefaultApplicationName;
}
