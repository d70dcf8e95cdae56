using System.Numerics;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Lets the player move a content rectangle inside a viewport by dragging or with the wheel, horizontally,
/// vertically or both. Out of bounds, elastic movement springs back, clamped movement stops at the edge;
/// released with speed, the content coasts and slows by <see cref="DecelerationRate"/> per second. The
/// normalised position runs from 0 (left, bottom) to 1 (right, top). Give the viewport a mask so the
/// content outside it is neither drawn nor clickable. Motion runs on unscaled time.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>What happens at the edges of the content.</summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private readonly struct Bounds(Vector2 min, Vector2 max)
    {
        public Vector2 Min { get; } = min;
        public Vector2 Max { get; } = max;
        public Vector2 Size => Max - Min;
        public Vector2 Center => (Min + Max) / 2;
    }

    private Bounds _view;
    private Bounds _content;
    private Bounds _previousView;
    private Bounds _previousContent;
    private Vector2 _previousPosition;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private bool _dragging;
    private bool _scrolling;
    private float _elasticity = 0.1f;
    private float _decelerationRate = 0.135f;
    private float _scrollSensitivity = 1;

    public ScrollRect()
    {
        OnValueChanged = new UiEvent<Vector2>(this);
        OnBeginDragEvent = new UiEvent<PointerEventData>(this);
        OnDragEvent = new UiEvent<PointerEventData>(this);
        OnEndDragEvent = new UiEvent<PointerEventData>(this);
    }

    /// <summary>Raised with the normalised position after the content or the bounds moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; }

    public UiEvent<PointerEventData> OnBeginDragEvent { get; }

    public UiEvent<PointerEventData> OnDragEvent { get; }

    public UiEvent<PointerEventData> OnEndDragEvent { get; }

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic spring takes to bring the content back (roughly).</summary>
    public float Elasticity { get => _elasticity; set { if (!float.IsNaN(value)) _elasticity = Math.Max(0, value); } }

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the content keeps after one second of coasting, from 0 to 1.</summary>
    /// <remarks>Below 0 the speed would turn to not a number, above 1 it would grow without end.</remarks>
    public float DecelerationRate { get => _decelerationRate; set { if (!float.IsNaN(value)) _decelerationRate = Math.Clamp(value, 0, 1); } }

    public float ScrollSensitivity { get => _scrollSensitivity; set { if (!float.IsNaN(value)) _scrollSensitivity = value; } }

    /// <summary>The shortest move of one wheel notch, in canvas units: 64 window pixels at half the reference size.</summary>
    public const float MinWheelStep = 128;

    /// <summary>
    /// How far one wheel notch moves the content, in canvas units; zero (the default) measures a line of the content:
    /// the shortest of its first shown children with the spacing of its layout, at least <see cref="MinWheelStep"/> and at
    /// most a third of the view.
    /// </summary>
    public float WheelStep { get; set; }

    /// <summary>How many of the content's first rows the measured step looks at.</summary>
    public const int LinesMeasured = 8;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? UiObjects.EnsureRect(GameObject);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// How much of the content the viewport shows along an axis (1 when it all fits) and how far it is
    /// scrolled there (0 to 1, as the normalized position), from the layout of the last frame.
    /// </summary>
    internal (float Shown, float Position) Coverage(int axis)
    {
        if (Content is null) return (1, 0);
        UpdateBounds();
        var contentSize = Get(_content.Size, axis);
        var viewSize = Get(_view.Size, axis);
        if (contentSize <= viewSize + 0.5f) return (1, 0);
        return (viewSize / contentSize, Math.Clamp((Get(_view.Min, axis) - Get(_content.Min, axis)) / (contentSize - viewSize), 0, 1));
    }

    private float GetNormalizedPosition(int axis)
    {
        Canvas.ForceUpdateCanvases(Host);
        UpdateBounds();
        var contentSize = Get(_content.Size, axis);
        var viewSize = Get(_view.Size, axis);
        if (contentSize <= viewSize) return Get(_view.Min, axis) > Get(_content.Min, axis) ? 1 : 0;
        return (Get(_view.Min, axis) - Get(_content.Min, axis)) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is not { } content) return;
        Canvas.ForceUpdateCanvases(Host);
        UpdateBounds();
        var hidden = Get(_content.Size, axis) - Get(_view.Size, axis);
        var contentMin = Get(_view.Min, axis) - value * hidden;
        var local = content.LocalPosition;
        var target = (axis == 0 ? local.X : local.Y) + contentMin - Get(_content.Min, axis);
        if (MathF.Abs((axis == 0 ? local.X : local.Y) - target) > 0.01f)
        {
            content.LocalPosition = axis == 0 ? local with { X = target } : local with { Y = target };
            var v = Velocity;
            RectTransform.Set(ref v, axis, 0);
            Velocity = v;
            UpdateBounds();
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        // From the press, so the content stays under the finger rather than lagging by the drag threshold.
        ViewRect.ScreenToLocalPoint(eventData.PressPosition, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        OnBeginDragEvent.Invoke(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content is not { } content) return;
        if (!ViewRect.ScreenToLocalPoint(eventData.Position, out var local)) return;
        UpdateBounds();
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _view.Size.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _view.Size.Y);
        }
        SetContentAnchoredPosition(position);
        OnDragEvent.Invoke(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        OnEndDragEvent.Invoke(eventData);
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { } content) return;
        Canvas.ForceUpdateCanvases(Host);
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // A wheel over a list that scrolls one way moves it that way.
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y; delta.Y = 0; }
        // A notch moves a line of the content, as a desktop list does.
        delta = new Vector2(delta.X * LineStep(content, 0), delta.Y * LineStep(content, 1)) / EventSystem.ScrollPixelsPerNotch;
        var position = content.AnchoredPosition - delta * ScrollSensitivity;
        // A wheel stops at the ends, elastic or not: only a drag stretches past them.
        if (Movement != MovementType.Unrestricted) position += CalculateOffset(position - content.AnchoredPosition);
        _scrolling = true;
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>One wheel notch's move along <paramref name="axis"/> (0 across, 1 down the list).</summary>
    public float LineStep(RectTransform content, int axis)
    {
        if (WheelStep > 0) return WheelStep;
        // The shortest of the first rows: a list that opens on a tall banner still moves by its ordinary cards.
        var line = float.MaxValue;
        var looked = 0;
        foreach (var child in content.GameObject.Children)
        {
            if (!child.ActiveSelf || child.Transform is not RectTransform rect) continue;
            line = Math.Min(line, axis == 0 ? rect.Rect.Width : rect.Rect.Height);
            if (++looked == LinesMeasured) break;
        }
        if (looked == 0) line = 0;
        if (content.GameObject.GetComponent<GridLayoutGroup>() is { } grid)
            line = (axis == 0 ? grid.CellSize.X + grid.Spacing.X : grid.CellSize.Y + grid.Spacing.Y);
        else if (content.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } group) line += group.Spacing;
        var view = axis == 0 ? ViewRect.Rect.Width : ViewRect.Rect.Height;
        return Math.Max(MinWheelStep, Math.Min(line, view / 3));
    }

    protected override void LateUpdate()
    {
        if (Content is not { } content) return;
        Canvas.ForceUpdateCanvases(Host);
        UpdateBounds();
        var dt = Host.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = Get(offset, axis);
                if (Movement == MovementType.Elastic && o != 0)
                {
                    var speed = Get(velocity, axis);
                    var smooth = _scrolling ? Elasticity * 3 : Elasticity;
                    var current = Get(content.AnchoredPosition, axis);
                    RectTransform.Set(ref position, axis, SmoothDamp(current, current + o, ref speed, smooth, dt));
                    if (MathF.Abs(speed) < 1) speed = 0;
                    RectTransform.Set(ref velocity, axis, speed);
                }
                else if (Inertia)
                {
                    var speed = Get(velocity, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    RectTransform.Set(ref velocity, axis, speed);
                    RectTransform.Set(ref position, axis, Get(position, axis) + speed * dt);
                }
                else
                {
                    RectTransform.Set(ref velocity, axis, 0);
                }
            }
            Velocity = velocity;
            if (Movement == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var fresh = (content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, Math.Min(1, dt * 10));
        }
        if (!Same(_view, _previousView) || !Same(_content, _previousContent) || content.AnchoredPosition != _previousPosition)
        {
            _previousView = _view;
            _previousContent = _content;
            _previousPosition = content.AnchoredPosition;
            OnValueChanged.Invoke(new Vector2(RawNormalized(0), RawNormalized(1)));
        }
        _scrolling = false;
    }

    private float RawNormalized(int axis)
    {
        var contentSize = Get(_content.Size, axis);
        var viewSize = Get(_view.Size, axis);
        if (contentSize <= viewSize) return Get(_view.Min, axis) > Get(_content.Min, axis) ? 1 : 0;
        return (Get(_view.Min, axis) - Get(_content.Min, axis)) / (contentSize - viewSize);
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    private void UpdateBounds()
    {
        var view = ViewRect.Rect;
        _view = new Bounds(view.Position, view.Position + view.Size);
        if (Content is not { } content)
        {
            _content = default;
            return;
        }
        _content = ContentBoundsInView(content);
        // Content smaller than the view counts as the view's size, placed by the content's pivot.
        var size = _content.Size;
        var centre = _content.Center;
        var excess = _view.Size - size;
        if (excess.X > 0) { centre.X -= excess.X * (content.Pivot.X - 0.5f); size.X = _view.Size.X; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (content.Pivot.Y - 0.5f); size.Y = _view.Size.Y; }
        _content = new Bounds(centre - size / 2, centre + size / 2);
    }

    private Bounds ContentBoundsInView(RectTransform content)
    {
        var toView = content.LocalToWorldMatrix;
        if (Matrix4x4.Invert(ViewRect.LocalToWorldMatrix, out var inverse)) toView *= inverse;
        var r = content.Rect;
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), toView);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), toView);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), toView);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), toView);
        return new Bounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>How far the content, moved by delta, must move back to stay within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        var min = _content.Min + delta;
        var max = _content.Max + delta;
        if (Horizontal)
        {
            var maxOffset = _view.Max.X - max.X;
            var minOffset = _view.Min.X - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var maxOffset = _view.Max.Y - max.Y;
            var minOffset = _view.Min.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2 / smoothTime;
        var x = omega * dt;
        var exp = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    private static bool Same(Bounds a, Bounds b) => a.Min == b.Min && a.Max == b.Max;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }
}
