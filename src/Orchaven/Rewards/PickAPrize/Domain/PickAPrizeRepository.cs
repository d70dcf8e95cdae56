using System.Reactive;

namespace Orchaven.Rewards.PickAPrize.Domain;

/// <summary>The pick-a-prize state kept on the device.</summary>
public interface PickAPrizeRepository
{
    IObservable<PickAPrizeState> Get();

    /// <summary>Writes the state when subscribed.</summary>
    IObservable<Unit> Set(PickAPrizeState state);
}
