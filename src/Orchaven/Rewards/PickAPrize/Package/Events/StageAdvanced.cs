namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The server advanced the game to its next stage.</summary>
public sealed class StageAdvanced : Event;
