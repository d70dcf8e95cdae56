using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Reactive;
using EngineAnimation = Orchaven.Engine.Animation.Animation;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// A view's transition from two clips of its animation component: <see cref="In"/> and <see cref="Out"/>
/// each complete when their clip has played, at once when the clip or the component is missing; the
/// reversed movements complete at once.
/// </summary>
public abstract class ClipTransition : Behaviour, ITransition
{
    /// <summary>The component whose clips are played; the one on the same object unless another is wired.</summary>
    public EngineAnimation? Animation { get; set; }

    protected abstract string InClip { get; }

    protected abstract string OutClip { get; }

    public IObservable<Unit> In() => Play(InClip);

    public IObservable<Unit> Out() => Play(OutClip);

    public IObservable<Unit> InReversed() => Observable.Return(Unit.Default);

    public IObservable<Unit> OutReversed() => Observable.Return(Unit.Default);

    protected override void Awake() => Animation ??= GetComponent<EngineAnimation>();

    private IObservable<Unit> Play(string clipName) =>
        Animation is { } animation ? animation.PlayAsObservable(clipName) : Observable.Return(Unit.Default);
}
