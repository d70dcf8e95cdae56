namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The player declined the retry and the game was given up.</summary>
public sealed class BadLuckExit : Event;
