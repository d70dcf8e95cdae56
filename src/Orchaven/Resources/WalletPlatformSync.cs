using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;

namespace Orchaven.Resources;

/// <summary>The start-up's two calls into the platform side of the wallet.</summary>
public interface WalletPlatformSync
{
    /// <summary>The resource configurations, synchronised when the start-up task's turn comes.</summary>
    IObservable<Unit> SyncResourcesConfigurations();

    /// <summary>The signed-in user's resources, synchronised when subscribed.</summary>
    IObservable<Unit> SyncResources(string userId);
}

/// <summary>
/// The start-up's calls, answered by the process's user-resources facade. The facade is reached when a call is
/// subscribed, so building the start-up tasks needs no platform services yet. A failure reaches the caller unchanged.
/// </summary>
public sealed class PlatformWalletSync(Func<UserResourcesServices> userResources) : WalletPlatformSync
{
    public PlatformWalletSync() : this(() => PlatformServices.Instance.UserResources())
    {
    }

    public IObservable<Unit> SyncResourcesConfigurations() =>
        Observable.Defer(() => userResources().SyncResourcesConfigurations.Execute());

    public IObservable<Unit> SyncResources(string userId) =>
        Observable.Defer(() => userResources().SyncUserResources(userId)).Select(_ => Unit.Default);
}
