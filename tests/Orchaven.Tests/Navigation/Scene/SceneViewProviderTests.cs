/*
 * Tests how the scene view provider loads a scene for a requested view, counts the views taken
 * from it and unloads it at the last release. The constructor registers a base scene and a popup
 * scene with three probe views, then records scene loads, unloads and purge requests. Each test
 * builds its own provider with the settings it needs and goes through two helpers that run frames
 * until the provider's task ends. The expected results are the recorded events and the provider's
 * own reference counts.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Navigation.Scene.Support;

namespace Orchaven.Tests.Navigation.Scene;

public sealed class SceneViewProviderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _sceneEvents = [];
    /// <summary>
    /// Counts requests to unload unused assets, which the host reports through an event.
    /// </summary>
    private int _purges;

    public SceneViewProviderTests()
    {
        _host.Scenes.Register("Base", scene => scene.CreateObject("Camera"));
        // Registered second, after the base scene, which matches the scene index 1 used in the
        // settings below.
        _host.Scenes.Register("Popups", scene =>
        {
            scene.CreateObject("First").AddComponent<ProbeViewA>();
            scene.CreateObject("Second").AddComponent<ProbeViewB>();
            // This view's object is switched off while the scene is being built, so the view is
            // present in the scene but inactive when the provider looks for it.
            var asleep = scene.CreateObject("Asleep");
            asleep.AddComponent<ProbeViewC>();
            asleep.SetActive(false);
        });
        _host.Scenes.LoadScene("Base");
        // The handlers are attached after the base scene has loaded, so its load never appears in
        // the recorded events.
        _host.Scenes.SceneLoaded += (scene, _) => _sceneEvents.Add("loaded " + scene.Name);
        _host.Scenes.SceneUnloaded += scene => _sceneEvents.Add("unloaded " + scene.Name);
        _host.Scenes.UnusedAssetsUnloadRequested += () => _purges++;
    }

    public void Dispose() => _host.Dispose();

    private SceneViewProvider Provider(bool keepLoaded = false, bool setAsActiveScene = true)
    {
        var settings = new SceneViewSettings([
            new SceneSetting("Popups", 1, [typeof(ProbeViewA).FullName!, typeof(ProbeViewB).FullName!, typeof(ProbeViewC).FullName!], setAsActiveScene, keepLoaded),
        ]);
        // The settings hold view types as full names; this call resolves them to types and has to
        // come before the provider looks up a scene.
        settings.DeserializeData();
        return new SceneViewProvider(new SceneLoader(_host), settings);
    }

    /// <summary>
    /// The host runs frames until the task has finished, so reading the result does not block; a
    /// failed request surfaces here as an exception.
    /// </summary>
    private IView Get(SceneViewProvider provider, Type type) => _host.Run(() => provider.GetView(type)).Result;

    private void Release(SceneViewProvider provider, IView view, bool purge = false) => _host.Run(() => provider.ReleaseView(view, purge)).Wait();

    [Fact]
    public void Two_views_of_one_scene_hold_it_until_the_second_is_released()
    {
        // The count goes 1, 2, 1, 0. After the first release the event list must still hold only
        // the load, and the unload may come only with the second.
        var provider = Provider();

        var first = Get(provider, typeof(ProbeViewA));
        var second = Get(provider, typeof(ProbeViewB));
        Release(provider, first);
        var afterFirst = string.Join(", ", _sceneEvents);
        Release(provider, second);

        Assert.IsType<ProbeViewA>(first);
        Assert.IsType<ProbeViewB>(second);
        Assert.Equal("loaded Popups", afterFirst);
        Assert.Equal(["loaded Popups", "unloaded Popups"], _sceneEvents);
        Assert.Empty(provider.LoadedScenes);
        Assert.False(provider.IsLoaded(typeof(ProbeViewA)));
    }

    [Theory]
    [InlineData(false, true, true, true, 1)]    // the last release unloads the scene and purges when asked
    [InlineData(true, true, true, false, 1)]    // a keep-loaded scene stays, and the purge still runs
    [InlineData(false, false, true, true, 0)]   // no purge unless the entry asks for it
    [InlineData(false, true, false, true, 0)]   // the device preference switches the purge off
    public void The_last_release_of_a_scene(bool keepLoaded, bool purgeAsked, bool purgeEnabled, bool unloads, int purges)
    {
        _host.Preferences.SetUnloadUnusedAssetsEnabled(purgeEnabled);
        var provider = Provider(keepLoaded);

        // The view is obtained first and then released, so the scene's count goes from 1 straight
        // back to 0 and this is its last release.
        Release(provider, Get(provider, typeof(ProbeViewA)), purgeAsked);

        Assert.Equal(unloads, _sceneEvents.Contains("unloaded Popups"));
        Assert.Equal(purges, _purges);
    }

    [Fact]
    public void A_kept_scene_is_reused_without_loading_and_counts_again_from_zero()
    {
        var provider = Provider(keepLoaded: true);
        Release(provider, Get(provider, typeof(ProbeViewA)));

        // The scene stayed loaded with a count of 0 after the release. Taking the view again must
        // record no second load and bring the count to 1; a count of 2 would mean the earlier use
        // was never taken off.
        var again = Get(provider, typeof(ProbeViewA));

        Assert.Equal(["loaded Popups"], _sceneEvents);
        Assert.Equal(1, Assert.Single(provider.LoadedScenes).ReferenceCount);
        Assert.IsType<ProbeViewA>(again);
    }

    [Theory]
    [InlineData(true, "Popups")]  // the view's scene becomes active
    [InlineData(false, "Base")]   // otherwise the build's first scene is
    public void Loading_a_scene_sets_the_active_scene_as_its_setting_says(bool setAsActiveScene, string active)
    {
        var provider = Provider(setAsActiveScene: setAsActiveScene);

        Get(provider, typeof(ProbeViewA));

        Assert.Equal(active, _host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true, "loaded Popups")]                   // the scene holds another view: it stays, counted as before
    [InlineData(false, "loaded Popups, unloaded Popups")] // the scene was loaded for nothing: it goes again
    public void A_view_asleep_when_its_scene_loaded_is_not_collected(bool anotherViewShown, string sceneEvents)
    {
        var provider = Provider();
        if (anotherViewShown) Get(provider, typeof(ProbeViewA));

        // The host is called directly and not through the helper, which would throw on the failed
        // task before its exception could be examined.
        var asking = _host.Run(() => provider.GetView(typeof(ProbeViewC)));

        Assert.False(provider.IsLoaded(typeof(ProbeViewC)));
        Assert.IsType<InvalidOperationException>(asking.Exception!.GetBaseException());
        Assert.Equal(sceneEvents, string.Join(", ", _sceneEvents));
        // The failed request must give back whatever it counted: the sum stays 1 when the first
        // view is still held and is 0 when the scene was loaded for this request alone.
        Assert.Equal(anotherViewShown ? 1 : 0, provider.LoadedScenes.Sum(s => s.ReferenceCount));
    }

    [Fact]
    public void Settings_refuse_a_name_that_is_not_a_view_and_a_view_listed_twice()
    {
        var unknown = new SceneViewSettings([new SceneSetting("Popups", 1, ["Orchaven.Nowhere"])]);
        // The same view appears under two scenes, so it would have no single scene to be loaded
        // from. Neither scene is loaded here; the refusal comes from reading the settings.
        var twice = new SceneViewSettings([
            new SceneSetting("Popups", 1, [typeof(ProbeViewA).FullName!]),
            new SceneSetting("Others", 2, [typeof(ProbeViewA).FullName!]),
        ]);
        var valid = new SceneViewSettings([new SceneSetting("Popups", 1, [typeof(ProbeViewA).FullName!])]);
        valid.DeserializeData();

        Assert.Throws<ArgumentException>(unknown.DeserializeData);
        Assert.Throws<ArgumentException>(twice.DeserializeData);
        // A view type that exists but is not listed is refused only at lookup, with a different
        // exception from the one for bad settings.
        Assert.Throws<KeyNotFoundException>(() => valid.GetSceneIndexFor(typeof(ProbeViewB)));
    }

    /// <summary>
    /// The least a view needs in order to be found in a scene: it is an engine component, and only
    /// its active flag has an effect. The empty subclasses give the provider distinct types to look
    /// up.
    /// </summary>
    public abstract class ProbeView : Behaviour, IView
    {
        public Task Load() => Task.CompletedTask;
        public void SetActive(bool value) => GameObject.SetActive(value);
        public void SetVisible(bool visible) { }
        public void SetDisplayOrder(int order) { }
        public void OnTransitionFinished() { }
        public void OnNativeBack() { }
        public ITransition GetTransition() => new InstantTransition();
    }

    public sealed class ProbeViewA : ProbeView;
    public sealed class ProbeViewB : ProbeView;
    public sealed class ProbeViewC : ProbeView;
}
