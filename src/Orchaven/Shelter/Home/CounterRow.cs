using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Shelter.Home;

/// <summary>
/// Lays out a header's row: a leading control at the row's left end (the settings gear) and a bar of counters that
/// fits in the rest. The bar stands in the middle of the row when it has room there, moves right to clear the leading
/// control when it grows (a timer pill that joins it, another counter), and shrinks as a whole once the row's free
/// width is smaller than the bar, so no counter or pill ever lies under the gear or past the row's right end.
/// </summary>
public sealed class CounterRow : Behaviour
{
    /// <summary>The room kept between the leading control and the bar.</summary>
    public const float Gap = 24;

    public RectTransform? Leading { get; set; }

    /// <summary>The bar of counters: hung from the row's top by its top centre, as wide as its pills.</summary>
    public RectTransform? Bar { get; set; }

    /// <summary>Where the bar's middle stands from the row's middle when the row has room for it there.</summary>
    public float PreferredOffset { get; set; }

    protected override void LateUpdate() => Apply();

    /// <summary>Places and scales the bar for the row's width and the bar's width now.</summary>
    public void Apply()
    {
        if (Bar is not { } bar || GameObject.Transform is not RectTransform row) return;
        var (offset, scale) = Fit(row.Rect.Width, Leading is { } leading && leading.GameObject.ActiveInHierarchy ? leading.Rect.Width : 0, bar.Rect.Width, PreferredOffset);
        bar.AnchoredPosition = new Vector2(offset, bar.AnchoredPosition.Y);
        bar.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>
    /// The bar's offset from the row's middle and its scale, for a row of <paramref name="rowWidth"/> whose left end
    /// holds a control of <paramref name="leadingWidth"/> and a bar of <paramref name="barWidth"/> at full size.
    /// </summary>
    public static (float Offset, float Scale) Fit(float rowWidth, float leadingWidth, float barWidth, float preferredOffset)
    {
        var left = leadingWidth > 0 ? leadingWidth + Gap : 0;
        var room = rowWidth - left;
        if (barWidth <= 0 || room <= 0) return (preferredOffset, 1);
        var scale = Math.Min(1, room / barWidth);
        var half = barWidth * scale / 2;
        // The middle of the bar, from the row's left end: as preferred, but clear of the control and inside the row.
        var middle = Math.Clamp(rowWidth / 2 + preferredOffset, left + half, rowWidth - half);
        return (middle - rowWidth / 2, scale);
    }
}
