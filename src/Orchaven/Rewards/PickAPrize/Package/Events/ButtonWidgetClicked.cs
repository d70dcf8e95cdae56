namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The entry button was tapped.</summary>
public sealed class ButtonWidgetClicked : Event;
