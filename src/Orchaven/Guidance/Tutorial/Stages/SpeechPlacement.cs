using Orchaven.Engine.Core;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>Where Jack's panel and Jack stand, in the overlay's own units (origin at the bottom-left, y up).</summary>
/// <param name="Panel">The speech panel.</param>
/// <param name="Jack">Jack, over the panel's left end.</param>
/// <param name="AtTop">Whether the pair stands under the top of the screen rather than near its bottom.</param>
public readonly record struct SpeechBox(Rect Panel, Rect Jack, bool AtTop);

/// <summary>
/// Chooses the place of Jack's speech so that it covers nothing a step needs the player to see: the controls the step
/// lifts and the whole popup they belong to (its title, its picture and its buttons). The panel stands near the
/// bottom; when that covers something, under the top; when both do (a tall popup in a portrait window), in the largest
/// free band below, above, left or right of what it must leave clear, made smaller when the band is short.
/// </summary>
public static class SpeechPlacement
{
    public const float PanelHeight = 420;
    public const float JackSize = 200;
    public const float JackLeft = 60;
    public const float Margin = 40;
    public const float BottomY = 380;
    public const float TopGap = 560;

    /// <summary>The smallest the pair is made to fit a band, as a share of its full size.</summary>
    public const float MinScale = 0.5f;

    /// <summary>The narrowest panel that still holds a line.</summary>
    public const float MinWidth = 480;

    /// <summary>
    /// The widest panel: the game's own width less the margins, so in a wide window Jack's line keeps its shape in the
    /// middle instead of stretching into one long row from edge to edge.
    /// </summary>
    public const float MaxWidth = 1000;

    // Jack stands over the panel's top, overlapping it a little.
    private const float JackOverlap = 10;

    /// <summary>The pair near the bottom of an overlay <paramref name="width"/> wide.</summary>
    public static SpeechBox Bottom(float width) => Box(Centred(width), BottomY, PanelWidth(width), 1, atTop: false);

    /// <summary>The pair under the top of the overlay.</summary>
    public static SpeechBox Top(float width, float height) => Box(Centred(width), height - TopGap - PanelHeight, PanelWidth(width), 1, atTop: true);

    // The panel across the overlay less its margins, at most MaxWidth, and where it stands centred in it.
    private static float PanelWidth(float width) => Math.Min(width - 2 * Margin, MaxWidth);

    private static float Centred(float width) => (width - PanelWidth(width)) / 2;

    /// <summary>The place for the speech in an overlay of the given size, clear of every rectangle of <paramref name="clear"/>.</summary>
    public static SpeechBox Choose(float width, float height, IReadOnlyList<Rect> clear)
    {
        var bottom = Bottom(width);
        if (IsClear(bottom, clear)) return bottom;
        var top = Top(width, height);
        if (IsClear(top, clear)) return top;
        var union = Union(clear, width, height);
        SpeechBox? best = null;
        Consider(ref best, new Rect(0, 0, width, union.Y), width, clear);
        Consider(ref best, new Rect(0, union.YMax, width, height - union.YMax), width, clear);
        Consider(ref best, new Rect(0, 0, union.X, height), width, clear);
        Consider(ref best, new Rect(union.XMax, 0, width - union.XMax, height), width, clear);
        return best ?? bottom;
    }

    private static void Consider(ref SpeechBox? best, Rect band, float width, IReadOnlyList<Rect> clear)
    {
        var room = new Rect(band.X + Margin, band.Y + Margin, band.Width - 2 * Margin, band.Height - 2 * Margin);
        var fullHeight = PanelHeight + JackSize - JackOverlap;
        var scale = Math.Min(1, room.Height / fullHeight);
        var panelWidth = Math.Min(room.Width, PanelWidth(width));
        if (scale < MinScale || panelWidth < MinWidth) return;
        var y = room.Y + (room.Height - fullHeight * scale) / 2;
        var box = Box(room.X + (room.Width - panelWidth) / 2, y, panelWidth, scale, atTop: band.Y > 0);
        if (!IsClear(box, clear)) return;
        if (best is not { } known || box.Panel.Height * box.Panel.Width > known.Panel.Height * known.Panel.Width) best = box;
    }

    private static SpeechBox Box(float x, float y, float panelWidth, float scale, bool atTop)
    {
        var panel = new Rect(x, y, panelWidth, PanelHeight * scale);
        var jack = new Rect(x + (JackLeft - Margin) * scale, panel.YMax - JackOverlap * scale, JackSize * scale, JackSize * scale);
        return new SpeechBox(panel, jack, atTop);
    }

    private static bool IsClear(SpeechBox box, IReadOnlyList<Rect> clear)
    {
        foreach (var rect in clear)
            if (rect.Overlaps(box.Panel) || rect.Overlaps(box.Jack)) return false;
        return true;
    }

    // The smallest rectangle holding every rectangle to keep clear, within the overlay.
    private static Rect Union(IReadOnlyList<Rect> clear, float width, float height)
    {
        float minX = width, minY = height, maxX = 0, maxY = 0;
        foreach (var rect in clear)
        {
            minX = Math.Min(minX, Math.Max(0, rect.X));
            minY = Math.Min(minY, Math.Max(0, rect.Y));
            maxX = Math.Max(maxX, Math.Min(width, rect.XMax));
            maxY = Math.Max(maxY, Math.Min(height, rect.YMax));
        }
        return maxX <= minX || maxY <= minY ? new Rect(0, 0, 0, 0) : Rect.FromMinMax(new(minX, minY), new(maxX, maxY));
    }
}
