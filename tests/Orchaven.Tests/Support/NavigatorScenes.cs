using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Navigation.Scene;

namespace Orchaven.Tests.Support;

/// <summary>The scenes the navigator opens, each loaded in turn on a host the game registered, for checks over every view.</summary>
public static class NavigatorScenes
{
    /// <summary>
    /// Loads, on a host the game registered, each scene of the navigator's rows that builds there and hands its root
    /// objects to <paramref name="look"/> before unloading it. Scenes whose builders need the started game's hubs are
    /// left to the start-up walks.
    /// </summary>
    public static void EachBuilt(Action<Scene, IEnumerable<GameObject>> look)
    {
        using var host = new HeadlessHost();
        Orchaven.App.CompositionRoot.Register(host);
        foreach (var row in SceneViewRows.Of(host))
        {
            Scene scene;
            try { scene = host.Scenes.LoadScene(row.BuildIndex, LoadSceneMode.Additive); }
            catch (InvalidOperationException) { continue; }
            look(scene, scene.GetRootGameObjects());
            host.Scenes.UnloadSceneAsync(scene);
            host.Step();
        }
    }
}
