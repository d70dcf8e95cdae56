namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The rewards popup closed.</summary>
public sealed class PickAPrizeRewardPopUpClosed : Event;
