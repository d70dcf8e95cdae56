/*
 * Answers from the engine's application and device objects, asked anew at each call, and gives a
 * fixed text where it has no source. EngineDeviceInformation uses the same constant and the same
 * connection mapping, so a change to either shows in both readers.
 */
using Orchaven.Engine.Core;
using Orchaven.Engine.Device;

namespace Orchaven.Net.Device;

/// <summary>The engine's own answers: nothing known of the locale, the language, the region modifier or the carrier.</summary>
public sealed class DefaultDeviceInformation(ApplicationInfo application, DeviceServices device) : IDeviceInformation
{
    public const string Unknown = "Unknown";

    public string GetLocale() => Unknown;

    public string GetLanguage() => Unknown;

    public string GetRegionModifier() => Unknown;

    public string GetPlatform() => application.Platform;

    public string GetOsVersion() => device.OperatingSystem;

    public string GetDeviceModel() => device.Model;

    public string GetConnectionType() => ConnectionTypeOf(device.InternetReachability);

    public string GetCarrier() => Unknown;

    /// <summary>
    /// A reachability value not listed here gives "None" and does not throw.
    /// </summary>
    internal static string ConnectionTypeOf(NetworkReachability reachability) => reachability switch
    {
        NetworkReachability.ReachableViaCarrierDataNetwork => "Cellular",
        NetworkReachability.ReachableViaLocalAreaNetwork => "WiFi",
        _ => "None",
    };
}
