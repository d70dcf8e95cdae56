namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The server refused the paid unlock.</summary>
public sealed class NotEnoughResourcesToUnlockStage : Event;
