using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>
/// The combined store: the parameters in memory, which the first read fills from the preferences cache
/// while nothing has been synchronised in this run, and the cache itself, rewritten after each synchronisation.
/// Once a synchronisation has put its set in memory, an empty one too, the cache is no longer read into
/// memory: the cache is written after memory, so until then it still holds the previous run's set.
/// </summary>
public sealed class ConfigurationsProxy(PreferencesRepository cache, InMemoryConfigurationRepository memory) : IConfigurations
{
    /// <summary>Replaces the set in memory at once, then rewrites the cache on the main thread and completes.</summary>
    public IObservable<Unit> Put(IReadOnlyList<Configuration> configurations) => Observable.Defer(() =>
    {
        memory.Put(configurations);
        return cache.Put(configurations);
    });

    public Maybe<Configuration> Get(string key)
    {
        memory.PutCachedIfEmpty(cache.GetAll);
        return memory.Get(key);
    }

    /// <summary>The set in memory, or the cached one (without loading it) while memory is empty and nothing was synchronised.</summary>
    public IReadOnlyList<Configuration> GetAll() => memory.IsEmpty() && !memory.HoldsSynchronisedSet ? cache.GetAll() : memory.GetAll();

    public bool IsEmpty() => memory.IsEmpty() && cache.IsEmpty();
}
