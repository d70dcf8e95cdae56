namespace Orchaven.Navigation.Scene;

/// <summary>
/// Owns what is on screen: the displayed entries bottom first, their drawing orders, the dimmed background,
/// the spinner and the transition overlay. Main thread only; it does not serialise its operations itself.
/// </summary>
public interface IViewDisplayManager : IAsyncDisposable
{
    /// <summary>Raised after every change of the displayed entries.</summary>
    event Action? OnDisplayedViewsChanged;

    /// <summary>Read by <see cref="Create"/>: entries made later follow the new value.</summary>
    ResourcesUnloadMode ResourcesUnloadMode { get; set; }

    bool IsActive<T>() where T : IView;

    /// <summary>The loaded views of the displayed entries, bottom first.</summary>
    IReadOnlyList<IView> GetActiveViews();

    IView? GetTopmostView();

    /// <summary>A new stack entry for the type; it is not displayed until added or swapped in.</summary>
    DisplayCommand Create(Type viewType, ViewSetupCallback? setup, ITransition? transitionOverride);

    /// <summary>Loads the entry's view and shows it above the displayed views with its <c>In</c> transition.</summary>
    Task Add(DisplayCommand command);

    /// <summary>Hides the entry's view with its <c>Out</c> transition and releases it.</summary>
    Task Remove(DisplayCommand command);

    /// <summary>Puts <paramref name="next"/> in the place of <paramref name="previous"/>, shows it and releases the other.</summary>
    Task Swap(DisplayCommand previous, DisplayCommand next, TransitionType transitionType);

    void ShowSpinner(IView view);

    void HideSpinner(IView view);

    bool HasSpinnerVisible(IView view);
}
