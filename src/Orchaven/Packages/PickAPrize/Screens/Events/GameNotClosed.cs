namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>A game found as the screen opened could not be given up on the server (for a reason other than a won stage).</summary>
public sealed class GameNotClosed : Event;
