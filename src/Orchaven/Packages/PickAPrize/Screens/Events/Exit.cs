namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The player leaves the screen.</summary>
public sealed class Exit : Event;
