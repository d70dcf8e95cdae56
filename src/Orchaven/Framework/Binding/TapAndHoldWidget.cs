using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>The progress bar of a long press, made from a template by <see cref="TapAndHold2D"/>.</summary>
public sealed class TapAndHoldWidget : Behaviour
{
    public Slider? ProgressBar { get; set; }

    public RectTransform? RectTransform { get; set; }

    /// <summary>
    /// Moves the bar to the screen position (engine pixels, y down; depth 0) and empties it. Inside a parent
    /// rectangle the bar, anchored at the parent's centre, is placed through the parent's layout, so that it stands
    /// at that point whatever the canvas's scale.
    /// </summary>
    public void Show(Vector2 position)
    {
        if (RectTransform is { } rect) Place(rect, position);
        FillBar(0);
    }

    public void FillBar(float progress)
    {
        if (ProgressBar is { } bar) bar.Value = progress;
    }

    private void Place(RectTransform rect, Vector2 screen)
    {
        if (rect.ParentRect is { } parent)
        {
            // A bar just made has not been laid out yet: lay out now, so it is in place from its first frame.
            Canvas.ForceUpdateCanvases(Host);
            if (parent.ScreenToLocalPoint(screen, out var local))
            {
                rect.AnchoredPosition = local - parent.Rect.Center;
                return;
            }
        }
        rect.Position = new Vector3(screen, 0);
    }
}
