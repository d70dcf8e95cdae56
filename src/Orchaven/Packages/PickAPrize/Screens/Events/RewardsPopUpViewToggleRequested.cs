namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>Shows or hides the rewards popup. Compares by value.</summary>
public sealed record RewardsPopUpViewToggleRequested : Event
{
    private readonly bool _isEnabled;

    public RewardsPopUpViewToggleRequested(bool isEnabled) => _isEnabled = isEnabled;

    public bool IsEnabled() => _isEnabled;
}
