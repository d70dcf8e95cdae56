using System.Numerics;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.UI;

/// <summary>
/// The mesh of a radially filled image: the part of the rectangle swept by a ray turning from a start
/// direction around a centre (the centre, an edge's middle or a corner), as a fan of triangles.
/// </summary>
internal static class RadialFill
{
    public static void Populate(MeshBuilder mesh, Rect rect, FillMethod method, int origin, float amount, bool clockwise, Color color, Rect uv)
    {
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var (centre, start, total) = Geometry(rect, method, origin & 3, clockwise);
        var sweep = total * Math.Clamp(amount, 0, 1);
        var direction = clockwise ? -1f : 1f;

        Span<float> cornerSteps = stackalloc float[4];
        Span<Vector2> corners = [new(rect.XMin, rect.YMin), new(rect.XMin, rect.YMax), new(rect.XMax, rect.YMax), new(rect.XMax, rect.YMin)];
        var centreIndex = mesh.VertexCount;
        mesh.AddVertex(Vertex(centre, rect, color, uv));
        // Ordered boundary: the start ray, the corners inside the sweep, the end ray.
        var points = 0;
        AddBoundary(mesh, rect, color, uv, centre, start, ref points);
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var offset = corners[i] - centre;
            if (offset.LengthSquared() < 1e-6f) continue;
            var angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            var step = Normalise(direction * (angle - start));
            if (step > 1e-3f && step < sweep - 1e-3f) cornerSteps[count++] = step;
        }
        cornerSteps[..count].Sort();
        for (var i = 0; i < count; i++) AddBoundary(mesh, rect, color, uv, centre, start + direction * cornerSteps[i], ref points);
        AddBoundary(mesh, rect, color, uv, centre, start + direction * sweep, ref points);
        for (var i = 1; i < points; i++)
        {
            if (clockwise) mesh.AddTriangle(centreIndex, centreIndex + i + 1, centreIndex + i);
            else mesh.AddTriangle(centreIndex, centreIndex + i, centreIndex + i + 1);
        }
    }

    /// <summary>The centre, the start direction in degrees (counter-clockwise from +x) and the whole sweep.</summary>
    private static (Vector2 Centre, float Start, float Total) Geometry(Rect r, FillMethod method, int origin, bool clockwise)
    {
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Corners: bottom-left, top-left, top-right, bottom-right; the quarter faces into the rectangle.
                var (centre, low) = origin switch
                {
                    0 => (new Vector2(r.XMin, r.YMin), 0f),
                    1 => (new Vector2(r.XMin, r.YMax), -90f),
                    2 => (new Vector2(r.XMax, r.YMax), 180f),
                    _ => (new Vector2(r.XMax, r.YMin), 90f),
                };
                return (centre, clockwise ? low + 90 : low, 90);
            }
            case FillMethod.Radial180:
            {
                // Edges: bottom, left, top, right; the half faces into the rectangle.
                var (centre, low) = origin switch
                {
                    0 => (new Vector2(r.Center.X, r.YMin), 0f),
                    1 => (new Vector2(r.XMin, r.Center.Y), -90f),
                    2 => (new Vector2(r.Center.X, r.YMax), 180f),
                    _ => (new Vector2(r.XMax, r.Center.Y), 90f),
                };
                return (centre, clockwise ? low + 180 : low, 180);
            }
            default:
            {
                // Directions: down, right, up, left.
                var start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                return (r.Center, start, 360);
            }
        }
    }

    private static void AddBoundary(MeshBuilder mesh, Rect rect, Color color, Rect uv, Vector2 centre, float degrees, ref int points)
    {
        var radians = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var tx = dir.X > 1e-6f ? (rect.XMax - centre.X) / dir.X : dir.X < -1e-6f ? (rect.XMin - centre.X) / dir.X : float.PositiveInfinity;
        var ty = dir.Y > 1e-6f ? (rect.YMax - centre.Y) / dir.Y : dir.Y < -1e-6f ? (rect.YMin - centre.Y) / dir.Y : float.PositiveInfinity;
        var point = centre + dir * Math.Max(0, Math.Min(tx, ty));
        mesh.AddVertex(Vertex(point, rect, color, uv));
        points++;
    }

    private static UIVertex Vertex(Vector2 p, Rect rect, Color color, Rect uv)
    {
        var t = (p - rect.Position) / rect.Size;
        return new UIVertex(new Vector3(p, 0), color, new Vector2(uv.X + t.X * uv.Width, uv.Y + t.Y * uv.Height));
    }

    private static float Normalise(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
