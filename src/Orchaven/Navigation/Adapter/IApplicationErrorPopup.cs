namespace Orchaven.Navigation.Adapter;

/// <summary>Opens the application's error view over a navigator; the application root registers the one it has.</summary>
public interface IApplicationErrorPopup
{
    /// <summary>Starts the popup for <paramref name="error"/> over <paramref name="navigator"/>; the task completes when it is closed.</summary>
    Task Show(NavigationAdapter navigator, Exception error);
}
