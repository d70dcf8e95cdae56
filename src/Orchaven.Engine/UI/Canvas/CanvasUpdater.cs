using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.World;

namespace Orchaven.Engine.UI;

/// <summary>
/// The layout stage of the interface: fits root canvases to the screen (through their scalers and
/// cameras), runs the layout pass when something marked it dirty, then recomputes the screen placement
/// of every rectangle when something moved. An unchanged frame only compares a few values per canvas
/// and per layout group.
/// </summary>
internal sealed class CanvasUpdater(UiRuntime runtime) : IFrameSystem
{
    // A second pass settles sizes that depend on sizes set by the first; more means a feedback loop.
    private const int MaxLayoutPasses = 3;

    public FrameStage Stage => FrameStage.Layout;

    public int Order => 0;

    private long _updatedFrame = -1;
    private Vector2 _updatedScreen;
    private int _updatedDrawVersion = -1;
    private int _childrenCheckedAt = -1;

    // Whether a rectangle placed again on its own holds something pointer events stop at, or clips them.
    private bool _hitsMoved;

    // Whether this update laid out or placed anything, which may have moved the cover.
    private bool _moved;

    // Whether this update laid out, placed every rectangle again or changed a canvas's scale: what may have changed a size.
    private bool _sized;

    // What the canvases left out were last looked over under: the cover, the draw order and the draw version.
    private (Canvas? Cover, int Sorts, int DrawVersion) _leftOutCheckedUnder = (null, -1, -1);

    // What the overlay root canvases were last fitted for: the screen, the draw version and the scalers' settings.
    private (Vector2 Screen, int DrawVersion, int Scalers) _fittedFor = (default, -1, -1);

    /// <summary>Counts the changes to any canvas scaler's settings, after which the root canvases are fitted again.</summary>
    internal int ScalersChanged { get; set; }

    public void Run(GameHost host) => EnsureUpdated();

    /// <summary>
    /// For the draw stage, which follows the layout stage in the same frame: nothing to do when no size,
    /// placement, object or screen changed since this frame's layout.
    /// </summary>
    public void EnsureUpdatedSinceLayout()
    {
        var host = runtime.Host;
        if (_updatedFrame == host.Time.FrameCount && !runtime.LayoutDirty && !runtime.TransformsDirty
            && _updatedScreen == host.ScreenSize && _updatedDrawVersion == host.Objects.DrawVersion) return;
        EnsureUpdated();
    }

    /// <summary>
    /// Counts the updates that laid out, placed every rectangle again or changed a canvas's scale: while it stands, no
    /// rectangle changed its size and no canvas its scale (rectangles that only moved, turned or scaled leave it alone).
    /// </summary>
    public int SizedVersion { get; private set; }

    public void EnsureUpdated()
    {
        try { Update(); }
        finally
        {
            if (_sized) SizedVersion++;
            _sized = false;
            _updatedFrame = runtime.Host.Time.FrameCount;
            _updatedScreen = runtime.Host.ScreenSize;
            _updatedDrawVersion = runtime.Host.Objects.DrawVersion;
        }
    }

    private void Update()
    {
        _moved = false;
        var sorted = FindCover();
        Lay(sorted);
        // Nothing laid out or placed: the cover found from the same placements stands.
        if (sorted is null || !_moved) return;
        // This frame's placements may have moved the cover off the screen (a screen sliding away): what shows again
        // is laid out now, not a frame late.
        var top = runtime.Cover.Top;
        runtime.Cover.Find(sorted);
        if (runtime.Cover.Top != top && ShowsLeftOut(sorted)) Lay(sorted);
    }

    /// <summary>The draw order with the cover found in it, or null (and no cover) when no image is marked opaque.</summary>
    private IReadOnlyList<Canvas>? FindCover()
    {
        var cover = runtime.Cover;
        if (cover.Backdrops.Count == 0)
        {
            cover.Find([]);
            return null;
        }
        var sorted = runtime.Order.Sort();
        cover.Find(sorted);
        return sorted;
    }

    // A canvas left out while hidden that shows now: everything is laid out and placed again, once. One can show again
    // only when the cover, the draw order or what is on changed since they were last looked over.
    private bool ShowsLeftOut(IReadOnlyList<Canvas>? sorted)
    {
        var under = (sorted is null ? null : runtime.Cover.Top, runtime.Order.Sorts, runtime.Host.Objects.DrawVersion);
        if (under == _leftOutCheckedUnder) return false;
        _leftOutCheckedUnder = under;
        var any = false;
        var canvases = runtime.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.LeftOut || (sorted is not null && runtime.Cover.Hides(canvas, sorted))) continue;
            canvas.LeftOut = false;
            any = true;
        }
        if (!any) return false;
        runtime.MarkLayoutDirty();
        runtime.MarkTransformsDirty();
        return true;
    }

    // Leaves out a root canvas hidden under the cover, marked so that it is laid out when it shows again.
    private bool Skips(Canvas canvas, IReadOnlyList<Canvas>? sorted)
    {
        if (sorted is null || !runtime.Cover.Hides(canvas, sorted)) return false;
        canvas.LeftOut = true;
        return true;
    }

    private void Lay(IReadOnlyList<Canvas>? sorted)
    {
        ShowsLeftOut(sorted);
        FitRootCanvases();
        // Children come, go, move or turn on and off only with a new draw version.
        var drawVersion = runtime.Host.Objects.DrawVersion;
        if (!runtime.LayoutDirty && drawVersion != _childrenCheckedAt)
        {
            _childrenCheckedAt = drawVersion;
            var groups = runtime.LayoutGroups;
            for (var i = 0; i < groups.Count; i++)
                if (groups[i].ChildrenChanged()) { runtime.MarkLayoutDirty(); break; }
        }
        // Index loops: size-changed listeners run inside and may add canvases.
        var canvases = runtime.Canvases;
        for (var pass = 0; runtime.LayoutDirty && pass < MaxLayoutPasses; pass++)
        {
            _moved = _sized = true;
            runtime.ClearLayoutDirty();
            for (var i = 0; i < canvases.Count; i++)
            {
                if (!canvases[i].IsRootCanvas || !canvases[i].GameObject.ActiveInHierarchy) continue;
                if (!Skips(canvases[i], sorted)) LayoutPass.Run(canvases[i].GameObject);
            }
        }
        if (runtime.LayoutDirty) runtime.ClearLayoutDirty();
        if (!runtime.TransformsDirty) return;
        _moved = true;
        _hitsMoved = false;
        if (!runtime.AllTransformsDirty && PlacesMoved(sorted))
        {
            runtime.PlacementsComputed(all: false, _hitsMoved);
            return;
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas || !canvas.GameObject.ActiveInHierarchy || Skips(canvas, sorted)) continue;
            // A screen-space canvas covers the screen wherever it hangs: the objects above it do not move it.
            var placement = canvas.RenderMode == RenderMode.WorldSpace ? canvas.Transform.LocalToWorldMatrix : canvas.Transform.LocalMatrix;
            Place(canvas.GameObject, placement, WorldToScreen(canvas));
        }
        _sized = true;
        runtime.PlacementsComputed(all: true);
    }

    /// <summary>
    /// Places again only the rectangles that moved, turned or scaled, each from its parent's kept placement, and tells
    /// the canvases above which graphics to draw again; false, with nothing placed, when one of them cannot be placed
    /// on its own (a root canvas, a parent never placed or not a rectangle), so that everything is placed again.
    /// </summary>
    private bool PlacesMoved(IReadOnlyList<Canvas>? sorted)
    {
        var moved = runtime.Moved;
        var roots = _movedRoots;
        var drawVersion = runtime.Host.Objects.DrawVersion;
        roots.Clear();
        for (var i = 0; i < moved.Count; i++)
        {
            var rt = moved[i];
            roots.Add(null);
            if (rt.IsDestroyed || !rt.GameObject.ActiveInHierarchy) continue;
            if (rt.GameObject.Parent?.Transform is not RectTransform { IsPlaced: true } || RootCanvasOf(rt, drawVersion) is not { } root || root.GameObject == rt.GameObject)
            {
                roots.Clear();
                return false;
            }
            roots[i] = root;
        }
        for (var i = 0; i < moved.Count; i++)
        {
            var rt = moved[i];
            // What is off is placed when it comes on again; what lies under the cover, when the cover goes.
            if (roots[i] is not { } root || Skips(root, sorted)) continue;
            var parent = (RectTransform)rt.GameObject.Parent!.Transform;
            Visit(rt.GameObject, rt.LocalMatrix * parent.PlacedWorld, root.LastMapping, redraw: true);
        }
        roots.Clear();
        return true;
    }

    // The root canvas of each moved rectangle, found once (none for one that is off or gone).
    private readonly List<Canvas?> _movedRoots = new();

    // The outermost enabled canvas on or above a rectangle: the one whose placement and mapping it hangs from. Kept on
    // the rectangle while the draw version stands: canvases and objects come, go, move or turn on or off only with a new one.
    private static Canvas? RootCanvasOf(RectTransform rt, int drawVersion)
    {
        if (rt.RootCanvasFoundAt == drawVersion) return rt.FoundRootCanvas;
        Canvas? root = null;
        for (var at = rt.GameObject; at is not null; at = at.Parent)
        {
            var components = at.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas { Enabled: true } canvas) root = canvas;
        }
        rt.FoundRootCanvas = root;
        rt.RootCanvasFoundAt = drawVersion;
        return root;
    }

    // A root canvas left out under the cover is fitted when it shows again: what shows is marked in before this runs.
    // An overlay canvas, which follows the screen and its scaler alone, is left as it stands while neither changed,
    // nothing came, went or turned on or off, nothing was laid out and no root canvas's own rectangle moved (a
    // rectangle below one that moved, turned or scaled on its own leaves it where it stands).
    private void FitRootCanvases()
    {
        var drawVersion = runtime.Host.Objects.DrawVersion;
        var fittedFor = (runtime.Host.ScreenSize, drawVersion, ScalersChanged);
        var overlaysFit = fittedFor == _fittedFor && !runtime.AllTransformsDirty && !runtime.LayoutDirty && !RootMoved(drawVersion);
        _fittedFor = fittedFor;
        // While the overlays stand, only the camera and world root canvases are looked at.
        var canvases = overlaysFit ? CameraRoots(drawVersion) : runtime.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas || canvas.LeftOut || (overlaysFit && canvas.RenderMode == RenderMode.ScreenSpaceOverlay)) continue;
            FitRoot(canvas);
        }
    }

    // The root canvases that follow a camera or stand in the world, as the canvases stood at a draw version and keys.
    private readonly List<Canvas> _cameraRoots = new();
    private (int DrawVersion, int Keys) _cameraRootsFor = (-1, -1);

    private List<Canvas> CameraRoots(int drawVersion)
    {
        var keys = (drawVersion, runtime.CanvasKeys);
        if (keys == _cameraRootsFor) return _cameraRoots;
        _cameraRootsFor = keys;
        _cameraRoots.Clear();
        var canvases = runtime.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRootCanvas && canvases[i].RenderMode != RenderMode.ScreenSpaceOverlay) _cameraRoots.Add(canvases[i]);
        return _cameraRoots;
    }

    // Whether a root canvas's own rectangle is among those that moved on their own.
    private bool RootMoved(int drawVersion)
    {
        var moved = runtime.Moved;
        for (var i = 0; i < moved.Count; i++)
            if (RootCanvasOf(moved[i], drawVersion) is { } root && root.GameObject == moved[i].GameObject) return true;
        return false;
    }

    /// <summary>Sizes and places a root canvas for the screen, its scaler and its camera; setting equal values changes nothing.</summary>
    public void FitRoot(Canvas canvas)
    {
        var screen = runtime.Host.ScreenSize;
        var rt = canvas.RectTransform;
        var camera = CameraOf(canvas);
        if (canvas.RenderMode == RenderMode.WorldSpace)
        {
            canvas.ScaleFactor = 1;
            if (canvas.LastMapping != WorldToScreen(canvas)) runtime.MarkTransformsDirty();
            return;
        }
        var scaler = canvas.GetComponent<CanvasScaler>();
        var scale = scaler is not null && scaler.Enabled ? scaler.ComputeScaleFactor(screen) : 1;
        if (scale <= 0 || float.IsNaN(scale)) scale = 1;
        _sized |= canvas.ScaleFactor != scale;
        canvas.ScaleFactor = scale;
        Vector2 position;
        float worldScale;
        if (canvas.RenderMode == RenderMode.ScreenSpaceCamera && camera is not null)
        {
            var p = camera.Transform.Position;
            position = new Vector2(p.X, p.Y);
            worldScale = scale * camera.UnitsPerPixel;
        }
        else
        {
            position = screen / 2;
            worldScale = scale;
        }
        var half = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != half || rt.AnchorMax != half || rt.Pivot != half) rt.Set(half, half, half, rt.AnchoredPosition, rt.SizeDelta);
        rt.SizeDelta = screen / scale;
        rt.AnchoredPosition = position;
        rt.LocalScale = new Vector3(worldScale, worldScale, 1);
        rt.LocalEulerAngles = Vector3.Zero;
        if (canvas.LastMapping != WorldToScreen(canvas)) runtime.MarkTransformsDirty();
    }

    private Camera? CameraOf(Canvas canvas) => canvas.RenderMode switch
    {
        RenderMode.ScreenSpaceCamera => canvas.WorldCamera,
        RenderMode.WorldSpace => canvas.WorldCamera ?? Camera.GetMain(runtime.Host),
        _ => null,
    };

    /// <summary>Maps a canvas's world space to the screen: overlay world is the screen with y up; cameras map their world.</summary>
    private Matrix4x4 WorldToScreen(Canvas canvas)
    {
        var screen = runtime.Host.ScreenSize;
        var camera = CameraOf(canvas);
        if (camera is not null && canvas.RenderMode != RenderMode.ScreenSpaceOverlay) return camera.WorldToScreenMatrix;
        return Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, screen.Y, 0);
    }

    private void Place(GameObject root, Matrix4x4 world, Matrix4x4 mapping)
    {
        if (root.GetComponent<Canvas>() is { } canvas) canvas.LastMapping = mapping;
        Visit(root, world, mapping, redraw: false);
    }

    // Places an object and those below it; when only they were placed again, those that moved on the screen are drawn again.
    private void Visit(GameObject go, Matrix4x4 world, Matrix4x4 mapping, bool redraw)
    {
        if (go.Transform is RectTransform rt && rt.Place(world, mapping) && redraw) Redraw(rt, go);
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            Visit(child, child.Transform.LocalMatrix * world, mapping, redraw);
        }
    }

    // A moved graphic is drawn again into its canvases' kept commands; a moved mask clips what is below it elsewhere,
    // so those canvases walk again. Pointer hits are looked up again only when something they stop at or a mask moved.
    private void Redraw(RectTransform rt, GameObject go)
    {
        // An object whose drawing is one graphic (most are) keeps it at hand while the draw version stands.
        var drawVersion = runtime.Host.Objects.DrawVersion;
        if (rt.SoleGraphicFoundAt != drawVersion)
        {
            rt.SoleGraphic = SoleGraphic(go);
            rt.SoleGraphicFoundAt = drawVersion;
        }
        if (rt.SoleGraphic is { } sole)
        {
            CanvasDrawCache.MarkChangedAbove(sole);
            _hitsMoved |= sole.RaycastTarget;
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!UiObjects.IsOn(component)) continue;
            if (component is Graphic graphic)
            {
                CanvasDrawCache.MarkChangedAbove(graphic);
                _hitsMoved |= graphic.RaycastTarget;
            }
            else if (component is Mask or RectMask2D)
            {
                CanvasDrawCache.MarkAbove(component);
                _hitsMoved = true;
            }
        }
    }

    // The one graphic on an object that is on and has no mask on: what a move of it draws again; null for anything else.
    private static Graphic? SoleGraphic(GameObject go)
    {
        Graphic? sole = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!UiObjects.IsOn(component)) continue;
            if (component is Mask or RectMask2D) return null;
            if (component is not Graphic graphic) continue;
            if (sole is not null) return null;
            sole = graphic;
        }
        return sole;
    }
}
