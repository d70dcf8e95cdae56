using Orchaven.Net.Settings;

namespace Orchaven.Packages.Purchases;

/// <summary>
/// Which store the purchases library buys in, from the build setting "STORE_ADAPTER" (the desktop option
/// --store-adapter): "platform", the platform store (when the setting is absent), or "second", the second store's plug-in.
/// </summary>
public enum StoreAdapter
{
    Platform,
    Second,
}

public static class StoreAdapters
{
    public const string Setting = "STORE_ADAPTER";

    public static StoreAdapter FromSettings() =>
        EngineApplicationSettings.Contains(Setting) ? Parse(EngineApplicationSettings.GetString(Setting)) : StoreAdapter.Platform;

    public static StoreAdapter Parse(string text) => text.Trim().ToLowerInvariant() switch
    {
        "platform" => StoreAdapter.Platform,
        "second" => StoreAdapter.Second,
        _ => throw new ArgumentException($"The store adapter is platform or second, not '{text}'."),
    };
}
