namespace Orchaven.Engine.Window;

/// <summary>
/// The sizes, in pixels, at which glyphs are rasterised. A text is drawn from the atlas of the smallest
/// size at or above its own, so glyphs are never enlarged (which blurs them) and are shrunk by less than
/// a tenth (which keeps them sharp); texts larger than the largest size are drawn from that one.
/// </summary>
public static class GlyphSizes
{
    /// <summary>The size whose glyph metrics lay every text out, whatever size it is drawn at.</summary>
    public const int MetricsSize = 64;

    private static readonly int[] Sizes = Build();

    /// <summary>
    /// The characters every atlas holds: Latin-1 and Latin Extended-A (English, Spanish and Portuguese, and
    /// players' names), general punctuation, and the currency signs, so prices such as "1,99 €" show theirs.
    /// </summary>
    public static readonly int[] Codepoints =
        Enumerable.Range(32, 0x180 - 32).Concat(Enumerable.Range(0x2010, 0x30)).Concat(Enumerable.Range(0x20A0, 0x20)).ToArray();

    public static IReadOnlyList<int> All => Sizes;

    /// <summary>The atlas size to draw a text of <paramref name="pixels"/> from.</summary>
    public static int For(float pixels)
    {
        foreach (var size in Sizes)
            if (size >= pixels) return size;
        return Sizes[^1];
    }

    private static int[] Build()
    {
        var sizes = new List<int>();
        for (var size = 10; size <= 200; size += Math.Max(1, size / 10)) sizes.Add(size);
        return sizes.ToArray();
    }
}
