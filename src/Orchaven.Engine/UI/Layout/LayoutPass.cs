using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// One layout pass over a canvas: the layout inputs along x (children before parents), the controllers
/// along x (parents before children, self controllers first), then the same along y, so heights can
/// depend on the widths just set (wrapped text). A component that throws is logged and the pass goes on.
/// </summary>
internal static class LayoutPass
{
    public static void Run(GameObject root)
    {
        Calculate(root, 0);
        Control(root, 0);
        Calculate(root, 1);
        Control(root, 1);
    }

    private static void Calculate(GameObject go, int axis)
    {
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) Calculate(children[i], axis);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !UiObjects.IsOn(components[i])) continue;
            try
            {
                if (axis == 0) element.CalculateLayoutInputHorizontal();
                else element.CalculateLayoutInputVertical();
            }
            catch (Exception e) { go.Host.Log.Exception(e, $"the layout input of {components[i]}", components[i]); }
        }
    }

    private static void Control(GameObject go, int axis)
    {
        var components = go.Components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !UiObjects.IsOn(components[i])) continue;
                if ((controller is ILayoutSelfController) != (pass == 0)) continue;
                try
                {
                    if (axis == 0) controller.SetLayoutHorizontal();
                    else controller.SetLayoutVertical();
                }
                catch (Exception e) { go.Host.Log.Exception(e, $"the layout of {components[i]}", components[i]); }
            }
        }
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) Control(children[i], axis);
    }
}
