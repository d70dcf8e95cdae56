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
    private UiRuntime(GameHost host)
    {
        host.UiRuntime = this;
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

    // Asked for many times a frame (every component that reaches the event system): the host keeps it at hand.
    public static UiRuntime Of(GameHost host) => host.UiRuntime ?? new UiRuntime(host);

    /// <summary>The host's runtime once anything of the interface or the world made it; null before.</summary>
    public static UiRuntime? Existing(GameHost host) => host.UiRuntime;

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

    /// <summary>Counts the changes to what any enabled canvas is sorted by (its layer, order or mode) and the canvases enabled or disabled.</summary>
    public int CanvasKeys { get; set; }

    /// <summary>The dropdowns whose lists are open, the last opened last.</summary>
    public List<Dropdown> OpenDropdowns { get; } = new();

    // More rectangles moved in one frame than this place every rectangle again instead.
    private const int MaxMoved = 128;

    private readonly List<RectTransform> _moved = new();

    /// <summary>Some rectangle moved, turned, scaled or was shown or hidden since the screen placements were computed.</summary>
    public bool TransformsDirty => AllTransformsDirty || _moved.Count > 0;

    /// <summary>Every screen placement is to be computed again (a size, the screen, a canvas or what is shown changed).</summary>
    public bool AllTransformsDirty { get; private set; } = true;

    /// <summary>The rectangles that only moved, turned or scaled since the placements were computed, while not all are dirty.</summary>
    public List<RectTransform> Moved => _moved;

    /// <summary>Some size, layout setting or layout child changed since the last layout pass.</summary>
    public bool LayoutDirty { get; private set; } = true;

    /// <summary>Bumped each time screen placements that pointer hits depend on were recomputed, so the hits are looked up again.</summary>
    public int PlacementVersion { get; private set; }

    /// <summary>
    /// Bumped each time every screen placement was recomputed. Kept draw commands hold while it stands: a rectangle
    /// placed again on its own tells the canvases above it which of their graphics to draw again.
    /// </summary>
    public int WholePlacementVersion { get; private set; }

    public void MarkTransformsDirty()
    {
        AllTransformsDirty = true;
        ForgetMoved();
    }

    /// <summary>Notes a rectangle whose position, rotation or scale changed and nothing else: it and its children are placed again on their own.</summary>
    public void MarkMoved(RectTransform moved)
    {
        if (AllTransformsDirty || moved.Listed) return;
        if (_moved.Count >= MaxMoved)
        {
            MarkTransformsDirty();
            return;
        }
        moved.Listed = true;
        _moved.Add(moved);
    }

    public void MarkLayoutDirty() => LayoutDirty = true;

    public void ClearLayoutDirty() => LayoutDirty = false;

    /// <summary>
    /// The placements are current: all of them when <paramref name="all"/>, else those of the moved rectangles, among
    /// which something pointer events stop at (or a mask) moved when <paramref name="hitsMoved"/>.
    /// </summary>
    public void PlacementsComputed(bool all, bool hitsMoved = true)
    {
        AllTransformsDirty = false;
        ForgetMoved();
        if (all || hitsMoved) PlacementVersion++;
        if (!all) return;
        WholePlacementVersion++;
        // Every backdrop may stand elsewhere now.
        Cover.Changed();
    }

    private void ForgetMoved()
    {
        for (var i = 0; i < _moved.Count; i++) _moved[i].Listed = false;
        _moved.Clear();
    }
}
