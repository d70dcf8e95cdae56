using Orchaven.Engine.Storage;

namespace Orchaven.Navigation.Scene;

/// <summary>Device switches of the navigator, kept in the preferences store.</summary>
public static class NavigationToggles
{
    public const string UnloadUnusedAssetsEnabledKey = "unload_unused_assets_enabled";

    /// <summary>Whether releasing a scene may purge unused resources: the stored integer is 1 (the default when absent).</summary>
    public static bool UnloadUnusedAssetsEnabled(this Preferences preferences) =>
        preferences.GetInt(UnloadUnusedAssetsEnabledKey, 1) == 1;

    public static void SetUnloadUnusedAssetsEnabled(this Preferences preferences, bool enabled) =>
        preferences.SetInt(UnloadUnusedAssetsEnabledKey, enabled ? 1 : 0);
}
