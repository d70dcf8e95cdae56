namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The screen was presented.</summary>
public sealed class ScreenOpened : Event;
