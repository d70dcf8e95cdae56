namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The server refused the paid unlock.</summary>
public sealed class NotEnoughResourcesToUnlockStage : Event;
