/*
 * Checks how scenes load and unload on a headless host, and what becomes of their objects when
 * user code throws or asks for another change in the middle of one. HostWithScenes registers three
 * small scenes, each with one root whose probe writes to a journal shared with the test. LoadScene
 * hands back its scene directly, while the Async calls are finished by stepping the host. Several
 * tests act from a probe's OnDestroy or Update callback, to reach the moments at which a change is
 * already under way.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;

namespace Orchaven.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// The order of the names matters: they are registered as 0, 1 and 2, and a test expects build
    /// index 2 for Popup. Each root is named after its scene, as in "PopupRoot", which the tests
    /// look up with Find.
    /// </summary>
    private static HeadlessHost HostWithScenes(List<string> journal)
    {
        var host = new HeadlessHost();
        foreach (var name in new[] { "Boot", "Shelter", "Popup" })
        {
            host.Scenes.Register(name, scene =>
            {
                var probe = scene.CreateObject($"{name}Root").AddComponent<Probe>();
                probe.Journal = journal;
                probe.Label = name;
            });
        }
        return host;
    }

    [Fact]
    public void Additive_loads_and_unloads_complete_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.Scenes.LoadScene("Shelter");
        var loaded = new List<string>();
        // Subscribed after Shelter has loaded, so the list holds the Popup load alone.
        host.Scenes.SceneLoaded += (s, mode) => loaded.Add($"{s.Name}:{mode}");

        var load = host.Scenes.LoadSceneAsync("Popup", LoadSceneMode.Additive);
        // The request only queues the load; the step that follows completes it.
        Assert.False(load.IsDone);
        host.Step();

        Assert.True(load.IsDone);
        Assert.Equal(["Popup:Additive"], loaded);
        Assert.Equal(["Shelter", "Popup"], host.Scenes.LoadedScenes.Select(s => s.Name));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Shelter", host.Scenes.ActiveScene.Name);
        Assert.Equal(2, load.Scene.BuildIndex);
        Assert.NotNull(host.Find("PopupRoot"));

        Scene? unloaded = null;
        host.Scenes.UnloadSceneAsync(load.Scene).Completed.Subscribe(s => unloaded = s);
        host.Step();

        Assert.Same(load.Scene, unloaded);
        Assert.Null(host.Find("PopupRoot"));
        Assert.Contains("Popup.OnDestroy", journal);
        Assert.Equal(["Shelter"], host.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_throwing_unload_listener_neither_keeps_the_unload_from_completing_nor_breaks_off_the_frame()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.Scenes.LoadScene("Shelter");
        var popup = host.Scenes.LoadScene("Popup", LoadSceneMode.Additive);
        // This listener throws for both unloads below, which accounts for two of the three
        // failures expected; the third comes from the throwing waiter on Shelter.
        host.Scenes.SceneUnloaded += _ => throw new InvalidOperationException("broken listener");
        var failures = 0;
        host.Log.MessageReceived += e => failures += e.Level == Logging.LogLevel.Exception ? 1 : 0;
        var framesEnded = 0;
        host.FrameEnded += _ => framesEnded++;

        var completions = 0;
        host.Scenes.UnloadSceneAsync(popup).Completed.Subscribe(_ => completions++);
        host.Scenes.UnloadSceneAsync("Shelter").Completed.Subscribe(_ => throw new InvalidOperationException("broken waiter"));
        host.Step();

        Assert.Equal(1, completions);
        Assert.Empty(host.Scenes.LoadedScenes);
        Assert.Equal(3, failures);
        // The frame must still reach its end although three exceptions were thrown during its
        // unloads.
        Assert.Equal(1, framesEnded);
    }

    [Fact]
    public void A_single_load_replaces_every_scene_but_keeps_objects_marked_to_survive()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.Scenes.LoadScene("Boot");
        host.Scenes.LoadScene("Popup", LoadSceneMode.Additive);
        var keeper = host.CreateObject("Keeper");
        // Has to come before the single load, which destroys what the loaded scenes hold.
        host.Scenes.DontDestroyOnLoad(keeper);

        host.Scenes.LoadScene("Shelter");

        Assert.Equal(["Shelter"], host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Null(host.Find("BootRoot"));
        Assert.Null(host.Find("PopupRoot"));
        Assert.Same(keeper, host.Find("Keeper"));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Shelter", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loading_an_unregistered_scene_names_it()
    {
        using var host = new HeadlessHost();
        // The error comes out of the call itself, so no step and no subscription is needed to see
        // it.
        var error = Assert.Throws<InvalidOperationException>(() => host.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Equal("The scene 'Nowhere' is not registered.", error.Message);
    }

    [Fact]
    public void An_object_made_in_OnDestroy_while_its_scene_unloads_is_unloaded_with_it()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var shelter = host.Scenes.LoadScene("Shelter");
        Probe? spawned = null;
        // Shelter's root is the only probe at this point, so the search finds it. Its callback
        // makes a new object while the scene is being torn down, when a single pass over the roots
        // could miss it.
        host.FindObjectOfType<Probe>()!.OnDestroying = _ => spawned = host.CreateObject("spawned").AddComponent<Probe>();

        host.Scenes.LoadScene("Boot");
        // Two frames give a wrongly surviving object the chance to run Update.
        host.Step(2);

        Assert.NotNull(spawned);
        Assert.True(spawned.GameObject.IsDestroyed);
        Assert.Empty(shelter.GetRootGameObjects());
        // The spawned probe has its own journal and the default label, hence "probe.Update" and
        // not an entry in the shared list.
        Assert.DoesNotContain("probe.Update", spawned.Journal);
    }

    [Theory]
    [InlineData("a single load from the load listener", "Popup")]
    [InlineData("an additive load from the load listener", "Shelter,Popup")]
    [InlineData("an unload of the new scene from the load listener", "")]
    [InlineData("a single load from the Update of a root of the scene", "Popup")]
    [InlineData("an unload from the Update of a root of the scene", "")]
    public void A_scene_change_asked_for_while_a_scene_change_runs_lands_whole(string asked, string expectedScenes)
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var logged = new List<string>();
        host.Log.MessageReceived += e => { if (e.Level >= Logging.LogLevel.Error) logged.Add(e.Message); };
        var once = false;
        host.Scenes.SceneLoaded += (scene, _) =>
        {
            // The listener also hears the Popup loads made below, so it acts on the first load of
            // Shelter alone.
            if (scene.Name != "Shelter" || once) return;
            once = true;
            var root = host.Find("ShelterRoot")!.GetComponent<Probe>()!;
            switch (asked)
            {
                case "a single load from the load listener": host.Scenes.LoadScene("Popup"); break;
                case "an additive load from the load listener": host.Scenes.LoadSceneAsync("Popup", LoadSceneMode.Additive); break;
                case "an unload of the new scene from the load listener": host.Scenes.UnloadSceneAsync(scene); break;
                // The two Update cases only set a callback here; the change is asked for later,
                // when the root runs its Update. The three cases above ask from within the load
                // notification itself.
                case "a single load from the Update of a root of the scene": root.OnUpdate = _ => host.Scenes.LoadScene("Popup"); break;
                case "an unload from the Update of a root of the scene": root.OnUpdate = _ => host.Scenes.UnloadSceneAsync(scene); break;
            }
        };

        var load = host.Scenes.LoadSceneAsync("Shelter");
        // Leaves room for the Shelter load to finish, for the root's Update to ask for its change,
        // and for that change to finish too.
        host.Step(3);

        Assert.True(load.IsDone, asked);
        Assert.Equal(expectedScenes, string.Join(",", host.Scenes.LoadedScenes.Select(s => s.Name)));
        Assert.Empty(logged);
        // No probe may be left that is destroyed or belongs to a scene no longer loaded, as a
        // half-done change would leave behind.
        Assert.DoesNotContain(host.FindObjectsOfType<Probe>(includeInactive: true), p => p.IsDestroyed || !p.GameObject.Scene.IsLoaded);
        // The first Shelter entry may be the root's Awake; a second one later would mean that the
        // scene had been built twice.
        Assert.All(journal.Where(j => j.StartsWith("Shelter.", StringComparison.Ordinal)).Skip(1), j => Assert.NotEqual("Shelter.Awake", j));
    }

    [Fact]
    public void A_root_kept_across_loads_by_an_OnDestroy_of_its_unloading_scene_survives()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.Scenes.Register("Pair", scene =>
        {
            scene.CreateObject("First").AddComponent<Probe>();
            scene.CreateObject("Second").AddComponent<Probe>();
        });
        host.Scenes.LoadScene("Pair");
        var second = host.Find("Second")!;
        // First is created before Second, and its OnDestroy moves Second out while Pair is already
        // unloading. The unload must therefore look again at where a root belongs before
        // destroying it.
        host.Find("First")!.GetComponent<Probe>()!.OnDestroying = _ => host.Scenes.DontDestroyOnLoad(second);

        host.Scenes.LoadScene("Boot");

        Assert.False(second.IsDestroyed);
        Assert.Same(host.Scenes.KeptAcrossLoads, second.Scene);
        // This scene does not use the shared journal, so Second's own list is the one to read.
        Assert.DoesNotContain("probe.OnDestroy", second.GetComponent<Probe>()!.Journal);
    }

    [Fact]
    public void An_unload_whose_objects_keep_making_new_ones_in_it_ends_with_a_warning()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        var warnings = new List<string>();
        host.Log.MessageReceived += e => { if (e.Level == Logging.LogLevel.Warning) warnings.Add(e.Message); };
        var shelter = host.Scenes.LoadScene("Shelter");
        // Each spawned probe gets this same callback, so destroying one makes the next. The unload
        // can only end by giving up after some bound, which the warning reports.
        void Respawn(Probe p) => shelter.CreateObject("spawned").AddComponent<Probe>().OnDestroying = Respawn;
        host.FindObjectOfType<Probe>()!.OnDestroying = Respawn;

        host.Scenes.LoadScene("Boot");

        Assert.Equal(["Boot"], host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Single(warnings, w => w.Contains("'Shelter'"));
    }
}
