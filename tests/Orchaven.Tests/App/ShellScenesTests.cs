/*
 * Checks the scene table that the shell registers on a headless host and the navigator reads to
 * decide whether a view can be opened. The constructor registers the shell's scenes and attaches
 * navigation, so each test starts with the shell's rows in place. The tests then add a row late,
 * look up views by name, and load the popups scene to compare its contents with its row.
 */
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Engine.Hosting;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

public sealed class ShellScenesTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless" });

    public ShellScenesTests()
    {
        ShellScenes.Register(_host);
        NavigationModule.Attach(_host);
    }

    [Fact]
    public void The_navigators_table_holds_the_shells_rows_first_then_each_row_added_later_even_after_the_first_load()
    {
        var adapter = new NavigationAdapter();
        Assert.False(adapter.HasViewInBuild("RushMap"));

        // The builder callback does nothing, so the lookup of "RushMap" turns true below from the
        // listed view type alone, without the scene being loaded.
        SceneViewRows.AddScene(_host, "Rush", _ => { }, [typeof(RushMapView)]);
        // A purge of the resources builds the table again from every row.
        _host.Resources.UnloadUnused();

        var table = _host.Resources.Load<SceneViewSettings>(SceneViewSettings.ResourceName)!;
        Assert.Equal([ShellScenes.StartUpViews, ShellScenes.ShellPopups, "Rush"], table.SceneSettings.Select(row => row.Name));
        Assert.True(adapter.HasViewInBuild("RushMap"));
    }

    [Theory]
    [InlineData("LoadingView", true)]
    [InlineData("PostSplashView", true)]
    [InlineData("ErrorView", true)]
    [InlineData("ConfirmationView", true)]
    [InlineData(LoadingOverlayCommands.LoadingOverlayViewName, true)]
    [InlineData("RescueMissionsMapView", false)] // a view type, but no scene holds it
    public void Each_start_up_view_has_a_scene_that_holds_it(string viewName, bool inBuild) =>
        Assert.Equal(inBuild, new NavigationAdapter().HasViewInBuild(viewName));

    [Fact]
    public void The_popups_scene_holds_every_popup_and_never_becomes_the_active_scene()
    {
        // Single also fails the test when the popups row is missing or registered twice.
        var popups = SceneViewRows.Of(_host).Single(row => row.Name == ShellScenes.ShellPopups);
        _host.Scenes.LoadScene(popups.BuildIndex, Orchaven.Engine.Scenes.LoadSceneMode.Additive);

        Assert.False(popups.SetAsActiveScene);
        // Both sides are sorted because only membership matters, and inactive views count too. A
        // popup that is listed but not built, or built twice, makes the sequences differ.
        Assert.Equal(popups.ViewTypes.Order(), _host.FindObjectsOfType<View>(includeInactive: true).Select(view => view.GetType().FullName!).Order());
    }

    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }
}
