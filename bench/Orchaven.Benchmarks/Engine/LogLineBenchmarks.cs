using BenchmarkDotNet.Attributes;
using Orchaven.Engine.Logging;

namespace Orchaven.Benchmarks.Engine;

/// <summary>
/// What a played sound's debug line costs the thread that plays it: with debug lines not written, and written to the
/// log file while the game's one listener (the analytics, for errors and exceptions) or a listener of every line (the
/// debug console's) hears the log.
/// </summary>
[MemoryDiagnoser]
public class LogLineBenchmarks
{
    private EngineLog _log = null!;
    private IDisposable? _listening;
    private string _folder = null!;
    private readonly string _clip = "ui_button_tap";
    private readonly bool _oneShot = true;

    [Params("not written", "written", "written, every line heard")]
    public string Case { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("orchaven-bench-log-").FullName;
        _log = new EngineLog { WriteToConsole = false, MinimumLevel = Case == "not written" ? LogLevel.Info : LogLevel.Debug, MaxFileBytes = long.MaxValue };
        _log.AttachFile(Path.Combine(_folder, "game.log"));
        _listening = _log.Listen(Case == "written, every line heard" ? LogLevel.Debug : LogLevel.Error, _ => { });
    }

    [Benchmark]
    public void SoundLine() => _log.Debug($"Sound: {_clip}{(_oneShot ? " (one shot)" : "")}");

    [GlobalCleanup]
    public void Cleanup()
    {
        _listening?.Dispose();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
