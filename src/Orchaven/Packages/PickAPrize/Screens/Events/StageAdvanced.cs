namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The server advanced the game to its next stage.</summary>
public sealed class StageAdvanced : Event;
