using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Reads the layout values of a rectangle from the layout elements on its object: the highest priority
/// with a value (not negative) wins, and the largest among equal priorities. Minimum and flexible default
/// to 0; the preferred size is never below the minimum.
/// </summary>
public static class LayoutUtility
{
    private enum Property { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, Property.Min);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        Math.Max(Get(rect, axis, Property.Min), Get(rect, axis, Property.Preferred));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, Property.Flexible);

    public static float GetMinWidth(RectTransform rect) => GetMinSize(rect, 0);
    public static float GetMinHeight(RectTransform rect) => GetMinSize(rect, 1);
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);
    public static float GetFlexibleWidth(RectTransform rect) => GetFlexibleSize(rect, 0);
    public static float GetFlexibleHeight(RectTransform rect) => GetFlexibleSize(rect, 1);

    private static float Get(RectTransform rect, int axis, Property property)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !UiObjects.IsOn(components[i])) continue;
            if (element is LayoutElement { IgnoreLayout: true }) continue;
            var value = (axis, property) switch
            {
                (0, Property.Min) => element.MinWidth,
                (0, Property.Preferred) => element.PreferredWidth,
                (0, _) => element.FlexibleWidth,
                (_, Property.Min) => element.MinHeight,
                (_, Property.Preferred) => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // Below zero means not set; a size that is not a finite number means nothing either.
            if (value < 0 || !float.IsFinite(value)) continue;
            var priority = element.LayoutPriority;
            if (priority > bestPriority) { best = value; bestPriority = priority; }
            else if (priority == bestPriority && value > best) best = value;
        }
        return best;
    }

    /// <summary>Whether a child is left out of its parent's layout group.</summary>
    internal static bool IgnoresLayout(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutElement { IgnoreLayout: true } e && UiObjects.IsOn(e)) return true;
        return false;
    }
}
