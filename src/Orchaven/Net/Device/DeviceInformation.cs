namespace Orchaven.Net.Device;

/// <summary>
/// The device facts for callers without a reader of their own; each access asks a new reader of the factory.
/// The two facts that answer reports carry are <see cref="Orchaven.Foundation.Extensions.Shared.DeviceInformation"/>.
/// </summary>
public static class DeviceInformation
{
    public static string Locale => DeviceInformationFactory.CreateDeviceInformation().GetLocale();

    public static string Language => DeviceInformationFactory.CreateDeviceInformation().GetLanguage();

    public static string RegionModifier => DeviceInformationFactory.CreateDeviceInformation().GetRegionModifier();

    public static string Platform => DeviceInformationFactory.CreateDeviceInformation().GetPlatform();

    public static string OsVersion => DeviceInformationFactory.CreateDeviceInformation().GetOsVersion();

    public static string DeviceModel => DeviceInformationFactory.CreateDeviceInformation().GetDeviceModel();

    public static string ConnectionType => DeviceInformationFactory.CreateDeviceInformation().GetConnectionType();

    public static string Carrier => DeviceInformationFactory.CreateDeviceInformation().GetCarrier();
}
