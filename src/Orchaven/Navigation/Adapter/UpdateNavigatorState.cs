using System.Reactive.Linq;

namespace Orchaven.Navigation.Adapter;

/// <summary>
/// The navigator state refreshed from what is displayed now: the foreground view and the screen are both
/// the topmost view, the overlay is that view when it is an overlay, the old screen becomes the previous
/// one, and a trivia screen marks the trivia as played. A name that cannot be read is written as empty.
/// </summary>
public sealed class UpdateNavigatorState
{
    private readonly NavigationAdapter? _adapter;

    /// <summary>Reads the shared adapter, or <paramref name="adapter"/> when one is given.</summary>
    public UpdateNavigatorState(NavigationAdapter? adapter = null) => _adapter = adapter;

    private NavigationAdapter Adapter => _adapter ?? NavigatorModule.GetAdapter();

    /// <summary>One value, the refreshed copy of <paramref name="currentState"/>, at subscription.</summary>
    public IObservable<NavigatorState> Execute(NavigatorState currentState) => Observable.Defer(() =>
    {
        var foreground = NameOrEmpty(() => Adapter.GetForegroundViewOrOverlay());
        var screen = NameOrEmpty(() => Adapter.CurrentView);
        var overlay = NameOrEmpty(() => Adapter.CurrentOverlay);
        return Observable.Return(currentState
            .SetOnForeground(foreground)
            .SetScreen(screen)
            .SetNavigatedToTrivia(screen)
            .SetOverlay(overlay));
    });

    private static string NameOrEmpty(Func<object> view)
    {
        try
        {
            return view().GetType().Name;
        }
        catch (Exception)
        {
            // Nothing displayed, or no overlay on top: the field is cleared.
            return "";
        }
    }
}
