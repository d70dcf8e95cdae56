using System.Reactive;
using Orchaven.Engine.Animation;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Plays one clip of an animation component at each subscription and emits one unit and completes at
/// the clip's next end event. Building it makes sure the object has an <see cref="ObservableAnimationTrigger"/>
/// and the clip an end event: one at the clip's length unless an "RxEnd" event is there already. The event
/// stays on the clip, which every user of the clip shares. Disposing a subscription detaches its observer
/// and leaves the clip playing.
/// </summary>
public sealed class AnimationObservable : IObservable<Unit>
{
    private readonly Animation _animation;
    private readonly AnimationClip _animationClip;
    private readonly ObservableAnimationTrigger _animationTrigger;

    public AnimationObservable(AnimationClip animationClip, Animation sourceAnimation)
    {
        ArgumentNullException.ThrowIfNull(animationClip);
        ArgumentNullException.ThrowIfNull(sourceAnimation);
        _animation = sourceAnimation;
        _animationClip = animationClip;
        _animationTrigger = sourceAnimation.GetComponent<ObservableAnimationTrigger>()
                            ?? sourceAnimation.AddComponent<ObservableAnimationTrigger>();
        if (!animationClip.Events.Any(e => e.FunctionName == ObservableAnimationTrigger.EndEventName))
            animationClip.AddEvent(animationClip.Length, ObservableAnimationTrigger.EndEventName);
    }

    /// <summary>Stops whatever the component plays, plays the clip from its start and waits for its end event.</summary>
    public IDisposable Subscribe(IObserver<Unit> observer)
    {
        _animation.Stop();
        _animation.Play(_animationClip.Name);
        return _animationTrigger.OnAnimationEnd().Subscribe(observer);
    }
}
