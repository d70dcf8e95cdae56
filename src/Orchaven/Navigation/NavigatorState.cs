using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Navigation;

/// <summary>
/// What the scene navigator shows, by short view-type names: the view in front, the screen, the overlay,
/// the screen before the current one, and whether a trivia screen has been visited in this run. Immutable;
/// each change is a new object, and two objects are never equal unless they are the same one, so every
/// refresh reaches the data source's subscribers.
/// </summary>
public sealed class NavigatorState : ITriggerScreen
{
    public const string ShelterView = "ShelterView";

    /// <summary>The shelter screen is shown with no overlay in front of it.</summary>
    public bool IsShelterInFront => CurrentForegroundView == ShelterView;

    private static readonly HashSet<string> TriviaScreens = new(StringComparer.Ordinal)
    {
        "RescueMissionClassicTriviaView", "RushTriviaView", "GrindClassicTriviaView",
    };

    /// <summary>All names empty, no trivia visited.</summary>
    public static readonly NavigatorState Empty = new();

    public NavigatorState()
        : this("", "", "", false, "")
    {
    }

    public NavigatorState(string currentForegroundView, string currentScreen, string currentOverlay, bool playedTrivia, string previousScreen)
    {
        CurrentForegroundView = currentForegroundView;
        CurrentScreen = currentScreen;
        CurrentOverlay = currentOverlay;
        PlayedTrivia = playedTrivia;
        PreviousScreen = previousScreen;
    }

    /// <summary>The topmost view, a screen or an overlay; empty when nothing is shown.</summary>
    public string CurrentForegroundView { get; init; }

    /// <summary>The topmost view as well, so an overlay's name while an overlay is on top; empty when nothing is shown.</summary>
    public string CurrentScreen { get; init; }

    /// <summary>The overlay on top; empty when the topmost view is not an overlay.</summary>
    public string CurrentOverlay { get; init; }

    /// <summary>The screen held before the last refresh, even when it had the same name.</summary>
    public string PreviousScreen { get; init; }

    /// <summary>Set once a trivia screen has been shown; it stays set for the rest of the run.</summary>
    public bool PlayedTrivia { get; init; }

    /// <summary>True when the screen is exactly the shelter, so false while an overlay is in front of it.</summary>
    public bool IsInShelter => CurrentScreen == ShelterView;

    /// <summary>A copy in which each given argument replaces its field; an absent one keeps it, an empty text clears it.</summary>
    public NavigatorState With(
        string? currentForegroundView = null, string? currentScreen = null, string? currentOverlay = null,
        bool? playedTrivia = null, string? previousScreen = null) =>
        new(
            currentForegroundView ?? CurrentForegroundView,
            currentScreen ?? CurrentScreen,
            currentOverlay ?? CurrentOverlay,
            playedTrivia ?? PlayedTrivia,
            previousScreen ?? PreviousScreen);

    public NavigatorState SetOnForeground(string viewName) => With(currentForegroundView: viewName);

    /// <summary>The new screen, with the screen held until now as the previous one.</summary>
    public NavigatorState SetScreen(string viewName) => With(currentScreen: viewName, previousScreen: CurrentScreen);

    public NavigatorState SetOverlay(string viewName) => With(currentOverlay: viewName);

    /// <summary>Marks the trivia as played when <paramref name="screen"/> is a trivia screen; once marked it stays.</summary>
    public NavigatorState SetNavigatedToTrivia(string screen) => With(playedTrivia: PlayedTrivia || TriviaScreens.Contains(screen));

    public override string ToString() =>
        "ForegroundView: <" + CurrentForegroundView + "> Screen <" + CurrentScreen + "> Overlay <" + CurrentOverlay + ">";
}
