namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The last stage was won.</summary>
public sealed class FinishWinnerGame : Event;
