namespace Orchaven.Navigation.Scene;

/// <summary>
/// A screen or popup driven by the navigator. Its view type is its own run-time type. The display manager
/// calls, in order: <see cref="SetActive"/> (true), <see cref="IDisplayable.SetVisible"/> (false), the
/// navigation's setup callback, <see cref="Load"/>, display orders, visible, the transition, then
/// <see cref="OnTransitionFinished"/>. Main thread only.
/// This is the scene navigator's view; the older canvas navigator, which holds the splash root, has its own <see cref="Orchaven.Navigation.CanvasNavigation.IView"/>.
/// </summary>
public interface IView : IDisplayable
{
    /// <summary>Prepares the view before it is shown; the display manager waits for it.</summary>
    Task Load();

    /// <summary>Activates or deactivates the view's object.</summary>
    void SetActive(bool value);

    /// <summary>Called once the view is in place after its entering transition.</summary>
    void OnTransitionFinished();

    /// <summary>Called when the device back key goes down while this view is the topmost one and shows no spinner.</summary>
    void OnNativeBack();

    /// <summary>The transition the view plays unless the navigation overrides it; a new one each call.</summary>
    ITransition GetTransition();
}
