namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The lobby's play could not start a game; <see cref="Error"/> says why. The lobby's buttons are offered again.</summary>
public sealed record LobbyPlayFailed(Exception Error) : Event;
