using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;

namespace Orchaven.Resources;

/// <summary>The start-up's two calls into the platform side of the wallet.</summary>
public interface WalletPlatformSync
{
    /// <summary>The resource configurations, synchronised when the start-up task's turn comes.</summary>
    IObservable<Unit> SyncResourcesConfigurations();

    /// <summary>
    /// Asks now for the configurations the next <see cref="SyncResourcesConfigurations"/> fetches, which takes them;
    /// disposing the result drops them when not taken. Nothing is asked unless the platform side can.
    /// </summary>
    IDisposable ReadConfigurationsAhead() => System.Reactive.Disposables.Disposable.Empty;

    /// <summary>The signed-in user's resources, synchronised when subscribed.</summary>
    IObservable<Unit> SyncResources(string userId);
}

/// <summary>
/// The start-up's calls, answered by the process's user-resources facade. The facade is reached when a call is
/// subscribed, so building the start-up tasks needs no platform services yet. A failure reaches the caller unchanged.
/// </summary>
public sealed class PlatformWalletSync(Func<UserResourcesServices> userResources) : WalletPlatformSync
{
    private readonly ReadAhead<IReadOnlyList<UserResourceConfiguration>> _configurations = new();

    public PlatformWalletSync() : this(() => PlatformServices.Instance.UserResources())
    {
    }

    /// <summary>The configurations fetched now, or the fetch asked for ahead when there is one, with its answer or failure, then stored.</summary>
    public IObservable<Unit> SyncResourcesConfigurations() => Observable.Defer(() =>
    {
        var library = userResources();
        return library.SyncResourcesConfigurations.Store(_configurations.Take(library.UserResourcesService.GetResourcesConfigurations()));
    });

    public IDisposable ReadConfigurationsAhead() => _configurations.Start(userResources().UserResourcesService.GetResourcesConfigurations());

    public IObservable<Unit> SyncResources(string userId) =>
        Observable.Defer(() => userResources().SyncUserResources(userId)).Select(_ => Unit.Default);
}
