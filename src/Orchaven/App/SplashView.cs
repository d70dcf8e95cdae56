using System.Reactive;
using Orchaven.Navigation.CanvasNavigation;

namespace Orchaven.App;

/// <summary>The root view of the canvas navigator at start-up; the shell starts the navigation and waits for <see cref="SplashEnded"/>.</summary>
public abstract class SplashView : EngineView
{
    /// <summary>One unit when the splash has ended, then completion.</summary>
    public abstract IObservable<Unit> SplashEnded { get; }
}
