using System.Collections.Concurrent;
using System.Numerics;
using Orchaven.Engine.Drawing;
using SkiaSharp;

namespace Orchaven.Engine.Assets;

/// <summary>
/// Lines of text shaped and rasterised by SkiaSharp for generated images: the face of a font file is read
/// once and shared, text is measured with the font's own advances, ascent and descent, and a line becomes
/// an anti-aliased coverage mask. A character the font lacks draws as its missing-glyph box.
/// </summary>
internal static class SkiaText
{
    private static readonly ConcurrentDictionary<string, SKTypeface> Faces = new(StringComparer.Ordinal);

    /// <summary>The width of the line and the height from the font's ascent to its descent, in pixels.</summary>
    public static Vector2 Measure(string text, float size, Font? font)
    {
        using var skFont = Open(font, size);
        var metrics = skFont.Metrics;
        return new Vector2(skFont.MeasureText(text), metrics.Descent - metrics.Ascent);
    }

    /// <summary>
    /// The coverage (0 to 255) of the line drawn with the top of its em box at the origin, in a mask just
    /// large enough for its ink; the mask's top-left corner lies at <paramref name="offset"/> from the origin.
    /// </summary>
    public static byte[] Rasterise(string text, float size, Font? font, out int width, out int height, out Vector2 offset)
    {
        using var skFont = Open(font, size);
        var metrics = skFont.Metrics;
        var baseline = -metrics.Ascent;
        // A margin of a few pixels keeps the anti-aliased edges and overhanging glyphs inside the mask.
        var margin = (int)MathF.Ceiling(size * 0.25f) + 2;
        width = Math.Max(1, (int)MathF.Ceiling(skFont.MeasureText(text)) + margin * 2);
        height = Math.Max(1, (int)MathF.Ceiling(metrics.Descent - metrics.Ascent) + margin * 2);
        offset = new Vector2(-margin, -margin);
        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.Black })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(text, margin, margin + baseline, SKTextAlign.Left, skFont, paint);
        }
        return bitmap.Bytes;
    }

    private static SKFont Open(Font? font, float size)
    {
        var path = font?.Path ?? Font.Default.Path!;
        var face = Faces.GetOrAdd(path, p => SKTypeface.FromFile(p) ?? throw new InvalidDataException($"The font file '{p}' cannot be read."));
        return new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
    }
}
