using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;
using Orchaven.Foundation.Logging;

namespace Orchaven.Navigation.Scene;

/// <summary>The engine's scene facilities as the navigator uses them, addressed by build index. Main thread only.</summary>
public class SceneLoader(GameHost host)
{
    public GameHost Host { get; } = host;

    /// <summary>Loads the scene additively and completes once it is built.</summary>
    public virtual async Task LoadScene(int buildIndex)
    {
        var operation = Host.Scenes.LoadSceneAsync(Host.Scenes.NameOfBuildIndex(buildIndex), LoadSceneMode.Additive);
        await operation.Completed.LastAsync().ToTask();
    }

    /// <summary>Makes the loaded scene of that build index the active one; nothing happens when it is not loaded.</summary>
    public virtual void SetActiveScene(int buildIndex)
    {
        if (LoadedScene(buildIndex) is { } scene) Host.Scenes.SetActiveScene(scene);
    }

    /// <summary>Unloads the scene with every object in it and completes once it is gone.</summary>
    public virtual async Task UnloadScene(int buildIndex)
    {
        var scene = LoadedScene(buildIndex) ?? throw new InvalidOperationException($"No scene with build index {buildIndex} is loaded.");
        await Host.Scenes.UnloadSceneAsync(scene).Completed.LastAsync().ToTask();
    }

    /// <summary>Purges unused resources unless the device preference switched it off.</summary>
    public virtual Task UnloadUnusedAssets()
    {
        if (!Host.Preferences.UnloadUnusedAssetsEnabled()) return Task.CompletedTask;
        Log.Info(Host, "Navigator: Unloading unused assets...");
        Host.Scenes.UnloadUnusedAssets();
        return Task.CompletedTask;
    }

    /// <summary>Every active view of the scene, root by root in the scene's order, each root depth first; read when enumerated.</summary>
    public virtual IEnumerable<IView> GetViewsFromScene(int buildIndex)
    {
        var scene = LoadedScene(buildIndex);
        if (scene is null) yield break;
        foreach (var root in scene.GetRootGameObjects())
            foreach (var view in root.GetComponentsInChildren<IView>())
                yield return view;
    }

    private Engine.Scenes.Scene? LoadedScene(int buildIndex) => Host.Scenes.LoadedScenes.LastOrDefault(s => s.BuildIndex == buildIndex);
}
