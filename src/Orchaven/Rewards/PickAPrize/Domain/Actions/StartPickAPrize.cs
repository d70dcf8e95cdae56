using System.Reactive.Linq;

namespace Orchaven.Rewards.PickAPrize.Domain.Actions;

/// <summary>Marks the feature started for the player and starts its save.</summary>
public sealed class StartPickAPrize(PickAPrizeRepository repository)
{
    public IObservable<PickAPrizeState> Execute(PickAPrizeState state) => Observable.Return(repository.Save(state.StartFeature()));
}
