using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Application;
using Orchaven.Framework.Binding;

namespace Orchaven.Navigation.Adapter;

/// <summary>
/// A scene component that navigates when tapped: the view name and the kind of navigation are set when
/// the scene is built. Inert while the critical-error popup is shown. Main thread only.
/// </summary>
/// <remarks>
/// What does a bad name do? The adapter's error (unknown name, wrong kind of view) is thrown to the
/// caller of <see cref="Navigate"/>; a navigation that fails once started is logged.
/// </remarks>
public abstract class NavigationLauncher : Behaviour
{
    static NavigationLauncher() => CommandOperations.Register<NavigationLauncher>(nameof(NavigateAsync), launcher => launcher.NavigateAsync());

    /// <summary>The name of the view to bring up, from <see cref="ViewNames"/>.</summary>
    public string ViewName { get; set; } = "";

    public NavigationActions Action { get; set; }

    /// <summary>Starts the navigation and does not wait for it.</summary>
    public void Navigate() =>
        NavigateInternal().Subscribe(_ => { }, error => Log.Exception(Host, error, $"the navigation of {this}", GameObject));

    /// <summary>At subscription, one unit, then the navigation is started without being waited for.</summary>
    public IObservable<Unit> NavigateAsync() => Observable.Create<Unit>(observer =>
    {
        observer.OnNext(Unit.Default);
        Navigate();
        observer.OnCompleted();
        return () => { };
    });

    /// <summary>At subscription, the navigation, completing when it does.</summary>
    public IObservable<Unit> NavigateAndWaitForCompletion() => Observable.Defer(NavigateInternal);

    private IObservable<Unit> NavigateInternal()
    {
        var done = Observable.Return(Unit.Default);
        if (ApplicationRoot.HasCriticalError) return done;
        var adapter = NavigatorModule.GetAdapter();
        return Action switch
        {
            NavigationActions.GoTo => adapter.GoTo(ViewName),
            NavigationActions.Overlay => adapter.ShowOverlay(ViewName),
            NavigationActions.GoBack => adapter.GoBack(false),
            // Either the overlay goes or the stack restarts, never both.
            NavigationActions.DismissOverlayAndRestartNavigation => adapter.HasOverlay ? adapter.GoBack(false) : adapter.Restart(ViewName),
            NavigationActions.DismissOverlay => adapter.HasOverlay ? adapter.GoBack(false) : done,
            NavigationActions.DismissOverlayAndForceToFromShelter => adapter.HasOverlay
                ? adapter.GoBack(false)
                : adapter.ForceViewsHistory(false, [ViewNames.ShelterView, ViewName]),
            NavigationActions.Restart => adapter.Restart(ViewName),
            _ => done,
        };
    }
}
