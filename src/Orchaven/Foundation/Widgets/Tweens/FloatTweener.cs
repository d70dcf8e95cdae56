using System.Reactive;
using System.Reactive.Disposables;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>Animates a number, from 0 to 1 by default. A new play of its own ends the one it owned before.</summary>
public abstract class FloatTweener : Tweener<float>
{
    private protected FloatTweener() : base(0f, 1f) { }

    /// <summary>The play the widget owns; cleared (its play disposed) before each new one.</summary>
    private protected CompositeDisposable PlayDisposable { get; } = new();

    private protected override IObservable<float> Make(float from, float to, float duration, Func<float, float> easing) =>
        RxTween.Make(from, to, duration, easing);

    private protected override IObservable<float> BeginWith(float value, float timeSpan) => RxTween.BeginWith(value, timeSpan);

    private protected override void Own(IObservable<Unit> play)
    {
        PlayDisposable.Clear();
        PlayDisposable.Add(Subscribe(play));
    }

    private protected override void ReleasePlays() => PlayDisposable.Clear();
}
