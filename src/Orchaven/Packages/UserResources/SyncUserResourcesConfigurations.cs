using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Packages.UserResources;

/// <summary>Fetches the game's resource configurations and replaces the store's content with them; a failed fetch keeps the previous ones.</summary>
public class SyncUserResourcesConfigurations(IUserResourcesService service, IUserResourcesConfiguration store)
{
    public virtual IObservable<Unit> Execute() => Store(service.GetResourcesConfigurations());

    /// <summary>
    /// Replaces the store's content with the configurations of <paramref name="fetched"/>, for a caller that fetches
    /// them itself (<see cref="IUserResourcesService.GetResourcesConfigurations"/>), as <see cref="Execute"/> does.
    /// </summary>
    public IObservable<Unit> Store(IObservable<IReadOnlyList<UserResourceConfiguration>> fetched) => fetched.SelectMany(store.Put);
}
