using System.Reactive;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// The fixed orders of view steps around a transition. Each operation runs its first steps when it is
/// called and the rest when the returned stream is subscribed and when its transition completes.
/// </summary>
public interface IViewLifeCycle
{
    IObservable<Unit> AppearOver(IView current, IView overlay);

    IObservable<Unit> CycleFromTo(IView from, IView to, bool animate);

    /// <summary>As <see cref="CycleFromTo"/>, and the view cycled out is unloaded at the end.</summary>
    IObservable<Unit> ForceCycleFromTo(IView from, IView to, bool animate);

    IObservable<Unit> DisappearOver(IView overlay, IView to);

    IObservable<Unit> DisappearWithoutTransition(IView view);

    IObservable<Unit> AppearWithoutTransition(IView view);

    IObservable<Unit> GoBack(IView from, IView to, bool animate);

    IObservable<Unit> Load(IView view);
}
