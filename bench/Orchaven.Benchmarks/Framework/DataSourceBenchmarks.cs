using BenchmarkDotNet.Attributes;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Benchmarks.Framework;

/// <summary>
/// Reads and writes of a data source shared by several views: a read is one indirect read of the storage
/// kept per value type, and a change notifies every subscriber synchronously without allocating.
/// </summary>
[MemoryDiagnoser]
public class DataSourceBenchmarks
{
    private const int Changes = 1000;

    private readonly CounterSource _source = new();
    private readonly List<IDisposable> _subscriptions = [];
    private int _sink;

    [Params(10)]
    public int Subscribers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Subscribers; i++)
        {
            _subscriptions.Add(i % 2 == 0
                ? _source.Content.Subscribe(counter => _sink += counter.Value)
                : _source.DataWithoutInitialValue.Subscribe(counter => _sink += counter.Value));
        }
    }

    [Benchmark(OperationsPerInvoke = Changes)]
    public int Get()
    {
        var sum = 0;
        for (var i = 0; i < Changes; i++) sum += _source.Get().Value;
        return sum;
    }

    /// <summary>Each write changes the value, so each one notifies every subscriber.</summary>
    [Benchmark(OperationsPerInvoke = Changes)]
    public int SetAndNotify()
    {
        for (var i = 0; i < Changes; i++) _source.Set(new Counter(i & 1));
        return _sink;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
    }

    public readonly record struct Counter(int Value);

    public sealed class CounterSource : DataSource<Counter>
    {
        public override void Reset() => Set(new Counter(0));

        protected override ReactiveProperty<Counter> Initialize() => new(new Counter(0));
    }
}
