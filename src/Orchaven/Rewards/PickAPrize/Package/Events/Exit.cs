namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The player leaves the screen.</summary>
public sealed class Exit : Event;
