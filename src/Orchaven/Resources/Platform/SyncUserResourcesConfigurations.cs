using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Resources.Platform;

/// <summary>Fetches the game's resource configurations and replaces the store's content with them; a failed fetch keeps the previous ones.</summary>
public class SyncUserResourcesConfigurations(IUserResourcesService service, IUserResourcesConfiguration store)
{
    public virtual IObservable<Unit> Execute() => service.GetResourcesConfigurations().SelectMany(store.Put);
}
