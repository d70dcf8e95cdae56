namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The rewards popup closed.</summary>
public sealed class PickAPrizeRewardPopUpClosed : Event;
