using System.Numerics;

namespace Orchaven.Navigation.Scene;

/// <summary>Grows the entering view from nothing to its full size, or shrinks the leaving one, over a duration in seconds.</summary>
public sealed class TransitionFromCenter(float duration) : SingleViewTransition
{
    private readonly float _animationDuration = duration;
    private readonly Vector3 _zero = Vector3.Zero;
    private readonly Vector3 _one = Vector3.One;

    protected override Task Play(View view, bool entering)
    {
        var (from, to) = entering ? (_zero, _one) : (_one, _zero);
        var transform = view.Transform;
        transform.LocalScale = from;
        return Tween.Start(view.Host, new TweenTrack(_animationDuration, t => transform.LocalScale = Vector3.Lerp(from, to, t))).Completion;
    }
}
