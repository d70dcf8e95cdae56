namespace Orchaven.Net.Device;

/// <summary>What the callers take from the device information.</summary>
public static class DeviceInformationExtensions
{
    /// <summary>The second part of the locale split at "_" when it has two or more parts ("es_AR" gives "AR"), else the whole locale.</summary>
    public static string GetCountry(this IDeviceInformation device) => CountryOf(device.GetLocale());

    public static string CountryOf(string locale)
    {
        var parts = locale.Split('_');
        return parts.Length >= 2 ? parts[1] : locale;
    }
}
