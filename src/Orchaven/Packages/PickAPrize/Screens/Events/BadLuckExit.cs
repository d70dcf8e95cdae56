namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The player declined the retry and the game was given up.</summary>
public sealed class BadLuckExit : Event;
