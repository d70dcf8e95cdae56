using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Packages.UserResources;

/// <summary>Fetches the game's resource rules and replaces the rule store's content with them; a failed fetch keeps the previous ones.</summary>
public class SyncUserResourcesRules(IUserResourcesService service, IUserResourcesRules store)
{
    public virtual IObservable<Unit> Execute() => service.GetResourcesRules().SelectMany(store.Put);
}
