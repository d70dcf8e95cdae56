using Orchaven.Engine.Hosting;
using Orchaven.Navigation.Scene;
using Orchaven.Users.Avatars.Pictures;

namespace Orchaven.Users.Views;

/// <summary>The accounts' scene of the navigator's table: the connect view and the profile settings, both overlays.</summary>
public static class AccountScenes
{
    public const string SceneName = "AccountViews";

    public static void Register(GameHost host, Func<AccountViewsWiring>? wiring = null)
    {
        AvatarServiceProvider.Use(host);
        SceneViewRows.AddScene(host, SceneName, scene =>
        {
            AccountViewsLayout.Connect(scene);
            AccountViewsLayout.Settings(scene, wiring?.Invoke() ?? new AccountViewsWiring());
        }, [typeof(ConnectView), typeof(UserProfileSettingsView)], setAsActiveScene: false);
    }
}
