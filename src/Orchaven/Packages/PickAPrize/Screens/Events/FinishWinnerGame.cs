namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The last stage was won.</summary>
public sealed class FinishWinnerGame : Event;
