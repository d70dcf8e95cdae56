namespace Orchaven.Navigation.Adapter;

/// <summary>What a <see cref="NavigationRequestOrder"/> asks of the navigation. The numbers travel on the bus and must not change.</summary>
public enum NavigationAction
{
    GoTo = 0,
    Overlay = 1,
    GoBack = 2,
    DismissOverlayAndRestartNavigation = 3,
    DismissOverlay = 4,
    Restart = 5,
}
