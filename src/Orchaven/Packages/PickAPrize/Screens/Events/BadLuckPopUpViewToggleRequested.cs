namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>Shows or hides the bad-luck popup. Compares by value.</summary>
public sealed record BadLuckPopUpViewToggleRequested : Event
{
    private readonly bool _isEnabled;

    public BadLuckPopUpViewToggleRequested(bool isEnabled) => _isEnabled = isEnabled;

    public bool IsEnabled() => _isEnabled;
}
