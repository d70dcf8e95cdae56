using System.Numerics;

namespace Orchaven.Navigation.Scene;

/// <summary>Grows the entering view from nothing to its full size, or shrinks the leaving one, over a duration in seconds.</summary>
public sealed class TransitionFromCenter(float duration) : Transition
{
    private readonly float _animationDuration = duration;
    private readonly Vector3 _zero = Vector3.Zero;
    private readonly Vector3 _one = Vector3.One;

    public override Task In(View? from, View? to) => In(to);

    public override Task In(View? to) => Scale(to, _zero, _one);

    public override Task Out(View? from, View? to) => Out(from);

    public override Task Out(View? from) => Scale(from, _one, _zero);

    private Task Scale(View? view, Vector3 from, Vector3 to)
    {
        if (view is null) return Task.CompletedTask;
        var transform = view.Transform;
        transform.LocalScale = from;
        return Tween.Start(view.Host, new TweenTrack(_animationDuration, t => transform.LocalScale = Vector3.Lerp(from, to, t))).Completion;
    }
}
