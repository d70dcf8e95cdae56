using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using EngineAnimation = Orchaven.Engine.Animation.Animation;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// A popup's transition from clips of its animation component: <see cref="In"/> plays "PopupMovementIn"
/// and <see cref="Out"/> plays "PopupMovementOut"; the reversed movements complete at once.
/// </summary>
public sealed class PopupTransition : Behaviour, ITransition
{
    /// <summary>The component whose clips are played; the one on the same object unless another is wired.</summary>
    public EngineAnimation? Animation { get; set; }

    public IObservable<Unit> In() => ClipTransition.Play(Animation, "PopupMovementIn");

    public IObservable<Unit> Out() => ClipTransition.Play(Animation, "PopupMovementOut");

    protected override void Awake() => Animation ??= GetComponent<EngineAnimation>();

    public IObservable<Unit> InReversed() => Observable.Return(Unit.Default);

    public IObservable<Unit> OutReversed() => Observable.Return(Unit.Default);
}
