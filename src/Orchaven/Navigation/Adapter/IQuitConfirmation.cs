namespace Orchaven.Navigation.Adapter;

/// <summary>Asks the player whether to quit the game; the application root registers the popup it has.</summary>
public interface IQuitConfirmation
{
    /// <summary>Opens the question over <paramref name="navigator"/>; true once the player said yes, false when they said no or closed it.</summary>
    Task<bool> Ask(NavigationAdapter navigator);
}
