using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using EngineAnimation = Orchaven.Engine.Animation.Animation;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// A full view's transition from clips of its animation component: <see cref="In"/> plays "In" and
/// <see cref="Out"/> plays "Out", each completing when its clip has played (at once when the clip is
/// missing); the reversed movements complete at once.
/// </summary>
public sealed class ViewTransition : Behaviour, ITransition
{
    /// <summary>The component whose clips are played; the one on the same object unless another is wired.</summary>
    public EngineAnimation? Animation { get; set; }

    public IObservable<Unit> In() => ClipTransition.Play(Animation, "In");

    public IObservable<Unit> Out() => ClipTransition.Play(Animation, "Out");

    protected override void Awake() => Animation ??= GetComponent<EngineAnimation>();

    public IObservable<Unit> InReversed() => Observable.Return(Unit.Default);

    public IObservable<Unit> OutReversed() => Observable.Return(Unit.Default);
}
