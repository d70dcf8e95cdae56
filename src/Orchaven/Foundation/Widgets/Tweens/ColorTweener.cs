using System.Reactive;
using Orchaven.Engine.Core;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>
/// Animates a colour, channel by channel without clamping. A new play of its own does not end the one it owned
/// before: both write until each ends, is stopped or the object is destroyed.
/// </summary>
public abstract class ColorTweener : Tweener<Color>
{
    private IDisposable? _playDisposable;

    private protected ColorTweener() : base(new Color(0.8f, 0.2f, 0.2f, 1f), new Color(0.2f, 0.5f, 0.8f, 1f)) { }

    private protected override IObservable<Color> Make(Color from, Color to, float duration, Func<float, float> easing) =>
        RxTween.Make(from, to, duration, easing);

    private protected override IObservable<Color> BeginWith(Color value, float timeSpan) => RxTween.BeginWith(value, timeSpan);

    private protected override void Own(IObservable<Unit> play) => _playDisposable = Subscribe(play);

    private protected override void ReleasePlays() => _playDisposable?.Dispose();
}
