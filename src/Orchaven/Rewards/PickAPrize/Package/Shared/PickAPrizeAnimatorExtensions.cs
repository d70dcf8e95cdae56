using System.Reactive;
using Orchaven.Engine.Animation;
using Orchaven.Foundation.Utilities.Rx;

namespace Orchaven.Rewards.PickAPrize.Package.Shared;

/// <summary>The card animations' waits: a trigger set when the wait is subscribed, then the state's completion.</summary>
public static class PickAPrizeAnimatorExtensions
{
    /// <summary>
    /// One unit and completion at the first state update (compared with the one before it) that leaves the target
    /// state, loops, or reaches the threshold; at once on an animator that reports no state updates.
    /// </summary>
    public static IObservable<Unit> OnStateCompletePairwise(this Animator animator, string? targetStateName = null, float normalizedTimeToConsiderComplete = 1f) =>
        animator.OnStateComplete(targetStateName, normalizedTimeToConsiderComplete);

    /// <summary>Sets the trigger when subscribed, then waits as <see cref="OnStateCompletePairwise"/>.</summary>
    public static IObservable<Unit> SetTriggerOnSubscribeAndWaitCompletion(this Animator animator, int triggerHash, float timeToConsiderComplete = 1f, string? targetStateName = null) =>
        animator.SetTriggerAndAwaitCompletion(triggerHash, timeToConsiderComplete, targetStateName);
}
