using Orchaven.Engine.Core;

namespace Orchaven.Foundation.Extensions.Shared;

/// <summary>
/// The device facts as the engine reports them. The desktop and headless builds are neither of the two
/// phone players, so they answer "WEB".
/// The eight device facts of the server access are <see cref="Orchaven.Net.Device.DeviceInformation"/>.
/// </summary>
public sealed class DeviceInformation(ApplicationInfo application) : IDeviceInformation
{
    public const string Android = "ANDROID";
    public const string Ios = "IOS";
    public const string Web = "WEB";

    public string GetDevicePlatform() => application.Platform.ToLowerInvariant() switch
    {
        "android" => Android,
        "ios" or "iphone" => Ios,
        _ => Web,
    };

    public string GetAPPVersion() => application.Version;
}
