namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>A free or paid game was started from the lobby.</summary>
public sealed class LobbyPlayButtonClicked : Event;
