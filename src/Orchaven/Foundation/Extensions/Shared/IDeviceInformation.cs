namespace Orchaven.Foundation.Extensions.Shared;

/// <summary>
/// The device facts that answer reports carry: the platform's name and the application's version.
/// The server access reads eight device facts through <see cref="Orchaven.Net.Device.IDeviceInformation"/>.
/// </summary>
public interface IDeviceInformation
{
    /// <summary>"ANDROID", "IOS" or, on every other platform, "WEB".</summary>
    string GetDevicePlatform();

    /// <summary>The version text of the build.</summary>
    string GetAPPVersion();
}
