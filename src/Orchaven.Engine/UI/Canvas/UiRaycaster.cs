using System.Numerics;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Finds the topmost interface graphic under a screen point, walking the canvases and their hierarchies
/// in the reverse of the draw order. A graphic counts when it is a raycast target, no canvas group above
/// it has raycasts blocked off, and the point lies inside every mask above it.
/// </summary>
internal sealed class UiRaycaster(UiRuntime runtime)
{
    public Graphic? Raycast(Vector2 point)
    {
        runtime.Updater.EnsureUpdated();
        var canvases = runtime.Order.Sort();
        // What an opaque screen covers takes no pointer events.
        for (var i = canvases.Count - 1; i >= runtime.Cover.FirstShown(canvases); i--)
        {
            var canvas = canvases[i];
            if (!CanvasGroup.Inherited(canvas.GameObject.Parent).BlocksRaycasts) continue;
            if (Visit(canvas.GameObject, point, blocks: true, isCanvasRoot: true) is { } hit) return hit;
        }
        return null;
    }

    private static Graphic? Visit(GameObject go, Vector2 point, bool blocks, bool isCanvasRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var components = go.Components;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!UiObjects.IsOn(c)) continue;
            switch (c)
            {
                case CanvasGroup group:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Mask or RectMask2D:
                    clips = true;
                    break;
                case Canvas canvas when !isCanvasRoot && canvas.OverrideSorting:
                    return null;
            }
        }
        var rt = go.Transform as RectTransform;
        var childrenVisible = !clips || rt is null || (rt.ScreenRect.Contains(point) && rt.ContainsScreenPoint(point));
        if (childrenVisible)
        {
            var children = go.Children;
            for (var i = children.Count - 1; i >= 0; i--)
                if (Visit(children[i], point, blocks, isCanvasRoot: false) is { } hit) return hit;
        }
        if (!blocks) return null;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { RaycastTarget: true } graphic && UiObjects.IsOn(graphic) && graphic.HitTest(point)) return graphic;
        return null;
    }
}
