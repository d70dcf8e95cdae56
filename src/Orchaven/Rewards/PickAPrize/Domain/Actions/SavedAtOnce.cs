using Orchaven.Foundation.Reactive;
namespace Orchaven.Rewards.PickAPrize.Domain.Actions;

internal static class SavedAtOnce
{
    /// <summary>Starts the save of <paramref name="state"/> without waiting for it, and gives the state.</summary>
    public static PickAPrizeState Save(this PickAPrizeRepository repository, PickAPrizeState state)
    {
        repository.Set(state).StartUnwaited("PickAPrize");
        return state;
    }
}
