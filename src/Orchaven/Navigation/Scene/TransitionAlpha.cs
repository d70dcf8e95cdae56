using Orchaven.Engine.UI;

namespace Orchaven.Navigation.Scene;

/// <summary>Fades the entering view's canvas group from 0 to 1, or the leaving one's from 1 to 0, over a duration in seconds.</summary>
public sealed class TransitionAlpha(float duration) : SingleViewTransition
{
    private readonly float _animationDuration = duration;
    private readonly float _zero = 0;
    private readonly float _one = 1;

    protected override Task Play(View view, bool entering)
    {
        var (from, to) = entering ? (_zero, _one) : (_one, _zero);
        var group = view.GetComponent<CanvasGroup>() ?? view.AddComponent<CanvasGroup>();
        group.Alpha = from;
        return Tween.Start(view.Host, new TweenTrack(_animationDuration, t => group.Alpha = from + (to - from) * t)).Completion;
    }
}
