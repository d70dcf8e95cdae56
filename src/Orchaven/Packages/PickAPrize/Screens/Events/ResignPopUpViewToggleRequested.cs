namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>Shows or hides the collect-or-continue popup; hidden with <see cref="IsResuming"/> when the player goes on. Compares by value.</summary>
public sealed record ResignPopUpViewToggleRequested : Event
{
    private readonly bool _isEnabled;

    public ResignPopUpViewToggleRequested(bool isEnabled, bool isResuming = false) => (_isEnabled, IsResuming) = (isEnabled, isResuming);

    public bool IsResuming { get; }

    public bool IsEnabled() => _isEnabled;
}
