using CSharpFunctionalExtensions;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>
/// The parameters in memory, in the order they were put. A put replaces the whole set in one step, so a
/// reader on another thread sees either the previous set or the new one, never a mix.
/// </summary>
public sealed class InMemoryConfigurationRepository
{
    private sealed record Snapshot(IReadOnlyList<Configuration> Entries, IReadOnlyDictionary<string, Configuration> ByKey);

    private static readonly Snapshot Nothing = new([], new Dictionary<string, Configuration>());

    private volatile Snapshot _snapshot = Nothing;

    /// <summary>Clears the map and adds every entry; a key given twice keeps its first place and its last value.</summary>
    public void Put(IReadOnlyList<Configuration> configurations)
    {
        var byKey = new Dictionary<string, Configuration>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var configuration in configurations)
        {
            if (!byKey.ContainsKey(configuration.Key)) order.Add(configuration.Key);
            byKey[configuration.Key] = configuration;
        }
        _snapshot = new Snapshot(order.Select(key => byKey[key]).ToList(), byKey);
    }

    /// <param name="overridable">Accepted for callers that pass it; a read always answers the stored entry.</param>
    public Maybe<Configuration> Get(string key, bool overridable = false) =>
        _snapshot.ByKey.TryGetValue(key, out var configuration) ? configuration : Maybe<Configuration>.None;

    public IReadOnlyList<Configuration> GetAll() => _snapshot.Entries;

    public bool IsEmpty() => _snapshot.Entries.Count == 0;
}
