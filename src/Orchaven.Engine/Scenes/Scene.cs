using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Scenes;

/// <summary>A loaded (or loading) scene: a name, a build index and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameHost host, string name, int buildIndex, int handle)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Handle = handle;
    }

    public GameHost Host { get; }

    public string Name { get; }

    /// <summary>The scene's index in the registry, or -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>Tells apart two loads of the same scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    internal List<GameObject> RootList => _roots;

    public GameObject[] GetRootGameObjects() => _roots.Where(r => !r.IsDestroyed).ToArray();

    /// <summary>Creates an active root object in this scene.</summary>
    public GameObject CreateObject(string name) => Host.CreateObject(name, scene: this);

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => $"{Name} (#{Handle})";
}
