using BenchmarkDotNet.Attributes;
using Orchaven.Engine.Hosting;

namespace Orchaven.Benchmarks.Foundation;

/// <summary>One headless frame while <see cref="Count"/> subscriptions of a per-frame stream run.</summary>
public abstract class StreamsFrameBenchmark
{
    private HeadlessHost _host = null!;
    private readonly List<IDisposable> _subscriptions = [];
    private float _sink;

    protected abstract int Count { get; }

    /// <summary>A stream that emits in every measured frame and does not end while it is measured.</summary>
    protected abstract IObservable<float> Stream();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { LogToConsole = false });
        for (var i = 0; i < Count; i++) _subscriptions.Add(Stream().Subscribe(value => _sink = value));
        _host.Step(2);
    }

    [Benchmark]
    public float Frame()
    {
        _host.Step();
        return _sink;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _host.Dispose();
    }
}
