/*
 * Sizes and places children in one line, with a single algorithm for rows and columns that is
 * chosen by IsVertical and run once per axis. For each axis, CalcAlongAxis sums up what the
 * children need and stores the totals in the base class, and SetChildrenAlongAxis later compares
 * those totals with the real size to share out the room. Both read child sizes through ChildSizes,
 * so the totals and the shares agree. The horizontal calculation must come first, as it collects
 * the children the other steps use.
 */
namespace Orchaven.Engine.UI;

/// <summary>
/// Lays the children out in a row or a column with <see cref="Spacing"/> between them. Along the main
/// axis each child gets between its minimum and preferred size as room allows, plus a share of any room
/// left by its flexible size; across it, the room inside the padding (clamped to its sizes). Sizes are
/// only set on axes whose "control" flag is on; otherwise the child keeps its size and is aligned in
/// its cell. "Force expand" gives every child a flexible size of at least 1.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    /// <summary>
    /// With both flags on by default, children on the cross axis fill the room inside the padding.
    /// </summary>
    private bool _forceExpandWidth = true;
    private bool _forceExpandHeight = true;
    private bool _controlWidth = true;
    private bool _controlHeight = true;

    /// <summary>True for a column, false for a row.</summary>
    private protected abstract bool IsVertical { get; }

    public float Spacing { get => _spacing; set => SetProperty(ref _spacing, value); }
    public bool ChildForceExpandWidth { get => _forceExpandWidth; set => SetProperty(ref _forceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _forceExpandHeight; set => SetProperty(ref _forceExpandHeight, value); }
    public bool ChildControlWidth { get => _controlWidth; set => SetProperty(ref _controlWidth, value); }
    public bool ChildControlHeight { get => _controlHeight; set => SetProperty(ref _controlHeight, value); }

    public override void CalculateLayoutInputHorizontal()
    {
        // Refills RectChildren; without it the totals would be taken from the previous pass's
        // children.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, IsVertical);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, IsVertical);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, IsVertical);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, IsVertical);

    /// <summary>
    /// Stores the group's minimum, preferred and flexible size on one axis, padding included.
    /// Without children, the first two are just the padding.
    /// </summary>
    private void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? _controlWidth : _controlHeight;
        var expand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when the axis lies across the line: the width of a column or the height of a row.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible) = ChildSizes(children[i], axis, control, expand);
            if (alongOtherAxis)
            {
                // Across the line the largest child decides, rather than the sum.
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        // Each child added a spacing, but there is one gap fewer than children. Three minimums of
        // 50 with gaps of 10 and padding of 20 come to 200 - 10 = 190.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Raising preferred to at least the minimum keeps the range interpolated over in
        // SetChildrenAlongAxis from being negative.
        SetLayoutInputForAxis(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = RectTransform.Get(RectTransform.Rect.Size, axis);
        var control = axis == 0 ? _controlWidth : _controlHeight;
        var expand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                // A flexible child fills the inner room, others stop at their preferred size. With
                // 180 inside and 100 preferred, the child gets 180 if flexible and 100 if not.
                var (min, preferred, flexible) = ChildSizes(child, axis, control, expand);
                // Not Math.Clamp: a group narrower than a child's minimum still gives the child its minimum.
                var required = Math.Max(min, Math.Min(inner, flexible > 0 ? size : preferred));
                var start = GetStartOffset(axis, required);
                // A child whose size isn't controlled is shifted within its cell instead: 100 wide
                // in a cell of 180, centred, it moves 40.
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            }
            return;
        }
        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        // Room beyond the preferred total goes to flexible children in proportion: 100 spare with
        // flexible sizes 1 and 3 gives them 25 and 75. If none is flexible, the line is aligned as
        // a whole, and padding is subtracted since GetStartOffset adds it back.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0) position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // How far children grow from minimum to preferred: totals of 100 and 300 in a size of 200
        // give 0.5. Below the minimum total it stays 0, so the children overflow. The check avoids
        // dividing by zero when the totals are equal.
        var minMaxLerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0, 1);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (min, preferred, flexible) = ChildSizes(child, axis, control, expand);
            var childSize = float.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, position, childSize);
            else SetChildAlongAxis(child, axis, position + (childSize - RectTransform.Get(child.SizeDelta, axis)) * alignment);
            // Advances by the cell's size, not the child's own, so uncontrolled children keep
            // their share of the room.
            position += childSize + _spacing;
        }
    }

    private static (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis, bool control, bool expand)
    {
        float min, preferred, flexible;
        if (!control)
        {
            // An uncontrolled child's current size serves as both minimum and preferred, so it
            // isn't shrunk when room is short.
            min = RectTransform.Get(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their cell grows while they keep their size.
        if (expand) flexible = Math.Max(flexible, 1);
        return (min, preferred, flexible);
    }
}
