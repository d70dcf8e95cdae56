namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The entry button was tapped.</summary>
public sealed class ButtonWidgetClicked : Event;
