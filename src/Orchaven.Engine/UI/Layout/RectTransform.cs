using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// The transform of an interface object: a rectangle placed inside its parent's rectangle.
/// <para>
/// Conventions: UI space has y up. Anchors and the pivot are fractions of the parent's rectangle and of
/// this one, with (0, 0) the bottom-left corner and (1, 1) the top-right. <see cref="AnchoredPosition"/>
/// is the pivot's offset from the anchor reference point, <see cref="SizeDelta"/> is how much larger the
/// rectangle is than the distance between its anchors, and <see cref="Rect"/> is the rectangle in local
/// space relative to the pivot (its X and Y are the minimum corner). In an overlay canvas, world space is
/// the screen in pixels with the origin at the bottom-left; <see cref="ScreenRect"/> and the input use the
/// engine's screen space (origin top-left, y down).
/// </para>
/// <para>
/// Setting a value recomputes the rectangle and the local position at once, and the children's when the
/// size changed, so reads are always current. The screen placement is refreshed by the canvas system at
/// the layout stage of the frame (or by <see cref="Canvas.ForceUpdateCanvases"/>). Add it with
/// <c>AddComponent&lt;RectTransform&gt;()</c> before setting values. Main thread only.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Rect _rect = new(-50, -50, 100, 100);
    private bool _writingPosition;
    private UiRuntime? _runtime;
    private Matrix4x4 _placedWorld;
    private Matrix4x4 _screenMatrix;
    private Rect _screenRect;
    private bool _hasScreen;
    private int _screenComputedAt = -1;

    /// <summary>Raised after the rectangle's size (or its extent around the pivot) changed.</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Recalculate(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Recalculate(); } }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; Recalculate(); } }
    }

    /// <summary>The size added to the distance between the anchors; the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Recalculate(); } }
    }

    /// <summary>The point the rectangle is placed, scaled and rotated by, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Recalculate(); } }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in local space (y up), relative to the pivot.</summary>
    public Rect Rect => _rect;

    /// <summary>The parent's rectangle transform, if the parent has one.</summary>
    public RectTransform? ParentRect => GameObject.Parent?.Transform as RectTransform;

    /// <summary>Maps local points (y up) to screen pixels (top-left origin, y down); refreshed at the layout stage.</summary>
    public Matrix4x4 ScreenMatrix => _screenMatrix;

    /// <summary>The rectangle's bounding box on screen (top-left origin, y down), as of the last layout stage.</summary>
    public Rect ScreenRect => _screenRect;

    /// <summary>Whether the canvas system has placed this rectangle on the screen at least once.</summary>
    internal bool IsPlaced => _hasScreen;

    /// <summary>The placement in its root canvas's world as of the last layout stage, from which the children's are made.</summary>
    internal Matrix4x4 PlacedWorld => _placedWorld;

    /// <summary>The root canvas the canvas system found above this rectangle, and the draw version it found it at.</summary>
    internal Canvas? FoundRootCanvas { get; set; }
    internal int RootCanvasFoundAt { get; set; } = -1;

    /// <summary>The one graphic on the object the canvas system draws again when the rectangle moved, and the draw version it was found at.</summary>
    internal Graphic? SoleGraphic { get; set; }
    internal int SoleGraphicFoundAt { get; set; } = -1;

    /// <summary>Whether the rectangle waits in the runtime's list of moved rectangles.</summary>
    internal bool Listed { get; set; }

    /// <summary>Bumped whenever the screen placement or the local rectangle changed.</summary>
    internal int GeometryVersion { get; private set; }

    /// <summary>The screen placement as of the last layout stage.</summary>
    internal ScreenPlacement Placement { get; private set; } = new(Matrix4x4.Identity);

    /// <summary>Screen pixels per local unit along x.</summary>
    internal float PixelScale => Placement.AxisScale.X;

    /// <summary>Degrees clockwise on screen.</summary>
    internal float ScreenRotation => Placement.Rotation;

    internal UiRuntime Runtime => _runtime ??= UiRuntime.Of(Host);

    /// <summary>Sets both anchors, the pivot, the anchored position and the size delta in one step.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Recalculate();
    }

    /// <summary>Fills the parent, with the given inset on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));
        return this;
    }

    /// <summary>Anchors a fixed-size rectangle at one point of the parent (and pivots it there), offset by a position.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Set(anchor, anchor, anchor, position, size);
        return this;
    }

    /// <summary>Makes the size along an axis the given value, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentSize();
        var delta = _sizeDelta;
        Set(ref delta, i, size - Get(parentSize, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        SizeDelta = delta;
    }

    /// <summary>Anchors to an edge of the parent and places the rectangle at an inset from it with a size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1 : 0;
        var min = _anchorMin; var max = _anchorMax; var delta = _sizeDelta; var position = _anchoredPosition;
        Set(ref min, axis, anchor);
        Set(ref max, axis, anchor);
        Set(ref delta, axis, size);
        Set(ref position, axis, end ? -inset - size * (1 - Get(_pivot, axis)) : inset + size * Get(_pivot, axis));
        _anchorMin = min; _anchorMax = max; _sizeDelta = delta; _anchoredPosition = position;
        Recalculate();
    }

    /// <summary>The corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        corners[0] = new Vector3(_rect.XMin, _rect.YMin, 0);
        corners[1] = new Vector3(_rect.XMin, _rect.YMax, 0);
        corners[2] = new Vector3(_rect.XMax, _rect.YMax, 0);
        corners[3] = new Vector3(_rect.XMax, _rect.YMin, 0);
    }

    /// <summary>The corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var matrix = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], matrix);
    }

    /// <summary>The corners on screen (top-left origin), in the order of <see cref="GetLocalCorners"/>, as of the last layout.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        corners[0] = LocalToScreenPoint(new Vector2(_rect.XMin, _rect.YMin));
        corners[1] = LocalToScreenPoint(new Vector2(_rect.XMin, _rect.YMax));
        corners[2] = LocalToScreenPoint(new Vector2(_rect.XMax, _rect.YMax));
        corners[3] = LocalToScreenPoint(new Vector2(_rect.XMax, _rect.YMin));
    }

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, _screenMatrix);

    /// <summary>Maps a screen point to this rectangle's local space; false when the placement cannot be inverted.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        if (Matrix4x4.Invert(_screenMatrix, out var inverse))
        {
            local = Vector2.Transform(screen, inverse);
            return true;
        }
        local = default;
        return false;
    }

    /// <summary>True when the screen point lies inside the rectangle as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out var local) && _rect.Contains(local);

    /// <summary>The anchor reference point in the parent's local space: where the pivot sits when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect?._rect ?? default;
        return parent.Position + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private Vector2 ParentSize() => ParentRect?._rect.Size ?? Vector2.Zero;

    /// <summary>Recomputes the rectangle and local position from the parent and the values; cascades to children on a size change.</summary>
    internal void Recalculate(bool cascade = false)
    {
        var parentSize = ParentSize();
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var position = AnchorReference() + _anchoredPosition;
        var local = LocalPosition;
        _writingPosition = true;
        try { LocalPosition = new Vector3(position, local.Z); }
        finally { _writingPosition = false; }
        var resized = rect != _rect;
        if (!resized && !cascade)
        {
            // Only moved: this rectangle and its children are placed again, nothing else.
            Runtime.MarkMoved(this);
            return;
        }
        Runtime.MarkTransformsDirty();
        _rect = rect;
        GeometryVersion++;
        Runtime.MarkLayoutDirty();
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Transform is RectTransform rt) rt.Recalculate();
            // A size-changed listener below may move or destroy this child: the walk takes this place
            // again, so no sibling is skipped, without copying the list. A second visit finds nothing changed.
            if (i >= children.Count || children[i] != child) i--;
        }
        if (resized && SizeChanged is { } handler)
        {
            try { handler(this); }
            catch (Exception e) { Host.Log.Exception(e, $"the size-changed event of {this}", this); }
        }
    }

    /// <summary>
    /// Stores the placement computed by the canvas system, in its root canvas's world and on the screen through the
    /// canvas's mapping; bumps the version and answers true when it moved on the screen.
    /// </summary>
    internal bool Place(in Matrix4x4 world, in Matrix4x4 mapping)
    {
        _placedWorld = world;
        return SetScreenMatrix(world * mapping);
    }

    private bool SetScreenMatrix(in Matrix4x4 matrix)
    {
        var moved = !_hasScreen || matrix != _screenMatrix;
        if (!moved && _screenComputedAt == GeometryVersion) return false;
        _hasScreen = true;
        _screenMatrix = matrix;
        if (moved) GeometryVersion++;
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        _screenRect = Rect.FromMinMax(min, max);
        Placement = new ScreenPlacement(matrix);
        _screenComputedAt = GeometryVersion;
        return moved;
    }

    protected override void OnTransformChanged()
    {
        if (!_writingPosition)
        {
            var local = LocalPosition;
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
            Runtime.MarkMoved(this);
        }
        base.OnTransformChanged();
    }

    protected internal override void OnParentChanged()
    {
        _writingPosition = true;
        try { base.OnParentChanged(); }
        finally { _writingPosition = false; }
        Recalculate();
        Runtime.MarkLayoutDirty();
        Runtime.MarkTransformsDirty();
    }

    protected override void Awake() => Recalculate(cascade: true);

    protected override void OnEnable()
    {
        Runtime.MarkLayoutDirty();
        Runtime.MarkTransformsDirty();
    }

    protected override void OnDisable()
    {
        Runtime.MarkLayoutDirty();
        Runtime.MarkTransformsDirty();
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
