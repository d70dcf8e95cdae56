namespace Orchaven.Navigation.Adapter;

/// <summary>
/// What a navigation launcher does when tapped. Unlike <see cref="NavigationAction"/> it can force the
/// history through the shelter, and <see cref="Restart"/> is 6. The numbers are stored with the scenes.
/// </summary>
public enum NavigationActions
{
    GoTo = 0,
    Overlay = 1,
    GoBack = 2,
    DismissOverlayAndRestartNavigation = 3,
    DismissOverlay = 4,
    DismissOverlayAndForceToFromShelter = 5,
    Restart = 6,
}
