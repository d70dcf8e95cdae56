using System.Reactive.Linq;
using Orchaven.Engine.UI;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>Fades every interface graphic on its object: each value replaces only the alpha of their colours.</summary>
public sealed class AlphaTweener : FloatTweener
{
    private List<Graphic>? _uiElements;

    /// <summary>
    /// Starts a play the widget owns (ending the one it owned before) that holds <see cref="Tweener{T}.To"/> during
    /// the start delay and then runs back to <see cref="Tweener{T}.From"/> along the curve, once: ping-pong and
    /// loop do not apply.
    /// </summary>
    public void PlayReverse() => Own(Observable.Defer(() =>
    {
        IsPlaying = true;
        var backwards = BeginWith(To, StartDelay).Concat(Make(To, From, Duration, CurveToFunction(Curve)));
        return UntilStoppedOrDestroyed(backwards).Select(Applied);
    }));

    protected override void Apply(float value)
    {
        // Found once: the graphics of the object are set when the widget is built.
        _uiElements ??= GameObject.GetComponents<Graphic>();
        foreach (var graphic in _uiElements) graphic.Color = graphic.Color.WithAlpha(value);
    }
}
