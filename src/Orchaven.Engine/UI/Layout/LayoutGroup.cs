using System.Numerics;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Places and sizes the active children of its rectangle (those not ignoring layout), in sibling order.
/// It anchors each child to its top-left corner. As a layout element it reports the size its children
/// need. Changes of its settings, of the children (added, removed, shown, hidden, reordered) and of the
/// sizes it reads lay the canvas out again at the next layout stage.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> _children = new();
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private UiRuntime? _runtime;

    public RectOffset Padding { get => _padding; set => SetProperty(ref _padding, value); }

    /// <summary>Where the children sit when they take less room than the rectangle has.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => SetProperty(ref _childAlignment, value); }

    public RectTransform RectTransform => UiObjects.EnsureRect(GameObject);

    /// <summary>The children laid out at the last pass.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => _children;

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    public virtual int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal() => CollectChildren();

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    private void CollectChildren()
    {
        _children.Clear();
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.Transform is not RectTransform rt) continue;
            if (LayoutUtility.IgnoresLayout(child)) continue;
            _children.Add(rt);
        }
    }

    /// <summary>Whether the children to lay out differ from those of the last pass (in membership or order).</summary>
    internal bool ChildrenChanged()
    {
        var children = GameObject.Children;
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.Transform is not RectTransform rt || LayoutUtility.IgnoresLayout(child)) continue;
            if (k >= _children.Count || _children[k] != rt) return true;
            k++;
        }
        return k != _children.Count;
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => _totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    /// <summary>0 for left or top, 0.5 for the middle, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where children taking <paramref name="requiredSpaceWithoutPadding"/> start along an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = RectTransform.Get(RectTransform.Rect.Size, axis);
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at a distance from the left (x) or top (y) edge, giving it a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var delta = child.SizeDelta;
        RectTransform.Set(ref delta, axis, size);
        SetChildAlongAxisKeepingSize(child, axis, position, delta);
    }

    /// <summary>Places a child at a distance from the left (x) or top (y) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position) =>
        SetChildAlongAxisKeepingSize(child, axis, position, child.SizeDelta);

    private static void SetChildAlongAxisKeepingSize(RectTransform child, int axis, float position, Vector2 sizeDelta)
    {
        var topLeft = new Vector2(0, 1);
        var anchored = child.AnchoredPosition;
        var size = RectTransform.Get(sizeDelta, axis);
        var pivot = RectTransform.Get(child.Pivot, axis);
        RectTransform.Set(ref anchored, axis, axis == 0 ? position + size * pivot : -position - size * (1 - pivot));
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft || child.SizeDelta != sizeDelta || child.AnchoredPosition != anchored)
            child.Set(topLeft, topLeft, child.Pivot, anchored, sizeDelta);
    }

    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected void SetDirty()
    {
        if (Awoken && !IsDestroyed) (_runtime ??= UiRuntime.Of(Host)).MarkLayoutDirty();
    }

    protected override void Awake() => UiObjects.EnsureRect(GameObject);

    protected override void OnEnable()
    {
        _runtime = UiRuntime.Of(Host);
        _runtime.LayoutGroups.Add(this);
        _runtime.MarkLayoutDirty();
    }

    protected override void OnDisable()
    {
        _runtime?.LayoutGroups.Remove(this);
        _runtime?.MarkLayoutDirty();
    }
}
