using Orchaven.Framework.Events;
using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising;

/// <summary>
/// The game's advertising configuration: the build's game id, the social network's app id, this platform's ad-network
/// app key, the debug flag of a debug build, a tracker onto the bus, the session's user id, no tags, the production
/// host, and the spaces of the settings asset. The keys are build settings.
/// </summary>
public static class AdsConfigFactory
{
    public const string GameIdKey = "GAME_ID";
    public const string AndroidAppKeyKey = "ADS_ANDROID_APP_KEY";
    public const string IosAppKeyKey = "ADS_IOS_APP_KEY";
    public const string FacebookAppIdKey = "ADS_FACEBOOK_APP_ID";

    public static string AndroidAppKey => Read(AndroidAppKeyKey);

    public static string IOSAppKey => Read(IosAppKeyKey);

    public static string FacebookAppId => Read(FacebookAppIdKey);

    public static string GameId => Read(GameIdKey);

    /// <summary>The Android key on Android, the iOS key everywhere else.</summary>
    public static string Appkey => AdSpaceProviderFactory.GetCurrentPlatform() == PlatformType.ANDROID ? AndroidAppKey : IOSAppKey;

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    public static AdsConfig CreateConfig(IEventSender eventSender) =>
        new AdsConfig()
            .SetGameId(GameId)
            .SetFacebookAppId(FacebookAppId)
            .SetApsKey(Appkey)
            .SetIsDebug(IsDebugBuild)
            .SetTracker(new AdvertisingEventTracker(eventSender))
            .SetUserIdSupplier(new UserIdSupplierImpl())
            .SetTagsSupplier(GetAdTagsSupplier())
            .SetHostSupplier(HostSupplier());

    public static AdTagsSupplier GetAdTagsSupplier() => new EmptyTagsSupplier();

    public static AdHostSupplier HostSupplier() => new ProductionHostSupplier();

    private static string Read(string key) => AdHosts.Read(key);
}
