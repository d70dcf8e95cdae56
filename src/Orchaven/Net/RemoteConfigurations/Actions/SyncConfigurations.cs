using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Net.RemoteConfigurations.Actions;

/// <summary>Fetches the player's parameters and replaces the stored set with them.</summary>
public sealed class SyncConfigurations(IRemoteConfigurations remote, IConfigurations configurations)
{
    /// <summary>The received list, emitted once it is in memory and in the cache; a failure stores nothing.</summary>
    public IObservable<IReadOnlyList<Configuration>> Get(string userId, PlatformType platformType, string version, string countryIso, string tag) =>
        remote.GetClientValues(userId, platformType, version, countryIso, tag)
            .SelectMany(received => configurations.Put(received).Select(_ => received).Concat(Observable.Return(received)));

    /// <summary>The same work; only its completion or failure is passed on.</summary>
    public IObservable<Unit> Execute(string userId, PlatformType platformType, string version, string countryIso, string tag) =>
        Get(userId, platformType, version, countryIso, tag).IgnoreElements().Select(_ => Unit.Default);
}
