using Orchaven.Net.Settings;

namespace Orchaven.Users.Views;

/// <summary>
/// The build settings the account screens read: the terms page, the help centre (with its "/hc/en-us" prefix)
/// and the Google sign-in's web client id. Each is read anew at every call; a build without one gets its default.
/// </summary>
public static class AccountAddresses
{
    public const string TermsUrlSetting = "TERMS_URL";
    public const string HelpCenterUrlSetting = "HELP_CENTER_URL";
    public const string GoogleWebClientIdSetting = "GOOGLE_WEB_CLIENT_ID";

    public const string DefaultTermsUrl = "https://orchaven.example.com/terms";
    public const string DefaultHelpCenterUrl = "https://orchaven.example.com/hc/en-us";

    /// <summary>A placeholder of the provider's shape: a 12-digit client number, a hyphen, 32 letters and digits and the provider's domain.</summary>
    public const string DefaultGoogleWebClientId = "000000000000-00000000000000000000000000000000.apps.googleusercontent.com";

    public static string TermsUrl() => Read(TermsUrlSetting, DefaultTermsUrl);

    public static string HelpCenterUrl() => Read(HelpCenterUrlSetting, DefaultHelpCenterUrl);

    public static string GoogleWebClientId() => Read(GoogleWebClientIdSetting, DefaultGoogleWebClientId);

    private static string Read(string id, string fallback) => EngineApplicationSettings.Contains(id) ? EngineApplicationSettings.GetString(id) : fallback;
}
