namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The winning card has been shown.</summary>
public sealed class WinCardShown : Event;
