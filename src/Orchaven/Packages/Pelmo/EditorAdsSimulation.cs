using Orchaven.Foundation.Logging;
using Orchaven.Net.Settings;

namespace Orchaven.Packages.Pelmo;

/// <summary>The build setting "ADS_SIMULATION" ("fill", "no-fill" or "fail"; "fill" when missing), read at each load and show.</summary>
public static class EditorAdsSimulation
{
    public const string SettingKey = "ADS_SIMULATION";

    /// <summary>The names the setting takes, in the order of <see cref="AdsSimulationMode"/>.</summary>
    public static IReadOnlyList<string> ModeNames { get; } = ["fill", "no-fill", "fail"];

    public static AdsSimulationMode Mode
    {
        get
        {
            var text = EngineApplicationSettings.Contains(SettingKey) ? EngineApplicationSettings.GetString(SettingKey) : ModeNames[0];
            if (Parse(text) is { } mode) return mode;
            Log.Error("Ads", $"The setting {SettingKey} takes {string.Join(", ", ModeNames)}, not \"{text}\"; the simulated ads fill.");
            return AdsSimulationMode.Fill;
        }
    }

    /// <summary>The mode named <paramref name="text"/>, or none.</summary>
    public static AdsSimulationMode? Parse(string? text)
    {
        for (var i = 0; i < ModeNames.Count; i++)
            if (string.Equals(ModeNames[i], text, StringComparison.Ordinal)) return (AdsSimulationMode)i;
        return null;
    }
}
