using System.Text;
using Orchaven.Net.Device;

namespace Orchaven.Users.Views;

/// <summary>
/// The help centre's new-request address through which a player asks for the account to be deleted. Every value
/// is escaped as a query component, so a user id or a device model holding "&amp;" or "=" cannot add parameters;
/// the user name and the e-mail are always sent empty.
/// </summary>
public static class DeleteAccountRequest
{
    public static string Address(string helpCenterUrl, string version, string userId, IDeviceInformation device)
    {
        var language = device.GetLanguage() is "en" or "es" ? device.GetLanguage() : "en";
        return new StringBuilder(helpCenterUrl)
            .Append("/requests/new?application=orchaven&topic=delete_account&game_version=").Append(Escape(version))
            .Append("&user_id=").Append(Escape(userId))
            .Append("&username=&email=&language=").Append(Escape(language))
            .Append(Services.Support.SupportUtils.DeviceQuery(device))
            .ToString();
    }

    private static string Escape(string? value) => Uri.EscapeDataString(value ?? "");
}
