/*
 * Writes the help flag through the repository, once per subscription to Execute.
 */
using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Rewards.PickAPrize.Domain.Actions;

/// <summary>Marks the help as seen when subscribed.</summary>
public sealed class SetTutorialAsSeen(NeverSeenTutorialRepository repository)
{
    /// <summary>
    /// False because the stored flag means "never seen"; TutorialService then stops opening the
    /// help.
    /// </summary>
    public const bool TUTORIAL_ALREADY_SEEN = false;

    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        repository.Set(TUTORIAL_ALREADY_SEEN);
        return Observable.Return(Unit.Default);
    });
}
