using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Trivia.Core.Domain;

/// <summary>
/// Spends a life as the energy that starts a game: nothing with unlimited lives, one life when there is one, and
/// otherwise the lives shortage is announced and nothing is spent. A unit comes only when the game may start.
/// </summary>
public sealed class ConsumeLifeAsEnergy(ConsumePlayerResourcesShared consume, UserResourcesEvents events)
{
    public static readonly Cost Life = new(Currency.Lives, 1);

    public IObservable<Unit> Execute(PlayerResources resources) => Observable.Defer(() =>
    {
        if (resources.HasUnlimitedLives) return Observable.Return(Unit.Default);
        if (resources.CanAfford(Life)) return consume.Execute(resources, Life, TransactionOrigin.Use_Lives).Take(1).Select(_ => Unit.Default);
        events.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.Lives));
        return Observable.Empty<Unit>();
    });
}
