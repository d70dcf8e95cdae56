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
    /// Names the file where a window host keeps the first frame it showed, to show it again at the next start the
    /// moment its window opens, while that start makes its own first frame; null (or a name of null) keeps and shows
    /// none. The caller names a file per start whose first frame looks the same each time. Asked on a worker while the
    /// window opens, so what naming it needs (the build, the language) costs the window nothing.
    /// </summary>
    public Func<string?>? FirstFrameSnapshot { get; init; }

    /// <summary>
    /// Whether a window host compares each screenshot it saves with the same frame drawn afresh, with every drawing
    /// cache emptied (see <see cref="Window.WindowHost.CheckFrame"/>): a development aid for finding cached draws
    /// that no longer show what they were made for.
    /// </summary>
    public bool CheckFrames { get; init; }

    /// <summary>
    /// The frame check's fixture: each frame that saves a screenshot first changes the largest texture it draws from a
    /// shared page and leaves its old texels on the page, so that the check finds a stale page by the object drawing it.
    /// </summary>
    public bool StalePageFixture { get; init; }

    /// <summary>The preferences file in the data folder, or null to keep them in memory.</summary>
    public string? PreferencesFileName { get; init; } = "preferences.json";

    /// <summary>
    /// Leaves a preferences file that cannot be read in place, and writes nothing over it, until the program calls
    /// <see cref="Storage.Preferences.SetAsideUnreadable"/>; otherwise it is set aside as the host starts.
    /// </summary>
    public bool KeepUnreadablePreferences { get; init; }
}
