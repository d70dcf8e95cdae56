using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>Combines the transitions of the two views of a navigation. Stateless.</summary>
public sealed class TransitionManager
{
    public IObservable<Unit> Appear(IView view) => view.GetTransition().In();

    public IObservable<Unit> Disappear(IView view) => view.GetTransition().Out();

    /// <summary>
    /// Forward: <paramref name="from"/> plays <c>Out</c> while <paramref name="to"/> plays <c>In</c>; one unit
    /// when both have ended. Without animation no transition is asked for and the unit comes at once.
    /// </summary>
    public IObservable<Unit> ToNext(IView from, IView to, bool animate) =>
        animate ? Together(from.GetTransition().Out(), to.GetTransition().In()) : Observable.Return(Unit.Default);

    /// <summary>Back: <paramref name="from"/> plays <c>InReversed</c> while <paramref name="to"/> plays <c>OutReversed</c>.</summary>
    public IObservable<Unit> GoBack(IView from, IView to, bool animate) =>
        animate ? Together(from.GetTransition().InReversed(), to.GetTransition().OutReversed()) : Observable.Return(Unit.Default);

    private static IObservable<Unit> Together(IObservable<Unit> first, IObservable<Unit> second) =>
        first.Merge(second).IgnoreElements().Concat(Observable.Return(Unit.Default));
}
