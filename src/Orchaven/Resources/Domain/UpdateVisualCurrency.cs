using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Resources.Domain;

/// <summary>Asks the currency counters to animate towards a wallet; the counters always animate over one second.</summary>
public class UpdateVisualCurrency(UserResourcesEvents events)
{
    /// <summary>Publishes the wallet at once and returns one unit; <paramref name="milliseconds"/> is not used.</summary>
    public virtual IObservable<Unit> Execute(int milliseconds, PlayerResources wallet)
    {
        events.UpdateVisualCurrency.OnNext(wallet);
        return Observable.Return(Unit.Default);
    }
}
