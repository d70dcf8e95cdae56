using Orchaven.App.ForcedUpdate;
using Orchaven.App.Views;
using Orchaven.Engine.Hosting;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;

namespace Orchaven.App;

/// <summary>
/// The shell's rows of the navigator's table, added before any feature's: one scene with the start-up
/// screens (loading, post-splash choice, the placeholder first screen) and one with the shell's popups (error,
/// confirmation, update, loading overlay). The popups' scene never becomes the active one.
/// </summary>
public static class ShellScenes
{
    public const string StartUpViews = "StartUpViews";
    public const string ShellPopups = "ShellPopups";

    public static void Register(GameHost host)
    {
        SceneViewRows.AddScene(host, StartUpViews, scene =>
        {
            LoadingViewLayout.Build(scene);
            ShellLayouts.PostSplash(scene);
        }, [typeof(LoadingView), typeof(PostSplashView)]);
        SceneViewRows.AddScene(host, ShellPopups, scene =>
        {
            ErrorViewLayout.Build(scene);
            ShellPopupsLayout.ConfirmationView(scene);
            ShellPopupsLayout.ForcedUpdateView(scene);
            ShellPopupsLayout.LoadingOverlayView(scene);
        }, [typeof(ErrorView), typeof(ConfirmationView), typeof(ForcedUpdateView), typeof(DummyLoadingView)], setAsActiveScene: false);
    }
}
