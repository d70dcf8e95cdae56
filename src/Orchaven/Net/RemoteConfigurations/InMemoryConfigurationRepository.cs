using CSharpFunctionalExtensions;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>
/// The parameters in memory, in the order they were put. A put replaces the whole set in one step, so a
/// reader on another thread sees either the previous set or the new one, never a mix.
/// </summary>
/// <remarks>
/// Why does it know where its set came from? An empty set put by a synchronisation is the truth, not a
/// sign that the cache still has to be loaded; and the cache, loaded by a reader on the main thread, must
/// never overwrite a set that a synchronisation put meanwhile on a worker thread.
/// </remarks>
public sealed class InMemoryConfigurationRepository
{
    private sealed record Snapshot(IReadOnlyList<Configuration> Entries, IReadOnlyDictionary<string, Configuration> ByKey, bool Synchronised);

    private static readonly Snapshot Nothing = new([], new Dictionary<string, Configuration>(), false);

    private Snapshot _snapshot = Nothing;

    /// <summary>Whether the set was put by <see cref="Put"/> (an empty one included) rather than loaded from the cache.</summary>
    public bool HoldsSynchronisedSet => Volatile.Read(ref _snapshot).Synchronised;

    /// <summary>Clears the map and adds every entry; a key given twice keeps its first place and its last value.</summary>
    public void Put(IReadOnlyList<Configuration> configurations) => Volatile.Write(ref _snapshot, SnapshotOf(configurations, synchronised: true));

    /// <summary>
    /// While the map is empty and holds no synchronised set, fills it with the cached entries, in one step
    /// against a concurrent <see cref="Put"/>, which always wins.
    /// </summary>
    public void PutCachedIfEmpty(Func<IReadOnlyList<Configuration>> cached)
    {
        var seen = Volatile.Read(ref _snapshot);
        if (seen.Synchronised || seen.Entries.Count > 0) return;
        Interlocked.CompareExchange(ref _snapshot, SnapshotOf(cached(), synchronised: false), seen);
    }

    private static Snapshot SnapshotOf(IReadOnlyList<Configuration> configurations, bool synchronised)
    {
        var byKey = new Dictionary<string, Configuration>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var configuration in configurations)
        {
            if (!byKey.ContainsKey(configuration.Key)) order.Add(configuration.Key);
            byKey[configuration.Key] = configuration;
        }
        return new Snapshot(order.Select(key => byKey[key]).ToList(), byKey, synchronised);
    }

    /// <param name="overridable">Accepted for callers that pass it; a read always answers the stored entry.</param>
    public Maybe<Configuration> Get(string key, bool overridable = false) =>
        Volatile.Read(ref _snapshot).ByKey.TryGetValue(key, out var configuration) ? configuration : Maybe<Configuration>.None;

    public IReadOnlyList<Configuration> GetAll() => Volatile.Read(ref _snapshot).Entries;

    public bool IsEmpty() => Volatile.Read(ref _snapshot).Entries.Count == 0;
}
