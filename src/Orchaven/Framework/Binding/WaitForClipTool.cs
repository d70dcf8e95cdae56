using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Foundation.Extensions.Shared;

namespace Orchaven.Framework.Binding;

/// <summary>Plays an animator state as a step: a cold stream that plays it at each subscription and completes when it ends. Main thread only.</summary>
public static class WaitForClipTool
{
    /// <summary>
    /// At each subscription plays the state <paramref name="clip"/>, then emits one unit and completes once
    /// that state of the layer <paramref name="layer"/> has played outside a transition and then ended: it is
    /// no longer current, a transition has begun, or it is past 95% of its length.
    /// </summary>
    public static IObservable<Unit> PlayClip(Animator animator, string clip, string layer)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var stateHash = StateNameToHash(clip, layer);
        var layerIndex = animator.GetLayerIndex(layer);
        var ended = animator.WaitUntilAnimationEndsAsObservable(stateHash, layerIndex);
        return Observable.Defer(() =>
        {
            animator.Play(clip);
            return ended;
        });
    }

    /// <summary>The full-path hash of the state: the hash of the layer name, a point and the state name.</summary>
    public static int StateNameToHash(string clip, string layer) => Animator.StringToHash(layer + "." + clip);
}
