using System.Text;
using Orchaven.Net.Device;

namespace Orchaven.Services.Support;

/// <summary>
/// The help centre's addresses. Every value is escaped on its own as a query component, so a device, carrier or
/// name that holds "&amp;", "=", "#" or "%" stays one value (a blank reads "%20"), and the whole address is not
/// escaped again.
/// </summary>
public static class SupportUtils
{
    public const string ContactFormPath = "/customer/portal/emails/new";

    public static string BuildSupportUrl(string baseUrl, string application, string version, string userId, string userName, string userEmail, IDeviceInformation device) =>
        baseUrl + Query(application, version, userId, userName, userEmail, device);

    public static string BuildContactFormUrl(string baseUrl, string application, string version, string userId, string userName, string userEmail, IDeviceInformation device) =>
        baseUrl + ContactFormPath + Query(application, version, userId, userName, userEmail, device);

    /// <summary>The help centre's request form; on a base address ending in "/hc/en-us" it holds "/hc/" twice.</summary>
    public static string BuildZendeskSupportUrl(string baseUrl, string application, string version, string userId, string userEmail, IDeviceInformation device)
    {
        var language = device.GetLanguage();
        return new StringBuilder(baseUrl).Append("/hc/").Append(language)
            .Append("/requests/new/?application=").Append(FormEscape(application))
            .Append("&version=").Append(FormEscape(version))
            .Append("&userid=").Append(FormEscape(userId))
            .Append("&email=").Append(FormEscape(userEmail))
            .Append("&os=").Append(FormEscape(device.GetPlatform()))
            .Append("&device=").Append(FormEscape(device.GetDeviceModel()))
            .Append("&osversion=").Append(FormEscape(device.GetOsVersion()))
            .Append("&language=").Append(FormEscape(language))
            .ToString();
    }

    private static string Query(string application, string version, string userId, string userName, string userEmail, IDeviceInformation device) =>
        new StringBuilder("?application=").Append(Escape(application))
            .Append("&game_version=").Append(Escape(version))
            .Append("&user_id=").Append(Escape(userId))
            .Append("&username=").Append(Escape(userName))
            .Append("&email=").Append(Escape(userEmail))
            .Append("&language=").Append(Escape(device.GetLanguage()))
            .Append(DeviceQuery(device))
            .ToString();

    /// <summary>The end of every help-centre query: the device's platform, model, system, connection and carrier, then "b_id=0".</summary>
    public static string DeviceQuery(IDeviceInformation device) =>
        new StringBuilder("&platform=").Append(Escape(device.GetPlatform()))
            .Append("&device=").Append(Escape(device.GetDeviceModel()))
            .Append("&os_version=").Append(Escape(device.GetOsVersion()))
            .Append("&connection_type=").Append(Escape(device.GetConnectionType()))
            .Append("&carrier=").Append(Escape(device.GetCarrier()))
            .Append("&b_id=0")
            .ToString();

    private static string Escape(string? value) => Uri.EscapeDataString(value ?? "");

    private static string FormEscape(string? value) => System.Net.WebUtility.UrlEncode(value ?? "");
}
