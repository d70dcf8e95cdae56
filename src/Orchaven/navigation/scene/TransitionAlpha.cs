using Orchaven.Engine.UI;

namespace Orchaven.Navigation.Scene;

/// <summary>Fades the entering view's canvas group from 0 to 1, or the leaving one's from 1 to 0, over a duration in seconds.</summary>
public sealed class TransitionAlpha(float duration) : Transition
{
    private readonly float _animationDuration = duration;
    private readonly float _zero = 0;
    private readonly float _one = 1;

    public override Task In(View? from, View? to) => In(to);

    public override Task In(View? to) => Fade(to, _zero, _one);

    public override Task Out(View? from, View? to) => Out(from);

    public override Task Out(View? from) => Fade(from, _one, _zero);

    private Task Fade(View? view, float from, float to)
    {
        if (view is null) return Task.CompletedTask;
        var group = view.GetComponent<CanvasGroup>() ?? view.AddComponent<CanvasGroup>();
        group.Alpha = from;
        return Tween.Start(view.Host, new TweenTrack(_animationDuration, t => group.Alpha = from + (to - from) * t)).Completion;
    }
}
