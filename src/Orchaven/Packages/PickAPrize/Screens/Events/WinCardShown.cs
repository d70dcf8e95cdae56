namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The winning card has been shown.</summary>
public sealed class WinCardShown : Event;
