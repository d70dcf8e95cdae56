using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Analytics.Crash;

/// <summary>
/// The crash reporter of the desktop: a run marker is written in the data folder at start and removed when the engine
/// quits cleanly, so a marker found at start means the previous run ended some other way.
/// </summary>
public sealed class DesktopCrashlyticsUtils : ICrashlyticsUtils
{
    public const string MarkerFileName = "run.marker";
    public const string TestCrashMessage = "This is a test crash, ignore.";

    private readonly GameHost? _host;
    private readonly string? _marker;

    private DesktopCrashlyticsUtils(GameHost? host, string? marker, bool didCrash)
    {
        _host = host;
        _marker = marker;
        DidCrashInPreviousExecution = didCrash;
    }

    public bool DidCrashInPreviousExecution { get; }

    /// <summary>How the test crash ends the process; at once, without the quit life cycle. Tests put their own (<see cref="EndProcessWith"/>).</summary>
    public static Action<int> EndProcess => Kept.End;

    /// <summary>Makes <paramref name="end"/> how the test crash ends the process, for the run.</summary>
    public static void EndProcessWith(Action<int> end) => Kept.End = end ?? throw new ArgumentNullException(nameof(end));

    private static Ending Kept => Framework.Dependencies.DependencyManager.Once(() => new Ending());

    private sealed class Ending
    {
        public Action<int> End { get; set; } = Environment.Exit;
    }

    /// <summary>
    /// Reads and writes the marker of <paramref name="host"/>'s data folder, and removes it when the host quits.
    /// A host without a data folder keeps no marker and never reports a crash.
    /// </summary>
    public static DesktopCrashlyticsUtils Start(GameHost host)
    {
        var folder = host.Application.DataPath;
        if (string.IsNullOrEmpty(folder)) return new DesktopCrashlyticsUtils(host, null, false);
        var marker = Path.Combine(folder, MarkerFileName);
        var crashed = File.Exists(marker);
        Directory.CreateDirectory(folder);
        File.WriteAllText(marker, "running");
        var utils = new DesktopCrashlyticsUtils(host, marker, crashed);
        host.Application.Quitting += utils.EndCleanly;
        return utils;
    }

    /// <summary>
    /// The test crash: logs "This is a test crash, ignore." as an exception, leaves the run marker in place, so the next
    /// run reports a crash, and ends the process at once.
    /// </summary>
    public void ForceNativeCrash()
    {
        if (_host is not null) Log.Exception(_host, new InvalidOperationException(TestCrashMessage));
        if (_host is not null) _host.Application.Quitting -= EndCleanly;
        EndProcess(134);
    }

    private void EndCleanly()
    {
        if (_marker is not null) File.Delete(_marker);
    }
}
