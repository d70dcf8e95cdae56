using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Resources.Domain;

/// <summary>Loads the wallet from the repository and publishes each loaded wallet before passing it on.</summary>
public class LoadResources(PlayerResourcesRepository repository, UserResourcesEvents events)
{
    public virtual IObservable<PlayerResources> Execute() => repository.Get().Do(events.OnPlayerResourcesUpdated.OnNext);
}
