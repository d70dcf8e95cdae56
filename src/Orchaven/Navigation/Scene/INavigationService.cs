namespace Orchaven.Navigation.Scene;

/// <summary>
/// Decides which views are on screen. Requests are served one at a time in the order they were made; a
/// failed request fails its own task only. Main thread only.
/// </summary>
public interface INavigationService : IAsyncDisposable
{
    /// <summary>Completes when the view of type <typeparamref name="T"/> is shown.</summary>
    Task NavigateTo<T>(NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback<T>? setup = null, ITransition? transitionOverride = null)
        where T : IView;

    /// <summary>Shows the view, then completes when it is dismissed or leaves the stack.</summary>
    Task NavigateAsModal<T>(NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback<T>? setup = null, ITransition? transitionOverride = null)
        where T : IView;

    /// <summary>Shows the view, then yields the result it is dismissed with.</summary>
    /// <exception cref="ModalDismissedException">The view left without a value and <typeparamref name="R"/> cannot be absent.</exception>
    Task<R> NavigateAsModal<T, R>(NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback<T>? setup = null, ITransition? transitionOverride = null)
        where T : IView;

    Task NavigateTo(Type viewType, NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback? setup = null, ITransition? transitionOverride = null);

    Task NavigateAsModal(Type viewType, NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback? setup = null, ITransition? transitionOverride = null);

    Task<R> NavigateAsModal<R>(Type viewType, NavigationMode navigationMode = NavigationMode.Default, ViewSetupCallback? setup = null, ITransition? transitionOverride = null);

    /// <summary>The view types of the stack, bottom first, read when enumerated.</summary>
    IEnumerable<Type> NavigationStack { get; }
}
