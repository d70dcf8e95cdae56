/*
 * Tests the small scene helpers on a headless host: objects kept across scene unloads, the
 * temporary change of the active scene, and the canvas set-up of a view. The constructor empties
 * the static registry of kept objects, registers a base and a menu scene and loads only the base
 * one. Tests add the menu scene on top and step a frame before looking at its components.
 */
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Navigation.Scene;

// The registry of kept objects is static.
[Collection(SharedStateCollection.Name)]
public sealed class SceneHelpersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneHelpersTests()
    {
        Undestructibles.Clear();
        // The camera carries the name that the view helper's canvas is later expected to be bound
        // to, so the base scene must be loaded before the menu scene.
        _host.Scenes.Register("Base", scene => scene.CreateObject(CanvasViewHelper.CameraName).AddComponent<Camera>());
        _host.Scenes.Register("Menu", scene =>
        {
            scene.CreateObject("Music").AddComponent<Undestructible>();
            scene.CreateObject("Menu view").AddComponent<CanvasViewHelper>();
        });
        _host.Scenes.LoadScene("Base");
    }

    public void Dispose()
    {
        // The registry is cleared after the host is gone, so nothing that was still registered at
        // disposal reaches the next test.
        _host.Dispose();
        Undestructibles.Clear();
    }

    [Fact]
    public void A_kept_object_outlives_its_scene_and_a_reload_of_the_scene_brings_no_second_copy()
    {
        var menu = _host.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
        _host.Step();
        var first = _host.FindObjectOfType<Undestructible>();
        _host.Scenes.UnloadSceneAsync(menu);
        _host.Step(2);
        // The second load creates another "Music" object while the first is still registered;
        // after a step only the first instance may remain, both in the host and in the registry.
        _host.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
        _host.Step();

        var kept = Assert.Single(_host.FindObjectsOfType<Undestructible>());
        Assert.Same(first, kept);
        Assert.Same(kept, Undestructibles.Elements["Music"]);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void A_kept_object_left_by_a_host_that_went_away_does_not_take_the_place_of_the_next_hosts_own()
    {
        // This host registers its own "Music" in the static registry and is then disposed. The
        // entry it leaves under that name must not make the next host's object count as a
        // duplicate and be destroyed.
        var earlier = new HeadlessHost();
        earlier.Scenes.Register("Menu", scene => scene.CreateObject("Music").AddComponent<Undestructible>());
        earlier.Scenes.LoadScene("Menu");
        earlier.Step();
        earlier.Dispose();

        _host.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
        _host.Step();

        var kept = Assert.Single(_host.FindObjectsOfType<Undestructible>());
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, Undestructibles.Elements["Music"]);
    }

    [Fact]
    public void A_changed_active_scene_is_put_back_when_the_change_is_disposed()
    {
        var menu = _host.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
        var before = _host.Scenes.ActiveScene;

        using (ChangeActiveScene.To(_host, menu.BuildIndex))
            Assert.Same(menu, _host.Scenes.ActiveScene);

        Assert.Same(before, _host.Scenes.ActiveScene);
    }

    [Fact]
    public void A_view_canvas_renders_through_the_interface_camera_scaled_on_the_height()
    {
        _host.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
        _host.Step();

        var helper = _host.FindObjectOfType<CanvasViewHelper>()!;
        var canvas = helper.GetComponent<Canvas>()!;
        var scaler = helper.GetComponent<CanvasScaler>()!;
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Same(_host.Find(CanvasViewHelper.CameraName)!.GetComponent<Camera>(), canvas.WorldCamera);
        // A match value of 1 scales by height alone; 0 would scale by width.
        Assert.Equal((new Vector2(1536, 2048), 1f), (scaler.ReferenceResolution, scaler.MatchWidthOrHeight));
    }
}
