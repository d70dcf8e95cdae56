using System.Numerics;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// A thin bar along the edge of a scroll view that shows there is more to see: its length is the share
/// of the content in view and its place how far the view is scrolled. It hides while everything fits.
/// </summary>
public sealed class ScrollIndicator : Behaviour
{
    private (Vector2 Min, Vector2 Max)? _placed;

    public ScrollRect? Scroll { get; set; }

    /// <summary>The bar, a child of the scroll view outside its viewport.</summary>
    public Image? Bar { get; set; }

    public float Thickness { get; set; } = 8;

    public float Inset { get; set; } = 4;

    // The shortest bar, as a share of the edge, so a very long list still shows a bar to see.
    private const float ShortestShare = 0.08f;

    protected override void LateUpdate()
    {
        if (Scroll is null || Bar is null || Bar.IsDestroyed) return;
        var vertical = Scroll.Vertical;
        var (shown, position) = Scroll.Coverage(vertical ? 1 : 0);
        var scrolls = shown < 1;
        if (Bar.GameObject.ActiveSelf != scrolls) Bar.GameObject.SetActive(scrolls);
        if (!scrolls) return;
        var length = Math.Max(shown, ShortestShare);
        var start = (1 - length) * position;
        var min = vertical ? new Vector2(1, start) : new Vector2(start, 0);
        var max = vertical ? new Vector2(1, start + length) : new Vector2(start + length, 0);
        if (_placed is { } placed && Vector2.DistanceSquared(placed.Min, min) + Vector2.DistanceSquared(placed.Max, max) < 1e-8f) return;
        _placed = (min, max);
        Bar.RectTransform.Set(min, max, vertical ? new Vector2(1, 0.5f) : new Vector2(0.5f, 0),
            vertical ? new Vector2(-Inset, 0) : new Vector2(0, Inset), vertical ? new Vector2(Thickness, 0) : new Vector2(0, Thickness));
    }

    /// <summary>Adds an indicator to a scroll view, its bar drawn in <paramref name="color"/> over the view.</summary>
    public static ScrollIndicator AddTo(ScrollRect scroll, Core.Color color)
    {
        var bar = UiFactory.CreatePanel(scroll.GameObject, "Scroll Indicator", color);
        bar.RaycastTarget = false;
        bar.GameObject.SetActive(false);
        var indicator = scroll.GameObject.AddComponent<ScrollIndicator>();
        indicator.Scroll = scroll;
        indicator.Bar = bar;
        return indicator;
    }
}
