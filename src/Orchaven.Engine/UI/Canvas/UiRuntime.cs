using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.World;

namespace Orchaven.Engine.UI;

/// <summary>
/// The interface and world state of one host: the enabled canvases, layout groups, cameras and sprite
/// renderers, the dirty flags, and the frame systems that lay out, draw and route pointer events. It is
/// made, and its systems added, the first time anything of the interface or the world touches the host.
/// </summary>
internal sealed class UiRuntime
{
    private static readonly ConditionalWeakTable<GameHost, UiRuntime> PerHost = new();

    private UiRuntime(GameHost host)
    {
        Host = host;
        SortingLayers = SortingLayers.Of(host);
        Order = new CanvasOrder(this);
        Updater = new CanvasUpdater(this);
        Raycaster = new UiRaycaster(this);
        World = new WorldPainter(this);
        Cover = new ScreenCover(this);
        EventSystem = new EventSystem(this);
        host.AddSystem(EventSystem);
        host.AddSystem(Updater);
        host.AddSystem(World);
        host.AddSystem(new CanvasPainter(this));
    }

    public static UiRuntime Of(GameHost host) => PerHost.GetValue(host, static h => new UiRuntime(h));

    public GameHost Host { get; }
    public SortingLayers SortingLayers { get; }
    public CanvasOrder Order { get; }
    public CanvasUpdater Updater { get; }
    public UiRaycaster Raycaster { get; }
    public WorldPainter World { get; }
    public ScreenCover Cover { get; }
    public EventSystem EventSystem { get; }

    public List<Canvas> Canvases { get; } = new();
    public List<LayoutGroup> LayoutGroups { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();

    /// <summary>The dropdowns whose lists are open, the last opened last.</summary>
    public List<Dropdown> OpenDropdowns { get; } = new();

    /// <summary>Some rectangle moved, turned, scaled or was shown or hidden since the screen placements were computed.</summary>
    public bool TransformsDirty { get; private set; } = true;

    /// <summary>Some size, layout setting or layout child changed since the last layout pass.</summary>
    public bool LayoutDirty { get; private set; } = true;

    /// <summary>Bumped each time the screen placements were recomputed, so pointer hits are looked up again.</summary>
    public int PlacementVersion { get; private set; }

    public void MarkTransformsDirty() => TransformsDirty = true;

    public void MarkLayoutDirty() => LayoutDirty = true;

    public void ClearLayoutDirty() => LayoutDirty = false;

    public void PlacementsComputed()
    {
        TransformsDirty = false;
        PlacementVersion++;
    }
}
