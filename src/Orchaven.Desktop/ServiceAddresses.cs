using Orchaven.Gateways;
using Orchaven.Net.Server;
using Orchaven.Net.Settings;
using Orchaven.Packages.Purchases.Store;
using Orchaven.Server;
using Orchaven.Users.Providers.StandIn;
using Orchaven.Users.Views;

namespace Orchaven.Desktop;

/// <summary>The base addresses of the three services the game talks to.</summary>
public sealed record ServiceAddresses(string PlatformUrl, string ApiUrl, string ProgressUrl)
{
    private const string StandInProvidersPath = "/standin-providers";
    private const string PlatformPath = "/platform";

    /// <summary>
    /// The stand-in sign-in providers, which sit at the services' root: by default beside the platform
    /// service ("…/platform" becomes "…/standin-providers").
    /// </summary>
    public string StandInProvidersUrl { get; init; } =
        (PlatformUrl.EndsWith(PlatformPath, StringComparison.Ordinal) ? PlatformUrl[..^PlatformPath.Length] : PlatformUrl.TrimEnd('/')) + StandInProvidersPath;

    /// <summary>The services' root, where the stand-in providers, the terms page and the help centre sit.</summary>
    public string ServicesRoot =>
        StandInProvidersUrl.EndsWith(StandInProvidersPath, StringComparison.Ordinal) ? StandInProvidersUrl[..^StandInProvidersPath.Length] : StandInProvidersUrl.TrimEnd('/');

    /// <summary>The addresses of one process that answers all three, as the local services do.</summary>
    public static ServiceAddresses UnderOneBase(string baseUrl)
    {
        var root = baseUrl.TrimEnd('/');
        return new ServiceAddresses(root + "/platform", root + "/api", root + "/progress");
    }

    /// <summary>The addresses of the local services listening at <paramref name="baseUrl"/>.</summary>
    public static ServiceAddresses OfLocalServices(string baseUrl) =>
        new(LocalServices.PlatformUrlAt(baseUrl), LocalServices.ApiUrlAt(baseUrl), LocalServices.ProgressUrlAt(baseUrl)) { StandInProvidersUrl = LocalServices.StandInProvidersUrlAt(baseUrl) };

    private static readonly (string Setting, Func<ServiceAddresses, string> Address)[] Settings =
    [
        (SettingsExtensions.PlatformUrl, a => a.PlatformUrl),
        (SettingsExtensions.GameApiUrl, a => a.ApiUrl),
        (SettingsExtensions.BackendApiUrlKey, a => a.ApiUrl),
        (SettingsExtensions.GameServiceApi, a => a.ProgressUrl),
        (StandInProviderClient.UrlSetting, a => a.StandInProvidersUrl),
        (AccountAddresses.TermsUrlSetting, a => a.ServicesRoot + "/site/terms"),
        (AccountAddresses.HelpCenterUrlSetting, a => a.ServicesRoot + "/help/hc/en-us"),
        (StandInStoreClient.UrlSetting, a => a.ServicesRoot + "/standin-store"),
        (Orchaven.Shop.Engagement.StandInEngagementClient.UrlSetting, a => a.ServicesRoot),
    ];

    /// <summary>
    /// Makes the build-time settings of the service addresses give these ones, so the game calls the
    /// services this program started or was pointed at, whatever port they got.
    /// </summary>
    public void ApplyToSettings()
    {
        foreach (var (setting, address) in Settings) EngineApplicationSettings.Override(setting, address(this));
    }

    /// <summary>
    /// The same for services still starting: each setting takes its address the moment the services give it
    /// (<see cref="EngineApplicationSettings.WhenSettled"/> completes then); a read before waits for it, and fails with
    /// the start's fault if they could not start.
    /// </summary>
    public static void ApplyToSettings(Task<ServiceAddresses> starting)
    {
        foreach (var (setting, address) in Settings)
            EngineApplicationSettings.Override(setting, starting.ContinueWith(started => address(started.GetAwaiter().GetResult()), TaskScheduler.Default));
    }
}
