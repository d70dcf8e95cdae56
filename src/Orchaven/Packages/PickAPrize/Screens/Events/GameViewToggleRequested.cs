namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>Shows or hides the game view. Compares by value.</summary>
public sealed record GameViewToggleRequested : Event
{
    private readonly bool _isEnabled;

    public GameViewToggleRequested(bool isEnabled) => _isEnabled = isEnabled;

    public bool IsEnabled() => _isEnabled;
}
