using System.Reactive;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// The movements of a view of the canvas navigator. Each stream emits one unit and completes when the
/// movement has ended; going forward plays <see cref="In"/> and <see cref="Out"/>, going back the reversed forms.
/// This is the canvas navigator's transition, on observables; the scene navigator's is <see cref="Orchaven.Navigation.Scene.ITransition"/>.
/// </summary>
public interface ITransition
{
    IObservable<Unit> In();

    IObservable<Unit> InReversed();

    IObservable<Unit> Out();

    IObservable<Unit> OutReversed();
}
