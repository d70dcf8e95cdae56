namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>Shows or hides the lobby. Compares by value.</summary>
public sealed record LobbyViewToggleRequested : Event
{
    private readonly bool _isEnabled;

    public LobbyViewToggleRequested(bool isEnabled) => _isEnabled = isEnabled;

    public bool IsEnabled() => _isEnabled;
}
