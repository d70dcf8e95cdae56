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
    private const string SnapshotPrefix = "first-frame-";
    private const string KeptJitProfilePrefix = "start-";
    private const string OwnJitProfilePrefix = "start.run-";

    /// <summary>The program's cache folder, beside the default data folder.</summary>
    public static string Folder { get; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "orchaven-cache");

    /// <summary>
    /// This build, from the program's own assemblies (the embedded services' too: their code runs in the same process
    /// and the compile profile names their methods): another build may draw its first frame otherwise, and its
    /// compile profile names methods of other code, so neither is used by this one.
    /// </summary>
    private static readonly string Build = BuildOf(BuildAssemblies);

    /// <summary>The program's own assemblies, whose builds make the program's.</summary>
    internal static System.Reflection.Assembly[] BuildAssemblies =>
        [typeof(ProgramCache).Assembly, typeof(GameApplication).Assembly, typeof(Orchaven.Engine.Hosting.GameHost).Assembly, typeof(Orchaven.Server.LocalServices).Assembly];

    /// <summary>The kept profile of this build.</summary>
    public static string JitProfileName { get; } = $"{KeptJitProfilePrefix}{Build}.jitprofile";

    /// <summary>
    /// Twelve hexadecimal digits that change with any of the assemblies' builds (each build has a new module id). A plain
    /// 64-bit FNV-1a hash: it tells builds apart, guards nothing, and, read before the window opens, leaves the system's
    /// cryptography library unloaded until something needs it.
    /// </summary>
    internal static string BuildOf(params System.Reflection.Assembly[] assemblies)
    {
        var hash = 14695981039346656037UL;
        foreach (var assembly in assemblies)
            foreach (var b in assembly.ManifestModule.ModuleVersionId.ToByteArray())
                hash = (hash ^ b) * 1099511628211UL;
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture)[..12];
    }

    /// <summary>
    /// Lets the runtime compile ahead, on other cores while the window opens, the code that the last run of this
    /// build compiled: it records which methods it compiled in a profile and reads it at the next start.
    /// </summary>
    /// <remarks>
    /// The runtime trusts the profile it reads and writes it in place, so two programs ending at once would
    /// leave a mix of both that crashes the next start. Each run therefore records into a file of its own, a copy
    /// of the kept profile, and <see cref="KeepJitProfile"/> moves it in place whole. A profile is kept per build
    /// (an updated game, or two builds sharing the cache, never read each other's), and those of other builds go.
    /// </remarks>
    public static void StartJitProfile()
    {
        if (!FolderReady() || BeginJitProfile(Folder, Environment.ProcessId, DateTime.UtcNow) is not { } own) return;
        _ownJitProfile = own;
        ProfileOptimization.SetProfileRoot(Folder);
        ProfileOptimization.StartProfile(Path.GetFileName(own));
    }

    /// <summary>Ends this run's profile and keeps it for the next start in place of the last one.</summary>
    public static void KeepJitProfile()
    {
        if (_ownJitProfile is not { } own) return;
        _ownJitProfile = null;
        // Stopping the profile writes it out at once.
        ProfileOptimization.StartProfile(null);
        PublishJitProfile(Folder, own);
    }

    private static string? _ownJitProfile;

    /// <summary>
    /// The file this run records its profile into, started as a copy of the kept one; null when the folder
    /// cannot take it. Own files that runs left behind a day ago or more (a run that was killed) are deleted.
    /// </summary>
    internal static string? BeginJitProfile(string folder, int processId, DateTime nowUtc)
    {
        var own = Path.Combine(folder, $"{OwnJitProfilePrefix}{processId}.jitprofile");
        try
        {
            foreach (var left in Directory.EnumerateFiles(folder, OwnJitProfilePrefix + "*.jitprofile"))
                if (left != own && nowUtc - File.GetLastWriteTimeUtc(left) >= TimeSpan.FromDays(1)) TryDelete(left);
            var kept = Path.Combine(folder, JitProfileName);
            // Other builds' profiles, and the one that earlier builds kept under a single name.
            foreach (var other in Directory.EnumerateFiles(folder, "start*.jitprofile"))
                if (other != kept && !Path.GetFileName(other).StartsWith(OwnJitProfilePrefix, StringComparison.Ordinal)) TryDelete(other);
            // The kept profile is only ever replaced by a move, so this copy reads one profile whole. Without one the
            // run starts empty: a file under its name is a killed run's, whose process id this one got again, and may
            // be of another build.
            if (File.Exists(kept)) File.Copy(kept, own, overwrite: true);
            else File.Delete(own);
            return own;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Moves a run's written profile in place of the kept one, in one step.</summary>
    internal static void PublishJitProfile(string folder, string own)
    {
        try
        {
            if (File.Exists(own)) File.Move(own, Path.Combine(folder, JitProfileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start reads the last kept profile, or none.
            TryDelete(own);
        }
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
        return Path.Combine(folder, $"{SnapshotPrefix}{Build}-{System.Globalization.CultureInfo.CurrentCulture.Name}.frame");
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
