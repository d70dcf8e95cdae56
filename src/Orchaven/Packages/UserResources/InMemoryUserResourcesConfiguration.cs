using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Packages.UserResources;

/// <summary>The configuration store: the configurations of the last sync under their exact names. Main thread only.</summary>
public sealed class InMemoryUserResourcesConfiguration : IUserResourcesConfiguration
{
    private readonly Dictionary<string, UserResourceConfiguration> _configurations = new(StringComparer.Ordinal);

    /// <summary>Replaces the whole content with the configurations, in list order; a later one of a name already added replaces it.</summary>
    public IObservable<Unit> Put(IReadOnlyList<UserResourceConfiguration> resourceConfiguration) => Observable.Defer(() =>
    {
        _configurations.Clear();
        foreach (var configuration in resourceConfiguration) _configurations[configuration.Name] = configuration;
        return Observable.Return(Unit.Default);
    });

    /// <summary>The configuration of exactly this name; fails with <see cref="ResourceConfigurationNotFound"/>.</summary>
    public IObservable<UserResourceConfiguration> Get(string resourceId) => Observable.Defer(() =>
        _configurations.TryGetValue(resourceId, out var configuration)
            ? Observable.Return(configuration)
            : Observable.Throw<UserResourceConfiguration>(new ResourceConfigurationNotFound(resourceId)));

    public IObservable<UserResourceConfiguration> GetIgnoringCase(string resourceId) => Observable.Defer(() =>
    {
        if (_configurations.TryGetValue(resourceId, out var exact)) return Observable.Return(exact);
        var other = _configurations.Values.FirstOrDefault(configuration => string.Equals(configuration.Name, resourceId, StringComparison.OrdinalIgnoreCase));
        return other is null
            ? Observable.Throw<UserResourceConfiguration>(new ResourceConfigurationNotFound(resourceId))
            : Observable.Return(other);
    });
}
