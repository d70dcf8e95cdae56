using Orchaven.Engine.Core;
using Orchaven.Net.Settings;

namespace Orchaven.Net.Server;

/// <summary>Named accessors of the build-time settings; each reads its setting anew on every call.</summary>
public static class SettingsExtensions
{
    public const string GameServiceApi = "GAME_SERVICE_API";
    public const string GameApiUrl = "GAME_API_URL";
    public const string PlatformUrl = "PLATFORM_URL";
    public const string GameId = "GAME_ID";
    public const string BackendApiUrlKey = "BACKEND_URL";
    public const string SupportApplicationNameKey = "SUPPORT_APPLICATION_NAME";
    public const string AppStoreIdKey = "APP_STORE_ID";
    public const string DynamicLinkKey = "DYNAMIC_LINK_DOMAIN";
    public const string AmplitudeIdKey = "AMPLITUDE_ID";
    public const string AppsFlyerDevKey = "APPSFLYER_DEV_KEY";
    public const string GemsKey = "GEMS_ID";
    public const string CoinsKey = "COINS_ID";
    public const string BombsKey = "BOMBS_ID";
    public const string XpShelterZeroKey = "XP_SHELTER_0_ID";
    public const string XpShelterOneKey = "XP_SHELTER_1_ID";

    /// <summary>The progress service's base address, without its "/orchaven/v1" or "/orchaven/v2" prefix.</summary>
    public static string BaseBackendOrchavenUrl() => EngineApplicationSettings.GetString(GameServiceApi);

    /// <summary>The game API service's base address.</summary>
    public static string BaseApiOrchavenUrl() => EngineApplicationSettings.GetString(GameApiUrl);

    /// <summary>The platform service's base address.</summary>
    public static string GetPlatformUrl() => EngineApplicationSettings.GetString(PlatformUrl);

    /// <summary>The platform service's address of this game: the platform address, "/games/" and the game id.</summary>
    public static string PlatformUrlWithGameId() => GetPlatformUrl() + "/games/" + EngineApplicationSettings.GetString(GameId);

    public static string BackendUrl() => EngineApplicationSettings.GetString(BackendApiUrlKey);

    public static string SupportApplicationName() => EngineApplicationSettings.GetString(SupportApplicationNameKey);

    public static string AppStoreId() => EngineApplicationSettings.GetString(AppStoreIdKey);

    public static string DynamicLinkDomain() => EngineApplicationSettings.GetString(DynamicLinkKey);

    public static string AmplitudeId() => EngineApplicationSettings.GetString(AmplitudeIdKey);

    public static string AppsFlyerKey() => EngineApplicationSettings.GetString(AppsFlyerDevKey);

    public static string GetGemsKey() => EngineApplicationSettings.GetString(GemsKey);

    public static string GetCoinsKey() => EngineApplicationSettings.GetString(CoinsKey);

    public static string GetBombsKey() => EngineApplicationSettings.GetString(BombsKey);

    public static string GetXpShelterZeroKey() => EngineApplicationSettings.GetString(XpShelterZeroKey);

    public static string GetXpShelterOneKey() => EngineApplicationSettings.GetString(XpShelterOneKey);

    /// <summary>The application's version text, as the engine reports it.</summary>
    public static string Version(this ApplicationInfo application) => application.Version;
}
