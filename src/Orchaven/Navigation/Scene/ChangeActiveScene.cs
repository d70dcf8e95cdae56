using Orchaven.Engine.Hosting;

namespace Orchaven.Navigation.Scene;

/// <summary>Makes a scene active for a while: disposing it makes the scene that was active before active again.</summary>
public sealed class ChangeActiveScene : IDisposable
{
    private readonly GameHost _host;
    private readonly Engine.Scenes.Scene _previousScene;
    private bool _disposed;

    private ChangeActiveScene(GameHost host)
    {
        _host = host;
        _previousScene = host.Scenes.ActiveScene;
    }

    /// <summary>Remembers the active scene and activates the loaded scene with the build index.</summary>
    public static ChangeActiveScene To(GameHost host, int buildIndex)
    {
        var change = new ChangeActiveScene(host);
        var scene = host.Scenes.LoadedScenes.LastOrDefault(s => s.BuildIndex == buildIndex)
                    ?? throw new InvalidOperationException($"No scene with build index {buildIndex} is loaded.");
        host.Scenes.SetActiveScene(scene);
        return change;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_previousScene.IsLoaded) _host.Scenes.SetActiveScene(_previousScene);
    }
}
