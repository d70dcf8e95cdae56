using System.Numerics;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.Assets;

/// <summary>What an <see cref="ImageCanvas"/> fills a shape with: one colour, or a linear or radial gradient in canvas pixels.</summary>
public abstract class Paint
{
    /// <summary>The colour at a point of the canvas (pixel centres are at half pixels).</summary>
    public abstract Color At(float x, float y);

    public static Paint Solid(Color color) => new SolidPaint(color);

    /// <summary>From one colour at <paramref name="from"/> to another at <paramref name="to"/>, held beyond both ends.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end) => new LinearPaint(from, to, [(0f, start), (1f, end)]);

    /// <summary>A linear gradient through stops at positions from 0 to 1.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params (float Position, Color Color)[] stops) => new LinearPaint(from, to, stops);

    /// <summary>From one colour at the centre to another at the radius, held beyond it.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) => new RadialPaint(center, radius, [(0f, inner), (1f, outer)]);

    public static implicit operator Paint(Color color) => new SolidPaint(color);

    private sealed class SolidPaint(Color color) : Paint
    {
        public override Color At(float x, float y) => color;
    }

    private abstract class GradientPaint((float Position, Color Color)[] stops) : Paint
    {
        private readonly (float Position, Color Color)[] _stops = stops.Length > 0
            ? stops.OrderBy(s => s.Position).ToArray()
            : throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));

        protected Color AtPosition(float t)
        {
            if (t <= _stops[0].Position) return _stops[0].Color;
            for (var i = 1; i < _stops.Length; i++)
            {
                if (t > _stops[i].Position) continue;
                var (p0, c0) = _stops[i - 1];
                var (p1, c1) = _stops[i];
                return Color.Lerp(c0, c1, p1 > p0 ? (t - p0) / (p1 - p0) : 1f);
            }
            return _stops[^1].Color;
        }
    }

    private sealed class LinearPaint(Vector2 from, Vector2 to, (float, Color)[] stops) : GradientPaint(stops)
    {
        private readonly Vector2 _axis = to - from;
        private readonly float _lengthSquared = Math.Max(1e-6f, (to - from).LengthSquared());

        public override Color At(float x, float y) => AtPosition(Vector2.Dot(new Vector2(x, y) - from, _axis) / _lengthSquared);
    }

    private sealed class RadialPaint(Vector2 center, float radius, (float, Color)[] stops) : GradientPaint(stops)
    {
        public override Color At(float x, float y) => AtPosition(Vector2.Distance(new Vector2(x, y), center) / Math.Max(1e-6f, radius));
    }
}
