namespace Orchaven.Navigation;

/// <summary>An immutable snapshot of the navigator: the current screen and the view in the foreground.</summary>
public sealed record NavigatorState
{
    public const string ShelterView = "ShelterView";

    /// <summary>The view name of the current screen, such as "NormalTriviaView"; empty before the first screen.</summary>
    public string CurrentScreen { get; init; } = "";

    /// <summary>The name of the view in the foreground, a screen or an overlay; empty before the first view.</summary>
    public string CurrentForegroundView { get; init; } = "";

    /// <summary>True when the current screen is the shelter.</summary>
    public bool IsInShelter => CurrentScreen == ShelterView;
}
