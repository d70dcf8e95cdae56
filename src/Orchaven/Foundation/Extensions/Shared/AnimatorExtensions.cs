using System.Collections;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;

namespace Orchaven.Foundation.Extensions.Shared;

/// <summary>
/// Frame routines that wait on an animator's layer, and streams that emit one unit and complete when such
/// a wait is over. States are named by their full-path hash ("Layer.State"). Every wait reads the layer
/// afresh each frame and first waits one frame; a destroyed or missing animator ends it quietly. The
/// streams run their routine on the animator's host's routine runner from subscription; disposing one
/// stops its routine and emits nothing. Main thread only.
/// </summary>
public static class AnimatorExtensions
{
    /// <summary>A played state counts as over once its normalised time is above this, less the offset.</summary>
    public const float EndingNormalizedTime = 0.95f;

    /// <summary>Ends when the state plays on the layer outside a transition, at the earliest on the next frame.</summary>
    public static IEnumerator WaitUntilAnimationIsPlayed(this Animator? animator, int stateHash, int layer = 0) =>
        animator.WaitUntilAnimationIsPlayed([stateHash], layer);

    /// <summary>Ends when one of the states plays on the layer outside a transition, at the earliest on the next frame.</summary>
    public static IEnumerator WaitUntilAnimationIsPlayed(this Animator? animator, int[] stateHashes, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(stateHashes);
        yield return null;
        while (!IsGone(animator))
        {
            if (stateHashes.Contains(animator!.GetCurrentAnimatorStateInfo(layer).FullPathHash) && !animator.IsInTransition(layer)) yield break;
            yield return null;
        }
    }

    /// <inheritdoc cref="WaitUntilAnimationEnds(Animator,int[],int,float)"/>
    public static IEnumerator WaitUntilAnimationEnds(this Animator? animator, int stateHash, int layer = 0, float normalizedTimeOffset = 0f)
    {
        yield return animator.WaitUntilAnimationEnds([stateHash], layer, normalizedTimeOffset);
    }

    /// <summary>
    /// Waits until one of the states plays, then ends when the layer leaves it, starts a transition, or the
    /// state's normalised time is above 0.95 less <paramref name="normalizedTimeOffset"/> (exactly that still waits).
    /// </summary>
    public static IEnumerator WaitUntilAnimationEnds(this Animator? animator, int[] stateHashes, int layer = 0, float normalizedTimeOffset = 0f)
    {
        yield return animator.WaitUntilAnimationIsPlayed(stateHashes, layer);
        while (!IsGone(animator))
        {
            var info = animator!.GetCurrentAnimatorStateInfo(layer);
            if (!stateHashes.Contains(info.FullPathHash) || animator.IsInTransition(layer)) yield break;
            if (info.NormalizedTime > EndingNormalizedTime - normalizedTimeOffset) yield break;
            yield return null;
        }
    }

    /// <summary>
    /// Waits one frame, takes the layer's current state, and waits for it to end. Unlike the other waits it
    /// fails when the animator is missing or destroyed at that frame.
    /// </summary>
    public static IEnumerator WaitUntilCurrentAnimationEnds(this Animator? animator, int layer = 0, float normalizedTimeOffset = 0f)
    {
        yield return null;
        if (IsGone(animator))
            throw new InvalidOperationException($"The {nameof(Animator)} whose current state was to be awaited is missing or destroyed.");
        var current = animator!.GetCurrentAnimatorStateInfo(layer).FullPathHash;
        yield return animator.WaitUntilAnimationEnds(current, layer, normalizedTimeOffset);
    }

    /// <summary>The stream of <see cref="WaitUntilAnimationIsPlayed(Animator,int,int)"/>.</summary>
    public static IObservable<Unit> WaitUntilAnimationIsPlayedObservable(this Animator? animator, int stateHash, int layer = 0) =>
        Run(animator, () => animator.WaitUntilAnimationIsPlayed(stateHash, layer));

    /// <summary>The stream of <see cref="WaitUntilAnimationEnds(Animator,int,int,float)"/>.</summary>
    public static IObservable<Unit> WaitUntilAnimationEndsAsObservable(this Animator? animator, int stateHash, int layer = 0, float normalizedTimeOffset = 0f) =>
        Run(animator, () => animator.WaitUntilAnimationEnds(stateHash, layer, normalizedTimeOffset));

    /// <summary>The stream of <see cref="WaitUntilAnimationEnds(Animator,int[],int,float)"/>.</summary>
    public static IObservable<Unit> WaitUntilAnimationEndsAsObservable(this Animator? animator, int[] stateHashes, int layer = 0, float normalizedTimeOffset = 0f) =>
        Run(animator, () => animator.WaitUntilAnimationEnds(stateHashes, layer, normalizedTimeOffset));

    /// <summary>The stream of <see cref="WaitUntilCurrentAnimationEnds"/>; it fails when that routine fails.</summary>
    public static IObservable<Unit> WaitUntilCurrentAnimationEndsAsObservable(this Animator? animator, int layer = 0, float normalizedTimeOffset = 0f) =>
        animator is null
            ? Observable.Throw<Unit>(new InvalidOperationException($"The {nameof(Animator)} whose current state was to be awaited is missing."))
            : Run(animator, () => animator.WaitUntilCurrentAnimationEnds(layer, normalizedTimeOffset));

    // Without an animator there is no host to run on; such a wait would end at its first check anyway.
    private static IObservable<Unit> Run(Animator? animator, Func<IEnumerator> routine) =>
        animator is null
            ? Observable.Return(Unit.Default)
            : Observable.Defer(() => animator.Host.Routines.ToObservable(routine));

    private static bool IsGone(Animator? animator) => animator is null || animator.IsDestroyed;
}
