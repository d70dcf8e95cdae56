using BenchmarkDotNet.Attributes;
using Orchaven.Debug.LogConsole;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;

namespace Orchaven.Benchmarks.Debug;

/// <summary>
/// One log line into a full console of 100 rows: one reused row and one layout rebuild of the row list.
/// Run with: dotnet run -c Release --project bench/Orchaven.Benchmarks -- --filter *LogConsoleBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class LogConsoleBenchmarks
{
    private HeadlessHost _host = null!;
    private EngineUIConsole _console = null!;
    private int _line;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        UIConsoleTemplate.Register(_host);
        UIConsoleManager.Create(_host);
        _console = UIConsoleManager.Console!;
        _console.GameObject.SetActive(true);
        _console.Initialize(100);
        _console.errorToggle!.IsOn = true;
        _console.Show();
        for (var i = 0; i < 100; i++) Line();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Line()
    {
        var row = _console.SetUpMessage(_console.InstantiateMessage(), LogType.Error, "line " + _line++, "at Orchaven.Benchmarks.Debug.LogConsoleBenchmarks.Line()");
        _console.AddToList(row);
        _console.RebuildLayout();
    }
}
