using System.Reactive.Linq;

namespace Orchaven.Rewards.PickAPrize.Domain.Actions;

/// <summary>Forgets the pet won once it is in the shelter, and starts the save.</summary>
public sealed class ResetRescuedPet(PickAPrizeRepository repository)
{
    public IObservable<PickAPrizeState> Execute(PickAPrizeState state) => Observable.Return(repository.Save(state.ResetRescuedPet()));
}
