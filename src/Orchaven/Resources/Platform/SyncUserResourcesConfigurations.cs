using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Gateways;

namespace Orchaven.Resources.Platform;

/// <summary>Fetches the game's resource configurations and replaces the store's content with them; a failed fetch keeps the previous ones.</summary>
public class SyncUserResourcesConfigurations(IUserResourcesService service, IUserResourcesConfiguration store)
{
    public virtual IObservable<Unit> Execute() => service.GetResourcesConfigurations().SelectMany(store.Put);

    /// <summary>
    /// Starts the fetch now, for a caller that asks beside another request: the answer is stored as by
    /// <see cref="Execute"/> only when <c>Stored</c> is subscribed. Disposing <c>Fetch</c> first drops the fetch.
    /// </summary>
    public (IObservable<Unit> Stored, IDisposable Fetch) FetchNow()
    {
        var fetched = new ReadAhead<IReadOnlyList<UserResourceConfiguration>>();
        var fetch = fetched.Start(service.GetResourcesConfigurations());
        return (fetched.Take(service.GetResourcesConfigurations()).SelectMany(store.Put), fetch);
    }
}
