using Orchaven.Net.Settings;

namespace Orchaven.App;

/// <summary>The runtime's accessors of the build-time settings and of the application version; each reads its setting anew.</summary>
public sealed class Settings(string version)
{
    public const string PlatformKey = "PLATFORM";
    public const string GameApiUrlKey = "GAME_API_URL";
    public const string PlatformUrlKey = "PLATFORM_URL";
    public const string GameIdKey = "GAME_ID";
    public const string SchemaKey = "SCHEMA";

    /// <summary>The installed application's version.</summary>
    public string Version { get; } = version;

    public string Platform => EngineApplicationSettings.GetString(PlatformKey);

    public string GameApiUrl => EngineApplicationSettings.GetString(GameApiUrlKey);

    public string PlatformUrl => EngineApplicationSettings.GetString(PlatformUrlKey);

    public string GameId => EngineApplicationSettings.GetString(GameIdKey);

    public string Schema => EngineApplicationSettings.GetString(SchemaKey);

    /// <summary>The platform base address, then "/games/" and the game id, joined as they stand.</summary>
    public string PlatformUrlWithGameId => PlatformUrl + "/games/" + GameId;

    public bool ContainsGameId => EngineApplicationSettings.Contains(GameIdKey);

    public bool ContainsPlatformApiUrl => EngineApplicationSettings.Contains(PlatformUrlKey);
}
