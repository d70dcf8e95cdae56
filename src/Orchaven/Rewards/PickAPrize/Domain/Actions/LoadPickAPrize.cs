/*
 * Passes on the repository's observable unchanged, so its failures reach the subscriber.
 */
namespace Orchaven.Rewards.PickAPrize.Domain.Actions;

public sealed class LoadPickAPrize(PickAPrizeRepository repository)
{
    public IObservable<PickAPrizeState> Execute() => repository.Get();
}
