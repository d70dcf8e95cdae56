namespace Orchaven.Engine.Hosting;

/// <summary>What a host is started with. A null data path makes a fresh temporary folder.</summary>
public sealed record HostOptions
{
    public string? DataPath { get; init; }
    public string ProductName { get; init; } = "Orchaven";
    public string Identifier { get; init; } = "com.morvane.orchaven";
    public string Version { get; init; } = "1.0.0";
    public string Platform { get; init; } = "desktop";
    public string BuildEnvironment { get; init; } = "development";
    public int TargetFrameRate { get; init; } = 40;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool LogToConsole { get; init; } = true;

    /// <summary>The log file in the data folder, or null for none.</summary>
    public string? LogFileName { get; init; } = "orchaven.log";

    /// <summary>
    /// Where a window host keeps the first frame it showed, as a PNG, to show it again at the next start the
    /// moment its window opens, while that start makes its own first frame; null keeps and shows none. The
    /// caller names a file per start whose first frame looks the same each time.
    /// </summary>
    public string? FirstFrameSnapshotPath { get; init; }

    /// <summary>The preferences file in the data folder, or null to keep them in memory.</summary>
    public string? PreferencesFileName { get; init; } = "preferences.json";

    /// <summary>
    /// Leaves a preferences file that cannot be read in place, and writes nothing over it, until the program calls
    /// <see cref="Storage.Preferences.SetAsideUnreadable"/>; otherwise it is set aside as the host starts.
    /// </summary>
    public bool KeepUnreadablePreferences { get; init; }
}
