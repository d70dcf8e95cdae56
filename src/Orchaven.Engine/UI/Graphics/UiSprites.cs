using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.UI;

/// <summary>
/// Plain shapes drawn in code, white with soft edges, to tint with an image's colour: a rounded
/// rectangle to slice, a circle and a check mark. Each is made once and shared; treat them as read-only.
/// </summary>
public static class UiSprites
{
    private static readonly Lazy<Sprite> LazyRounded = new(() => Make("rounded", 64, 64, new Vector4(24, 24, 24, 24), RoundedRectangleCoverage));
    private static readonly Lazy<Sprite> LazyCircle = new(() => Make("circle", 64, 64, Vector4.Zero, CircleCoverage));
    private static readonly Lazy<Sprite> LazyCheck = new(() => Make("check", 64, 64, Vector4.Zero, CheckCoverage));

    /// <summary>A rectangle with corners of radius 24 pixels, bordered for slicing.</summary>
    public static Sprite RoundedRectangle => LazyRounded.Value;

    public static Sprite Circle => LazyCircle.Value;

    public static Sprite Check => LazyCheck.Value;

    private static Sprite Make(string name, int width, int height, Vector4 border, Func<Vector2, float> coverage)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp(MathF.Round(coverage(new Vector2(x + 0.5f, y + 0.5f)) * 255), 0, 255);
            }
        }
        var texture = new Texture2D(width, height, pixels) { Name = name };
        return new Sprite(texture, border: border, name: name);
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (negative inside).</summary>
    private static float FromDistance(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    private static float RoundedRectangleCoverage(Vector2 p)
    {
        const float radius = 24, size = 64;
        var q = Vector2.Abs(p - new Vector2(size / 2)) - new Vector2(size / 2 - radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0);
        return FromDistance(outside - radius);
    }

    private static float CircleCoverage(Vector2 p) => FromDistance((p - new Vector2(32)).Length() - 31);

    private static float CheckCoverage(Vector2 p)
    {
        // Two strokes: down from the left to the bottom point, then up to the right.
        var a = new Vector2(12, 34);
        var b = new Vector2(26, 48);
        var c = new Vector2(53, 16);
        return FromDistance(Math.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) - 5);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return (p - (a + ab * t)).Length();
    }
}
