using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Binding;

/// <summary>The progress bar of a long press, made from a template by <see cref="TapAndHold2D"/>.</summary>
public sealed class TapAndHoldWidget : Behaviour
{
    public Slider? ProgressBar { get; set; }

    public RectTransform? RectTransform { get; set; }

    /// <summary>Moves the bar to the screen position (depth 0) and empties it.</summary>
    public void Show(Vector2 position)
    {
        if (RectTransform is { } rect) rect.Position = new Vector3(position, 0);
        FillBar(0);
    }

    public void FillBar(float progress)
    {
        if (ProgressBar is { } bar) bar.Value = progress;
    }
}
