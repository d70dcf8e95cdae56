using Orchaven.Net.Device;

namespace Orchaven.Tests.Net;

/// <summary>A device with the given locale and language; the other facts are fixed.</summary>
public sealed class FakeDeviceInformation(string locale = "es_AR", string language = "es") : IDeviceInformation
{
    public string GetLocale() => locale;

    public string GetLanguage() => language;

    public string GetRegionModifier() => "";

    public string GetPlatform() => "desktop";

    public string GetOsVersion() => "Linux 6";

    public string GetDeviceModel() => "Desktop (X64)";

    public string GetConnectionType() => "WiFi";

    public string GetCarrier() => "Unknown";
}
