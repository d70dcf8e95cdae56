namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The screen was presented.</summary>
public sealed class ScreenOpened : Event;
