using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Scenes;

/// <summary>
/// The registry of named scenes and the scenes loaded now. A scene is built by its registered builder,
/// which creates the scene's objects; they wake when the builder returns. Asynchronous loads and
/// unloads are carried out at the end of the frame in the order they were asked. Main thread only.
/// </summary>
public sealed class SceneManager
{
    // Rounds of destroying the roots an unload runs while OnDestroy keeps making new ones in the scene.
    private const int MaxUnloadPasses = 8;

    private readonly GameHost _host;
    private readonly List<(string Name, Action<Scene> Build)> _registry = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<Action> _pending = new();
    private int _nextHandle = 1;
    private Scene? _active;

    internal SceneManager(GameHost host)
    {
        _host = host;
        KeptAcrossLoads = new Scene(host, "DontDestroyOnLoad", -1, 0) { IsLoaded = true };
    }

    /// <summary>Raised after a scene was built and added, with the mode it was loaded in.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed and it left the loaded list.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Raised when the game asks to unload unused assets (the asset layer listens).</summary>
    public event Action? UnusedAssetsUnloadRequested;

    /// <summary>Holds the objects that survive single-mode loads.</summary>
    public Scene KeptAcrossLoads { get; }

    /// <summary>Where new objects go: the active scene, or a scene made for them when none is loaded.</summary>
    public Scene ActiveScene => _active ??= CreateScene("Untitled");

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCountInBuild => _registry.Count;

    /// <summary>Adds a scene to the registry; its build index is its place in the registry.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        _registry.Add((name, build));
        return _registry.Count - 1;
    }

    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    public string NameOfBuildIndex(int index) => _registry[index].Name;

    public Scene? GetSceneByName(string name) => _loaded.LastOrDefault(s => s.Name == name);

    /// <summary>Makes a new empty scene loaded additively, not from the registry.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(_host, name, -1, _nextHandle++) { IsLoaded = true };
        _loaded.Add(scene);
        _active ??= scene;
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"The scene {scene} is not loaded and cannot become active.");
        if (_active == scene) return;
        var previous = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>Loads a scene now: in single mode every other scene is unloaded first.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = RequireIndex(name);
        var scene = new Scene(_host, name, index, _nextHandle++);
        Load(scene, mode);
        return scene;
    }

    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(NameOfBuildIndex(buildIndex), mode);

    /// <summary>Loads a scene at the end of this frame; the operation completes once it is built.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = RequireIndex(name);
        var operation = new SceneOperation(new Scene(_host, name, index, _nextHandle++));
        _pending.Add(() =>
        {
            try
            {
                Load(operation.Scene, mode);
                operation.Complete();
            }
            catch (Exception e)
            {
                _host.Log.Exception(e, $"loading the scene '{name}'");
                operation.Fail(e);
            }
        });
        return operation;
    }

    /// <summary>Unloads a scene at the end of this frame: its objects are destroyed, then it leaves the list.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        if (!_loaded.Contains(scene)) throw new InvalidOperationException($"The scene {scene} is not loaded.");
        var operation = new SceneOperation(scene);
        _pending.Add(() =>
        {
            // The scene is gone even when a listener of its unloading throws; its waiters still hear it.
            try { Unload(scene); }
            catch (Exception e) { _host.Log.Exception(e, $"unloading the scene '{scene.Name}'"); }
            operation.Complete();
        });
        return operation;
    }

    public SceneOperation UnloadSceneAsync(string name) =>
        UnloadSceneAsync(GetSceneByName(name) ?? throw new InvalidOperationException($"No loaded scene is named '{name}'."));

    /// <summary>Keeps a root object (and its subtree) alive across single-mode loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject;
        while (root.Parent is not null) root = root.Parent;
        if (root.Scene != KeptAcrossLoads) root.MoveToScene(KeptAcrossLoads);
    }

    public void UnloadUnusedAssets() => UnusedAssetsUnloadRequested?.Invoke();

    // A frame with no load or unload finishing reads one count, in the frame's own code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RunPending()
    {
        if (_pending.Count > 0) RunPendingWork();
    }

    private void RunPendingWork()
    {
        while (_pending.Count > 0)
        {
            var batch = _pending.ToArray();
            _pending.Clear();
            foreach (var work in batch)
            {
                // A listener of one completion that throws must not cost the frame its end.
                try { work(); }
                catch (Exception e) { _host.Log.Exception(e, "a listener of a scene load or unload"); }
            }
        }
    }

    private void Load(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var other in _loaded.ToArray()) Unload(other);
        _loaded.Add(scene);
        scene.IsLoaded = true;
        var previousActive = _active;
        if (mode == LoadSceneMode.Single || _active is null) _active = scene;
        var build = _registry[scene.BuildIndex].Build;
        // New objects created by the builder land in this scene.
        var restore = _active;
        _active = scene;
        using (_host.Objects.SuspendAwake())
        {
            build(scene);
        }
        _active = mode == LoadSceneMode.Single ? scene : restore;
        if (_active != previousActive) ActiveSceneChanged?.Invoke(previousActive, _active);
        SceneLoaded?.Invoke(scene, mode);
    }

    private void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        // An OnDestroy may make a new object in this scene while it goes (it goes too), or keep another
        // root across loads (it stays).
        var destroyed = true;
        for (var pass = 0; destroyed && scene.GetRootGameObjects() is { Length: > 0 } roots; pass++)
        {
            if (pass == MaxUnloadPasses)
            {
                _host.Log.Warning($"Unloading the scene '{scene.Name}': its objects' OnDestroy kept making new ones in it; {roots.Length} were left.");
                break;
            }
            destroyed = false;
            foreach (var root in roots)
            {
                if (root.Scene != scene) continue;
                _host.Objects.DestroyNow(root);
                destroyed = true;
            }
        }
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.FirstOrDefault();
        SceneUnloaded?.Invoke(scene);
    }

    private int IndexOf(string name) => _registry.FindIndex(r => r.Name == name);

    private int RequireIndex(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? index : throw new InvalidOperationException($"The scene '{name}' is not registered.");
    }
}
