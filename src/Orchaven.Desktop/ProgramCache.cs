using System.Runtime;
using Orchaven.App;

namespace Orchaven.Desktop;

/// <summary>
/// What the program keeps between its starts to make the next one quicker. It belongs to the program's build,
/// not to a player's data, so it stays in the program's cache folder whatever data folder the options name,
/// and a folder that cannot be written costs only the speed-up.
/// </summary>
public static class ProgramCache
{
    public const string JitProfileName = "start.jitprofile";
    private const string SnapshotPrefix = "first-frame-";

    /// <summary>The program's cache folder, beside the default data folder.</summary>
    public static string Folder { get; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "orchaven-cache");

    // Another build may draw its first frame otherwise: its snapshot is not shown.
    private static readonly string Build = typeof(GameApplication).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    /// <summary>
    /// Lets the runtime compile ahead, on other cores while the window opens, the code that the last run
    /// compiled: it records which methods it compiled in a profile and reads it at the next start (one of
    /// another build is passed over).
    /// </summary>
    public static void StartJitProfile()
    {
        if (!FolderReady()) return;
        ProfileOptimization.SetProfileRoot(Folder);
        ProfileOptimization.StartProfile(JitProfileName);
    }

    /// <summary>
    /// The file that keeps the first frame of a plain start (the game's boot, not a sample or a debug entry) of
    /// this build in the player's language, shown at once at the next such start; null for other starts.
    /// </summary>
    public static string? FirstFrameSnapshot(DesktopOptions options) => FolderReady() ? FirstFrameSnapshot(options, Folder) : null;

    /// <summary>The snapshot's file in <paramref name="folder"/>; the snapshots of other builds there are deleted.</summary>
    internal static string? FirstFrameSnapshot(DesktopOptions options, string folder)
    {
        var plain = !(options.Gallery || options.NavigationSample || options.ConversationDemo || options.ResourceWidgetsDemo
                      || options.ShelterSample || options.PetsInventorySample || options.FixRoomSample);
        if (!plain) return null;
        foreach (var stale in Directory.EnumerateFiles(folder, SnapshotPrefix + "*"))
            if (!Path.GetFileName(stale).StartsWith(SnapshotPrefix + Build + "-", StringComparison.Ordinal)) TryDelete(stale);
        // The culture the game takes its language from: a frame of another language is not shown.
        return Path.Combine(folder, $"{SnapshotPrefix}{Build}-{System.Globalization.CultureInfo.CurrentCulture.Name}.png");
    }

    private static bool FolderReady()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
