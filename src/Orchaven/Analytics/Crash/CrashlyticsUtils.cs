using Orchaven.Engine.Hosting;

namespace Orchaven.Analytics.Crash;

/// <summary>
/// The crash reporter's answer to "did the previous run crash?". There is no crash reporter here: a run
/// marker is written in the data folder at start and removed when the engine quits cleanly, so a marker
/// found at start means the previous run ended some other way.
/// </summary>
public sealed class CrashlyticsUtils
{
    public const string MarkerFileName = "run.marker";

    private readonly string? _marker;

    private CrashlyticsUtils(string? marker, bool didCrash)
    {
        _marker = marker;
        DidCrashInPreviousExecution = didCrash;
    }

    public bool DidCrashInPreviousExecution { get; }

    /// <summary>
    /// Reads and writes the marker of <paramref name="host"/>'s data folder, and removes it when the host quits.
    /// A host without a data folder keeps no marker and never reports a crash.
    /// </summary>
    public static CrashlyticsUtils Start(GameHost host)
    {
        var folder = host.Application.DataPath;
        if (string.IsNullOrEmpty(folder)) return new CrashlyticsUtils(null, false);
        var marker = Path.Combine(folder, MarkerFileName);
        var crashed = File.Exists(marker);
        Directory.CreateDirectory(folder);
        File.WriteAllText(marker, "running");
        var utils = new CrashlyticsUtils(marker, crashed);
        host.Application.Quitting += utils.EndCleanly;
        return utils;
    }

    private void EndCleanly()
    {
        if (_marker is not null) File.Delete(_marker);
    }
}
