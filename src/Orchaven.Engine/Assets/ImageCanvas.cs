using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.Assets;

/// <summary>
/// Draws the game's generated art into an RGBA image: rectangles, rounded rectangles, circles, polygons
/// and lines, filled with a colour or a gradient, outlines drawn inside a shape's edge, and lines of text
/// in a font file. Edges are anti-aliased by coverage, and each shape is blended over what is
/// already there. Coordinates are in pixels with (0, 0) the top-left corner. Text that changes at run
/// time belongs in a text component over the image, not baked into it.
/// </summary>
public sealed class ImageCanvas
{
    public ImageCanvas(int width, int height, Color? background = null)
    {
        if (width <= 0 || height <= 0 || width > DecodedImage.MaxDimension || height > DecodedImage.MaxDimension)
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas needs a size from 1 to {DecodedImage.MaxDimension} pixels, not {width}x{height}.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        if (background is { } color) Clear(color);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA with straight alpha, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public ImageCanvas Clear(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        return this;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public ImageCanvas FillRect(Rect rect, Paint paint) => FillRoundedRect(rect, 0, paint);

    public ImageCanvas FillRoundedRect(Rect rect, float radius, Paint paint) =>
        Fill(Bounds(rect), p => RoundedRectDistance(p, rect, radius), paint);

    /// <summary>An outline of the given thickness just inside the rounded rectangle's edge.</summary>
    public ImageCanvas StrokeRoundedRect(Rect rect, float radius, float thickness, Paint paint) =>
        Fill(Bounds(rect), p => Band(RoundedRectDistance(p, rect, radius), thickness), paint);

    public ImageCanvas FillCircle(Vector2 center, float radius, Paint paint) =>
        Fill(Bounds(new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2)), p => Vector2.Distance(p, center) - radius, paint);

    /// <summary>A ring of the given thickness just inside the circle's edge.</summary>
    public ImageCanvas StrokeCircle(Vector2 center, float radius, float thickness, Paint paint) =>
        Fill(Bounds(new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2)), p => Band(Vector2.Distance(p, center) - radius, thickness), paint);

    /// <summary>Fills a polygon given by its corners in order (even-odd rule for self-crossing outlines).</summary>
    public ImageCanvas FillPolygon(IReadOnlyList<Vector2> points, Paint paint)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(points));
        var corners = points.ToArray();
        return Fill(Bounds(corners, 0), p => PolygonDistance(p, corners), paint);
    }

    /// <summary>An outline of the given thickness just inside the polygon's edge.</summary>
    public ImageCanvas StrokePolygon(IReadOnlyList<Vector2> points, float thickness, Paint paint)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(points));
        var corners = points.ToArray();
        return Fill(Bounds(corners, 0), p => Band(PolygonDistance(p, corners), thickness), paint);
    }

    /// <summary>A straight line with round ends.</summary>
    public ImageCanvas DrawLine(Vector2 from, Vector2 to, float thickness, Paint paint) =>
        Fill(Bounds([from, to], thickness / 2 + 1), p => SegmentDistance(p, from, to) - thickness / 2, paint);

    /// <summary>A regular polygon (a star when <paramref name="innerRadius"/> is given) around a centre, its first corner straight up.</summary>
    public static Vector2[] RegularPolygon(Vector2 center, float radius, int corners, float? innerRadius = null, float rotationDegrees = 0)
    {
        if (corners < 3) throw new ArgumentOutOfRangeException(nameof(corners), corners, "A regular polygon needs at least three corners.");
        var count = innerRadius is null ? corners : corners * 2;
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = innerRadius is { } inner && i % 2 == 1 ? inner : radius;
            var angle = (rotationDegrees - 90 + 360.0 * i / count) * Math.PI / 180;
            points[i] = center + new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
        }
        return points;
    }

    /// <summary>
    /// Draws one line of text with the top of its em box at <paramref name="position"/>, the em box
    /// <paramref name="size"/> pixels tall, in the given font or else the engine's bundled face.
    /// A character the font lacks draws as its missing-glyph box.
    /// </summary>
    public ImageCanvas DrawText(string text, Vector2 position, float size, Paint paint, Font? font = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return this;
        var mask = SkiaText.Rasterise(text, size, font, out var maskWidth, out var maskHeight, out var offset);
        var left = (int)MathF.Floor(position.X + offset.X);
        var top = (int)MathF.Floor(position.Y + offset.Y);
        for (var my = 0; my < maskHeight; my++)
        {
            var y = top + my;
            if (y < 0 || y >= Height) continue;
            for (var mx = 0; mx < maskWidth; mx++)
            {
                var x = left + mx;
                if (x < 0 || x >= Width) continue;
                var coverage = mask[my * maskWidth + mx];
                if (coverage == 0) continue;
                var c = paint.At(x + 0.5f, y + 0.5f);
                Blend(x, y, c.R, c.G, c.B, c.A * coverage / 255f);
            }
        }
        return this;
    }

    /// <summary>The width of a line of text and the height of its font's ascent and descent, in pixels, as <see cref="DrawText"/> draws it.</summary>
    public static Vector2 MeasureText(string text, float size, Font? font = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        return SkiaText.Measure(text, size, font);
    }

    /// <summary>Blends another image over this one with its top-left corner at the point.</summary>
    public ImageCanvas DrawImage(Texture2D image, int x, int y)
    {
        for (var sy = 0; sy < image.Height; sy++)
        {
            var ty = y + sy;
            if (ty < 0 || ty >= Height) continue;
            for (var sx = 0; sx < image.Width; sx++)
            {
                var tx = x + sx;
                if (tx < 0 || tx >= Width) continue;
                var s = (sy * image.Width + sx) * 4;
                var p = image.Pixels;
                Blend(tx, ty, p[s] / 255f, p[s + 1] / 255f, p[s + 2] / 255f, p[s + 3] / 255f);
            }
        }
        return this;
    }

    public Texture2D ToTexture(string name = "") => new(Width, Height, (byte[])Pixels.Clone()) { Name = name };

    public Sprite ToSprite(string name, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(ToTexture(name), pivot: pivot, pixelsPerUnit: pixelsPerUnit, border: border, name: name);

    private ImageCanvas Fill((int X0, int Y0, int X1, int Y1) box, Func<Vector2, float> signedDistance, Paint paint)
    {
        for (var y = box.Y0; y < box.Y1; y++)
            for (var x = box.X0; x < box.X1; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                // Coverage of a pixel by an edge at signed distance d from its centre.
                var coverage = Math.Clamp(0.5f - signedDistance(centre), 0f, 1f);
                if (coverage <= 0) continue;
                var c = paint.At(centre.X, centre.Y);
                Blend(x, y, c.R, c.G, c.B, c.A * coverage);
            }
        return this;
    }

    private void Blend(int x, int y, float r, float g, float b, float a)
    {
        if (a <= 0) return;
        var i = (y * Width + x) * 4;
        var da = Pixels[i + 3] / 255f;
        var outA = a + da * (1 - a);
        if (outA <= 0) return;
        float Mix(float src, byte dst) => (src * a + dst / 255f * da * (1 - a)) / outA;
        Pixels[i] = ToByte(Mix(r, Pixels[i]));
        Pixels[i + 1] = ToByte(Mix(g, Pixels[i + 1]));
        Pixels[i + 2] = ToByte(Mix(b, Pixels[i + 2]));
        Pixels[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    private (int, int, int, int) Bounds(Rect rect) =>
        (Math.Max(0, (int)MathF.Floor(rect.X) - 1), Math.Max(0, (int)MathF.Floor(rect.Y) - 1),
            Math.Min(Width, (int)MathF.Ceiling(rect.XMax) + 1), Math.Min(Height, (int)MathF.Ceiling(rect.YMax) + 1));

    private (int, int, int, int) Bounds(Vector2[] points, float margin)
    {
        var min = points.Aggregate(Vector2.Min) - new Vector2(margin);
        var max = points.Aggregate(Vector2.Max) + new Vector2(margin);
        return Bounds(Rect.FromMinMax(min, max));
    }

    /// <summary>A band of the thickness just inside an edge given by its signed distance.</summary>
    private static float Band(float distance, float thickness) => MathF.Abs(distance + thickness / 2) - thickness / 2;

    private static float RoundedRectDistance(Vector2 p, Rect rect, float radius)
    {
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        radius = Math.Clamp(radius, 0, Math.Min(half.X, half.Y));
        var q = Vector2.Abs(p - rect.Center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] corners)
    {
        var distance = float.MaxValue;
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            Vector2 a = corners[j], b = corners[i];
            distance = MathF.Min(distance, SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -distance : distance;
    }
}
