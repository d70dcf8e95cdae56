using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// Shrinks a bar of counters as a whole once it is wider than its parent less a margin on each side. It runs in the
/// layout pass after the bar's own fitter has set the bar's width, so the bar fits in the frame a pill comes or goes.
/// </summary>
public sealed class CounterBarFit : Behaviour, ILayoutSelfController
{
    /// <summary>Keeps <paramref name="bar"/> inside its parent with <paramref name="margin"/> free at each end.</summary>
    public static void Keep(RectTransform bar, float margin) => bar.GameObject.AddComponent<CounterBarFit>().Margin = margin;

    /// <summary>The room kept free at each end of the parent.</summary>
    public float Margin { get; set; }

    public void SetLayoutHorizontal()
    {
        if (GameObject.Transform is not RectTransform bar || bar.Parent is not RectTransform parent) return;
        var room = parent.Rect.Width - 2 * Margin;
        var scale = bar.Rect.Width <= 0 || room <= 0 ? 1 : Math.Min(1, room / bar.Rect.Width);
        bar.LocalScale = new Vector3(scale, scale, 1);
    }

    public void SetLayoutVertical()
    {
    }
}
