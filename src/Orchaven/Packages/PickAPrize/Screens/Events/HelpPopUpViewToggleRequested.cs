namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>Shows or hides the help popup. Compares by value.</summary>
public sealed record HelpPopUpViewToggleRequested : Event
{
    private readonly bool _isEnabled;

    public HelpPopUpViewToggleRequested(bool isEnabled) => _isEnabled = isEnabled;

    public bool IsEnabled() => _isEnabled;
}
