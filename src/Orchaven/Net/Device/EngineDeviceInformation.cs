using System.Globalization;
using Orchaven.Engine.Core;
using Orchaven.Engine.Device;

namespace Orchaven.Net.Device;

/// <summary>
/// The device information of the desktop build: the engine's platform, system, model and connection, and the
/// locale and language of the user's culture, read anew at each call. A culture "es-AR" gives the locale
/// "es_AR" and the language "es"; a culture without a region ("es", "zh-Hans") gives the language alone as
/// locale, and the invariant culture the empty text. A desktop has no carrier.
/// </summary>
public sealed class EngineDeviceInformation(ApplicationInfo application, DeviceServices device) : IDeviceInformation
{
    public string GetLocale() => LocaleOf(CultureInfo.CurrentCulture.Name);

    public string GetLanguage() => CultureInfo.CurrentCulture.Name.Split('-')[0];

    /// <summary>What stands between the language and the region ("Latn" of "sr-Latn-RS"), else the empty text.</summary>
    public string GetRegionModifier()
    {
        var parts = CultureInfo.CurrentCulture.Name.Split('-');
        var end = IsRegion(parts) ? parts.Length - 1 : parts.Length;
        return string.Join("-", parts[1..end]);
    }

    public string GetPlatform() => application.Platform;

    public string GetOsVersion() => device.OperatingSystem;

    public string GetDeviceModel() => device.Model;

    public string GetConnectionType() => DefaultDeviceInformation.ConnectionTypeOf(device.InternetReachability);

    public string GetCarrier() => DefaultDeviceInformation.Unknown;

    /// <summary>"es-AR" gives "es_AR", "sr-Latn-RS" gives "sr_RS", "es-419" gives "es_419", and "es" or "zh-Hans" the language alone.</summary>
    internal static string LocaleOf(string cultureName)
    {
        var parts = cultureName.Split('-');
        return IsRegion(parts) ? parts[0] + "_" + parts[^1] : parts[0];
    }

    // A region is the last part of two letters or three digits, after the language.
    private static bool IsRegion(string[] parts) =>
        parts.Length >= 2 && parts[^1] is { } last
        && ((last.Length == 2 && last.All(char.IsAsciiLetter)) || (last.Length == 3 && last.All(char.IsAsciiDigit)));
}
