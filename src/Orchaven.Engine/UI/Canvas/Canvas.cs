using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.World;

namespace Orchaven.Engine.UI;

/// <summary>
/// The root of an interface: every graphic below it is laid out and drawn by it, in hierarchy order.
/// Root canvases draw after the world, sorted by sorting layer, then sorting order, then hierarchy order;
/// overlay canvases draw after camera and world canvases. A nested canvas draws with its parent unless it
/// overrides sorting, in which case it takes its own place among the canvases.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private string _sortingLayerName = SortingLayers.DefaultLayer;
    private int _layerRank;
    private int _layerVersion = -1;
    private UiRuntime? _runtime;
    private bool _overrideSorting;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode != value) KeyChanged();
            _renderMode = value;
            _runtime?.MarkTransformsDirty();
        }
    }

    /// <summary>The camera of a camera-mode canvas, or the camera a world canvas is seen through (the main camera when null).</summary>
    public Camera? WorldCamera { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            var name = value ?? SortingLayers.DefaultLayer;
            if (name != _sortingLayerName) KeyChanged();
            _sortingLayerName = name;
            _layerVersion = -1;
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            KeyChanged();
        }
    }

    private int _sortingOrder;

    // The draw order is kept while no canvas changed what it is sorted by.
    private void KeyChanged()
    {
        if (_runtime is { } runtime) runtime.CanvasKeys++;
    }

    /// <summary>For a nested canvas: draw in its own place by its own layer and order instead of with its parent.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set { if (_overrideSorting != value) { _overrideSorting = value; AttachedObject?.Host.Objects.TouchDraw(); } }
    }

    /// <summary>The commands this canvas drew last, kept while nothing in it changes.</summary>
    internal CanvasDrawCache DrawCache { get; } = new();

    /// <summary>Screen pixels per canvas unit of a screen-space root canvas, as its scaler set it at the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1;

    public RectTransform RectTransform => UiObjects.EnsureRect(GameObject);

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            // Asked many times a frame (whether a canvas is a root, its root, the canvas that sorts it): it can only
            // change when objects or components come, go, move or turn on or off, which all bump the draw version.
            var version = GameObject.Host.Objects.DrawVersion;
            if (version == _parentFoundAt) return _parent;
            _parent = null;
            for (var p = GameObject.Parent; p is not null && _parent is null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { } c && c.Enabled) _parent = c;
            _parentFoundAt = version;
            return _parent;
        }
    }

    private Canvas? _parent;
    private int _parentFoundAt = -1;

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var canvas = this;
            while (canvas.ParentCanvas is { } parent) canvas = parent;
            return canvas;
        }
    }

    /// <summary>Whether this root canvas was left out of a layout or placement while hidden under an opaque screen.</summary>
    internal bool LeftOut { get; set; }

    /// <summary>The world-to-screen mapping the placements were last computed with.</summary>
    internal System.Numerics.Matrix4x4 LastMapping { get; set; }

    /// <summary>Whether this canvas takes its own place in the draw order.</summary>
    internal bool DrawsSeparately => OverrideSorting || IsRootCanvas;

    /// <summary>The canvas whose layer and order place this one: itself when drawn separately, else the one it draws with.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var canvas = this;
            while (!canvas.DrawsSeparately && canvas.ParentCanvas is { } parent) canvas = parent;
            return canvas;
        }
    }

    internal int LayerRank(SortingLayers layers)
    {
        if (_layerVersion != layers.Version)
        {
            _layerRank = layers.RankOf(_sortingLayerName);
            _layerVersion = layers.Version;
        }
        return _layerRank;
    }

    /// <summary>Runs any pending layout of every canvas of the host now, so rectangles and screen placements are current.</summary>
    public static void ForceUpdateCanvases(GameHost host) => UiRuntime.Of(host).Updater.EnsureUpdated();

    protected override void Awake() => UiObjects.EnsureRect(GameObject);

    protected override void OnEnable()
    {
        _runtime = UiRuntime.Of(Host);
        _runtime.Canvases.Add(this);
        _runtime.CanvasKeys++;
        if (IsRootCanvas) _runtime.Updater.FitRoot(this);
        _runtime.MarkLayoutDirty();
        _runtime.MarkTransformsDirty();
    }

    protected override void OnDisable()
    {
        _runtime?.Canvases.Remove(this);
        if (_runtime is { } runtime) runtime.CanvasKeys++;
        _runtime?.MarkTransformsDirty();
    }
}
