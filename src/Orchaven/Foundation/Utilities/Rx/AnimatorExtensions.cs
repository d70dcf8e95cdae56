using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Foundation.Reactive;
using StateUpdate = Orchaven.Foundation.Reactive.ObservableStateMachineTrigger.OnStateInfo;

namespace Orchaven.Foundation.Utilities.Rx;

/// <summary>
/// Streams that wait on an animator through its <see cref="ObservableStateMachineTrigger"/>: for a state
/// to end (left, looped or played up to a normalised time), optionally after setting a trigger, or for
/// the animator to leave its state machine. An animator without that behaviour ends every wait at once.
/// Main thread only.
/// </summary>
public static class AnimatorExtensions
{
    /// <summary>
    /// One unit and completion at the first pair of consecutive state updates (the first update only primes
    /// the pair) in which the named state was left, the state looped, or its normalised time reached
    /// <paramref name="normalizedTimeToConsiderComplete"/>, tested in that order. Without a name only a loop or
    /// the threshold ends the wait. The highest normalised time seen belongs to the returned stream, not to
    /// one subscription: a second subscription starts from what the first saw.
    /// </summary>
    public static IObservable<Unit> OnStateComplete(
        this Animator animator, string? targetStateName = null, float normalizedTimeToConsiderComplete = 1f)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var lastNormalizedTime = 0f;
        if (animator.GetBehaviour<ObservableStateMachineTrigger>() is not { } trigger) return Observable.Return(Unit.Default);
        return Pairwise(trigger.OnStateUpdateAsObservable())
            .Where(pair =>
            {
                // Raised before the tests, so a loop is a fall below the highest time seen so far.
                lastNormalizedTime = Math.Max(lastNormalizedTime, pair.Current.StateInfo.NormalizedTime);
                return StateHasChanged(pair, targetStateName)
                       || StateHasLooped(pair, lastNormalizedTime)
                       || StateHasCompleted(pair, normalizedTimeToConsiderComplete);
            })
            .Take(1)
            .Select(_ => Unit.Default);
    }

    /// <summary>
    /// The wait of <see cref="OnStateComplete"/>, built at the call; each subscription first sets the trigger
    /// <paramref name="triggerHash"/> and then starts listening (the trigger is set even when the wait ends at once).
    /// </summary>
    public static IObservable<Unit> SetTriggerAndAwaitCompletion(
        this Animator animator, int triggerHash, float timeToConsiderComplete = 1f, string? targetStateName = null)
    {
        var completion = animator.OnStateComplete(targetStateName, timeToConsiderComplete);
        return Observable.Defer(() =>
        {
            animator.SetTrigger(triggerHash);
            return completion;
        });
    }

    /// <summary>One unit and completion the first time the animator leaves the state machine that holds the behaviour.</summary>
    public static IObservable<Unit> OnExit(this Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        // Like the state waits, an animator that cannot report an exit does not hold its caller up.
        if (animator.GetBehaviour<ObservableStateMachineTrigger>() is not { } trigger) return Observable.Return(Unit.Default);
        return trigger.OnStateMachineExitAsObservable().Take(1).Select(_ => Unit.Default);
    }

    /// <summary>
    /// Plays the layer's current clip again, by its state's name, from <paramref name="percent"/> of its length (a
    /// share from 0 to 1 of the clip, which is the normalised time the animator starts it at); nothing when no clip plays.
    /// </summary>
    public static void RestartCurrentClipAt(this Animator animator, float percent, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var state = animator.GetCurrentAnimatorStateInfo(layer);
        if (state.IsEmpty) return;
        animator.Play(state.Name, layer, state.Length <= 0 ? 0 : Math.Clamp(percent, 0, 1));
    }

    /// <summary>The previous update is in the named state and the current one is not.</summary>
    public static bool StateHasChanged((StateUpdate Previous, StateUpdate Current) info, string? targetStateName) =>
        InStateName(info.Previous, targetStateName) && !InStateName(info.Current, targetStateName);

    /// <summary>The current update's normalised time is below <paramref name="lastNormalizedTime"/>.</summary>
    public static bool StateHasLooped((StateUpdate Previous, StateUpdate Current) info, float lastNormalizedTime) =>
        info.Current.StateInfo.NormalizedTime < lastNormalizedTime;

    /// <summary>The current update's normalised time is <paramref name="timeToConsiderComplete"/> or more.</summary>
    public static bool StateHasCompleted((StateUpdate Previous, StateUpdate Current) info, float timeToConsiderComplete) =>
        info.Current.StateInfo.NormalizedTime >= timeToConsiderComplete;

    /// <summary>True without a name; otherwise whether the update's state has that name.</summary>
    public static bool InStateName(StateUpdate info, string? stateName) =>
        stateName is null || info.StateInfo.IsName(stateName);

    private static IObservable<(StateUpdate Previous, StateUpdate Current)> Pairwise(IObservable<StateUpdate> updates) =>
        Observable.Defer(() =>
        {
            StateUpdate? previous = null;
            return updates
                .Select(current =>
                {
                    var pair = (Previous: previous, Current: current);
                    previous = current;
                    return pair;
                })
                .Where(pair => pair.Previous is not null)
                .Select(pair => (pair.Previous!, pair.Current));
        });
}
