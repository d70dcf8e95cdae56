using BenchmarkDotNet.Attributes;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Benchmarks.Framework;

/// <summary>
/// The container fetching an instance it has already built, as every feature module does at each use of a
/// service: the goal is two map reads and no allocation. A fresh build (<c>Create</c>) is shown beside it for scale.
/// </summary>
[MemoryDiagnoser]
public class DependencyBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        DependencyManager.Clear();
        DependencyManager.Register<IClock, Clock>();
        DependencyManager.Register<Service>();
        DependencyManager.Resolve<Service>();
    }

    [Benchmark(Baseline = true)]
    public IClock ResolveBuilt() => DependencyManager.Resolve<IClock>();

    [Benchmark]
    public Service Create() => DependencyManager.Create<Service>();

    [GlobalCleanup]
    public void Cleanup() => DependencyManager.Clear();

    public interface IClock;

    public sealed class Clock : IClock;

    public sealed class Service(IClock clock)
    {
        public IClock Clock { get; } = clock;
    }
}
