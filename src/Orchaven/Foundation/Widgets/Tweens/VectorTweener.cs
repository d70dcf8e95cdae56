using System.Numerics;
using System.Reactive;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>
/// Animates a vector, component by component, from (1, 1, 1) to (1.5, 1.5, 1.5) by default. A new play of its
/// own does not end the one it owned before: both write until each ends, is stopped or the object is destroyed.
/// </summary>
public abstract class VectorTweener : Tweener<Vector3>
{
    private IDisposable? _playDisposable;

    private protected VectorTweener() : base(Vector3.One, new Vector3(1.5f)) { }

    private protected override IObservable<Vector3> Make(Vector3 from, Vector3 to, float duration, Func<float, float> easing) =>
        RxTween.Make(from, to, duration, easing);

    private protected override IObservable<Vector3> BeginWith(Vector3 value, float timeSpan) => RxTween.BeginWith(value, timeSpan);

    private protected override void Own(IObservable<Unit> play) => _playDisposable = Subscribe(play);

    private protected override void ReleasePlays() => _playDisposable?.Dispose();
}
