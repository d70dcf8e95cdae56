using System.Reactive.Linq;
using System.Reactive.Subjects;
using BenchmarkDotNet.Attributes;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Foundation.Utilities.Rx.Tuples;

namespace Orchaven.Benchmarks.Foundation;

/// <summary>
/// Two-item tuples through the shapes the frame-time streams use: built by a scan, passed through the
/// tuple <c>Do</c> and mapped by <c>SelectTup</c>. The goal: the tuples are values, so emitting them
/// allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class TupleBenchmarks
{
    private const int Values = 1000;

    private readonly Subject<float> _deltas = new();
    private IDisposable _subscription = null!;
    private float _sink;

    [GlobalSetup]
    public void Setup() =>
        _subscription = _deltas
            .Scan(MorvTuple.Create(0f, 0f), static (state, delta) => MorvTuple.Create(delta, state.Item2 + delta))
            .Do((delta, elapsed) => _sink += delta)
            .SelectTup(static (delta, elapsed) => elapsed - delta)
            .Subscribe(value => _sink = value);

    [Benchmark(OperationsPerInvoke = Values)]
    public float EmitPairs()
    {
        for (var i = 0; i < Values; i++) _deltas.OnNext(0.025f);
        return _sink;
    }

    [GlobalCleanup]
    public void Cleanup() => _subscription.Dispose();
}

/// <summary>
/// One headless frame with many accumulated-time streams running, each emitting one (delta, elapsed)
/// tuple per frame. The tuples allocate nothing; what the frame allocates is the per-frame scheduling of
/// each stream's own source, which is not shared. Divide the mean by <see cref="Streams"/> for the cost per stream.
/// </summary>
[MemoryDiagnoser]
public class AccumTimelineBenchmarks : StreamsFrameBenchmark
{
    [Params(100)]
    public int Streams { get; set; }

    protected override int Count => Streams;

    protected override IObservable<float> Stream() => TimeFactory.AccumTimeline().SelectTup(static (_, elapsed) => elapsed);
}
