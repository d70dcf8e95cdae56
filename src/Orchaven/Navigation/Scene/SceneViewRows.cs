using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// The navigator's table ("SceneViewSettings") as the parts of the game compose it on a host: each part adds
/// its scenes, with the view types each holds, when it registers, in the order the parts register. The first
/// row added on a host also registers the resource, which is built from every row added by the time it is
/// first loaded (and again after the resources are purged). The rows last with the host's scene table, across a
/// reset of the process. Main thread only.
/// </summary>
public static class SceneViewRows
{

    /// <summary>
    /// Registers the scene <paramref name="name"/> built by <paramref name="build"/> and adds its row, holding
    /// <paramref name="viewTypes"/>; the scene's build index.
    /// </summary>
    public static int AddScene(
        GameHost host, string name, Action<Engine.Scenes.Scene> build, IEnumerable<Type> viewTypes, bool setAsActiveScene = true, bool keepLoaded = false)
    {
        var index = host.Scenes.Register(name, build);
        Add(host, new SceneSetting(name, index, viewTypes.Select(type => type.FullName!), setAsActiveScene, keepLoaded));
        return index;
    }

    /// <summary>Adds a row for a scene the host has already registered.</summary>
    public static void Add(GameHost host, SceneSetting row)
    {
        var rows = RowsOf(host);
        if (!rows.IsRegistered)
        {
            rows.IsRegistered = true;
            host.Resources.Register(SceneViewSettings.ResourceName, () => host.DataAssets.Add(new SceneViewSettings(rows.ToList())));
        }
        rows.Add(row);
    }

    /// <summary>The rows added on <paramref name="host"/> so far, in order.</summary>
    public static IReadOnlyList<SceneSetting> Of(GameHost host) => RowsOf(host).ToList();

    private static Rows RowsOf(GameHost host) => GameScope.Lasting(host, () => new Rows());

    // The host's rows, and whether the resource built from them is registered.
    private sealed class Rows : List<SceneSetting>
    {
        public bool IsRegistered { get; set; }
    }
}
