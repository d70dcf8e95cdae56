using BenchmarkDotNet.Attributes;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Benchmarks.Engine;

/// <summary>
/// The cost of one headless frame for a scene of objects whose components have an empty Update.
/// Divide the mean by <see cref="Objects"/> for the cost per object per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var root = _host.CreateObject("root");
        for (var i = 0; i < Objects; i++) _host.CreateObject($"object {i}", root).AddComponent<EmptyUpdate>();
        _host.Step(2);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    public sealed class EmptyUpdate : Behaviour
    {
        protected override void Update() { }
    }
}
