namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The marker of the screens' bus events.</summary>
public interface Event;
