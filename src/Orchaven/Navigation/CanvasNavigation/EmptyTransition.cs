using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>A transition with no movement: every stream emits one unit and completes at once.</summary>
public sealed class EmptyTransition : ITransition
{
    public IObservable<Unit> In() => Observable.Return(Unit.Default);

    public IObservable<Unit> InReversed() => Observable.Return(Unit.Default);

    public IObservable<Unit> Out() => Observable.Return(Unit.Default);

    public IObservable<Unit> OutReversed() => Observable.Return(Unit.Default);
}
