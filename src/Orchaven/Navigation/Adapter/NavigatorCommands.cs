using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Commands;

namespace Orchaven.Navigation.Adapter;

/// <summary>
/// The navigator's command hub: it keeps <see cref="NavigatorDataSource"/> in step with the displayed views
/// and opens the application's error view. Wired once by the composition root. Main thread only.
/// </summary>
public class NavigatorCommands : DataAsset
{
    private IDisposable? _viewsChanged;

    /// <summary>Where the navigator state is written.</summary>
    public NavigatorDataSource NavigatorDataSource { get; set; } = new();

    /// <summary>The shared adapter.</summary>
    public NavigationAdapter Navigator => NavigatorModule.GetAdapter();

    /// <summary>
    /// Refreshes the state after every change of the displayed views, from now until the hub is destroyed;
    /// each change starts a refresh of its own. A second call replaces the first subscription. A failing
    /// refresh (a state subscriber that throws included) is logged and the next change refreshes again.
    /// </summary>
    public virtual void SubscribeToNavigatorEvents()
    {
        _viewsChanged?.Dispose();
        // A failure let through here would end the subscription to the view changes for good, and the
        // state would stay on the views of that moment.
        _viewsChanged = Navigator.OnViewsChanged.Subscribe(_ => UpdateNavigatorState().Subscribe(
            _ => { },
            error => Log.Error($"The navigator state could not be refreshed: {error}")));
    }

    /// <summary>Runs the container's <see cref="Adapter.UpdateNavigatorState"/> on the current state and writes its result; one unit per result.</summary>
    public IObservable<Unit> UpdateNavigatorState() =>
        Command.Run<UpdateNavigatorState, NavigatorState>(NavigatorDataSource, (update, state) => update.Execute(state), Command.ReportedElsewhere);

    /// <summary>The root's error view, which the composition hands in.</summary>
    public IApplicationErrorPopup? ErrorPopup { get; set; }

    /// <summary>Opens the application's error view for <paramref name="error"/>, through <see cref="ErrorPopup"/> over the shared adapter.</summary>
    public virtual void ShowApplicationErrorView(Exception error) =>
        (ErrorPopup ?? throw new InvalidOperationException("The navigator hub has no error view: its composition hands it one.")).Show(Navigator, error);

    protected override void OnDestroy() => _viewsChanged?.Dispose();
}
