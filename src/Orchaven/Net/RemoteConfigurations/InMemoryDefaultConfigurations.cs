/*
 * Answers each lookup from a dictionary that starts empty, so a key gives none until it is put on
 * this same instance.
 */
using CSharpFunctionalExtensions;

namespace Orchaven.Net.RemoteConfigurations;

/// <summary>The fallback values, in memory for the run.</summary>
public sealed class InMemoryDefaultConfigurations : IDefaultConfigurations
{
    /// <summary>
    /// Ordinal comparison keeps keys that differ only in case apart.
    /// </summary>
    private readonly Dictionary<string, Configuration> _configurations = new(StringComparer.Ordinal);

    public Maybe<Configuration> Get(string key) =>
        _configurations.TryGetValue(key, out var configuration) ? configuration : Maybe<Configuration>.None;

    /// <summary>
    /// Putting a key again replaces its earlier entry.
    /// </summary>
    public void Put(Configuration configuration) => _configurations[configuration.Key] = configuration;
}
