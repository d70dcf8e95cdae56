using Orchaven.Foundation.Logging;
namespace Orchaven.Navigation.Scene;

/// <summary>
/// Hands out the views of the navigator's scenes: loads a view's scene on demand, counts the views handed
/// out per scene, unloads a scene when its count returns to zero unless it is kept loaded, and purges
/// unused resources after such a last release when asked. Main thread only; the navigation service makes
/// sure no two calls work on one scene at once.
/// </summary>
public sealed class SceneViewProvider(SceneLoader sceneLoader, ISceneViewSettings sceneViewSettings) : IViewProvider
{
    private readonly List<LoadedSceneInfo> _loadedScenes = new();

    /// <summary>The loaded scenes in load order.</summary>
    public IReadOnlyList<LoadedSceneInfo> LoadedScenes => _loadedScenes;

    public async Task<IView> GetView(Type viewType)
    {
        Log("Navigator: Loading view " + viewType.Name);
        var setting = sceneViewSettings.GetSceneIndexFor(viewType);
        var scene = _loadedScenes.FirstOrDefault(s => s.SceneSetting == setting) ?? await LoadScene(setting);
        // Found before counting, so a scene without the view is not held for nothing.
        var view = scene.ViewInstances.FirstOrDefault(v => v.GetType() == viewType);
        if (view is null)
        {
            // A scene that no view holds would otherwise stay loaded for the rest of the run.
            if (scene.ReferenceCount == 0) await UnloadScene(scene);
            throw new InvalidOperationException($"The scene {setting.Name} holds no active view of type {viewType.FullName}.");
        }
        scene.ReferenceCount++;
        return view;
    }

    public async Task ReleaseView(IView view, bool unloadUnusedAssets = false)
    {
        Log("Navigator: Releasing view " + view.GetType().Name);
        var scene = _loadedScenes.First(s => s.ViewInstances.Contains(view));
        if (scene.ReferenceCount <= 0)
        {
            Foundation.Logging.Log.Warning(sceneLoader.Host, $"Navigator: {view.GetType().Name} was released more often than it was handed out.");
            return;
        }
        var wasLast = scene.ReferenceCount == 1;
        scene.ReferenceCount--;
        if (!wasLast) return;
        await UnloadScene(scene);
        if (unloadUnusedAssets) await sceneLoader.UnloadUnusedAssets();
    }

    public bool IsLoaded(Type viewType) => _loadedScenes.Any(s => s.ViewInstances.Any(v => v.GetType() == viewType));

    private async Task<LoadedSceneInfo> LoadScene(SceneSetting setting)
    {
        Log("Navigator: Loading scene " + setting.Name);
        await sceneLoader.LoadScene(setting.BuildIndex);
        sceneLoader.SetActiveScene(setting.SetAsActiveScene ? setting.BuildIndex : 0);
        var views = sceneLoader.GetViewsFromScene(setting.BuildIndex).ToList();
        // A view of a fresh scene stays out of sight until the display manager shows it.
        foreach (var view in views) view.SetVisible(false);
        var scene = new LoadedSceneInfo(setting, views);
        _loadedScenes.Add(scene);
        return scene;
    }

    private async Task UnloadScene(LoadedSceneInfo scene)
    {
        var name = scene.SceneSetting.Name;
        if (scene.SceneSetting.KeepLoaded)
        {
            Log($"Navigator: Not unloading scene {name} because it's marked as 'Keep Loaded'");
            return;
        }
        Log("Navigator: Unloading scene " + name);
        _loadedScenes.Remove(scene);
        await sceneLoader.UnloadScene(scene.SceneSetting.BuildIndex);
    }

    private void Log(string message) => Foundation.Logging.Log.Debug(sceneLoader.Host, message);
}
