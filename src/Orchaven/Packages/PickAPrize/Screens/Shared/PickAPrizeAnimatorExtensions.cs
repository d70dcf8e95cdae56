using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Foundation.Reactive;
using Orchaven.Foundation.Utilities.Rx;

namespace Orchaven.Packages.PickAPrize.Screens.Shared;

/// <summary>The card animations' waits: a trigger set when the wait is subscribed, then the state's completion; and a clip restarted part-way.</summary>
public static class PickAPrizeAnimatorExtensions
{
    /// <summary>
    /// One unit and completion at the first state update, compared with the one before it, that leaves the target
    /// state, loops (falls below the highest time this wait has seen) or reaches the threshold; without a name any state
    /// is the target. Each subscription is a wait of its own: its first update only primes the comparison, so it never
    /// ends before its second update. At once on an animator that reports no state updates.
    /// </summary>
    public static IObservable<Unit> OnStateCompletePairwise(this Animator animator, string? targetStateName = null, float normalizedTimeToConsiderComplete = 1f)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (animator.GetBehaviour<ObservableStateMachineTrigger>() is not { } trigger) return Observable.Return(Unit.Default);
        return Observable.Defer(() =>
        {
            ObservableStateMachineTrigger.OnStateInfo? previous = null;
            var highest = 0f;
            return trigger.OnStateUpdateAsObservable()
                .Where(current =>
                {
                    var before = previous;
                    previous = current;
                    if (before is null) return false;
                    highest = Math.Max(highest, current.StateInfo.NormalizedTime);
                    (ObservableStateMachineTrigger.OnStateInfo Previous, ObservableStateMachineTrigger.OnStateInfo Current) pair = (before, current);
                    return AnimatorExtensions.StateHasChanged(pair, targetStateName)
                           || AnimatorExtensions.StateHasLooped(pair, highest)
                           || AnimatorExtensions.StateHasCompleted(pair, normalizedTimeToConsiderComplete);
                })
                .Take(1)
                .Select(_ => Unit.Default);
        });
    }

    /// <summary>Sets the trigger at each subscription, then waits as <see cref="OnStateCompletePairwise"/>.</summary>
    public static IObservable<Unit> SetTriggerOnSubscribeAndWaitCompletion(this Animator animator, int triggerHash, float timeToConsiderComplete = 1f, string? targetStateName = null)
    {
        var completion = animator.OnStateCompletePairwise(targetStateName, timeToConsiderComplete);
        return Observable.Defer(() =>
        {
            animator.SetTrigger(triggerHash);
            return completion;
        });
    }

    /// <summary>Plays the layer's current clip again from <paramref name="percent"/> of its length; nothing when no clip plays.</summary>
    public static void SetTimeForCurrentClip(this Animator animator, float percent, int layer = 0) => animator.RestartCurrentClipAt(percent, layer);
}
