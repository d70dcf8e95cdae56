using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.UI;

namespace Orchaven.Services.Effects;

/// <summary>
/// Ear clipping of a simple polygon given by its corners in order, either way round: three point indices per
/// triangle. A degenerate polygon (its corners on a line) gives the triangles found before it stalled.
/// </summary>
public sealed class Triangulator(List<Vector2> points)
{
    private readonly List<int> _indices = [];

    public int[] Triangulate()
    {
        _indices.Clear();
        var n = points.Count;
        if (n < 3) return [];
        var v = new int[n];
        if (Area() > 0)
            for (var i = 0; i < n; i++) v[i] = i;
        else
            for (var i = 0; i < n; i++) v[i] = n - 1 - i;
        var nv = n;
        var count = 2 * nv;
        for (var m = nv - 1; nv > 2;)
        {
            if (count-- <= 0) return [.. _indices];
            var u = m < nv ? m : 0;
            m = u + 1 < nv ? u + 1 : 0;
            var w = m + 1 < nv ? m + 1 : 0;
            if (!Snip(u, m, w, nv, v)) continue;
            _indices.Add(v[u]);
            _indices.Add(v[m]);
            _indices.Add(v[w]);
            for (int s = m, t = m + 1; t < nv; s++, t++) v[s] = v[t];
            nv--;
            count = 2 * nv;
        }
        _indices.Reverse();
        return [.. _indices];
    }

    private float Area()
    {
        var area = 0f;
        for (int p = points.Count - 1, q = 0; q < points.Count; p = q++) area += points[p].X * points[q].Y - points[q].X * points[p].Y;
        return area * 0.5f;
    }

    private bool Snip(int u, int v, int w, int n, int[] corners)
    {
        var a = points[corners[u]];
        var b = points[corners[v]];
        var c = points[corners[w]];
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < float.Epsilon) return false;
        for (var p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w) continue;
            if (InsideTriangle(a, b, c, points[corners[p]])) return false;
        }
        return true;
    }

    // Inside or on an edge of the triangle a, b, c (given anticlockwise).
    private static bool InsideTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p) =>
        Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0 && Cross(b - a, p - a) >= 0;

    private static float Cross(Vector2 d, Vector2 e) => d.X * e.Y - d.Y * e.X;
}

/// <summary>
/// Cuts a picture (a raw image, or an image drawn as one quad) to a polygon whose corners are given in its rectangle
/// from (0, 0) at the bottom left to (1, 1) at the top right; the picture keeps its place, only the part outside the
/// polygon goes.
/// </summary>
public sealed class UIMeshMask : BaseMeshEffect
{
    public const int TriVerticesCount = 3;

    private readonly List<UIVertex> _output = [];
    private readonly Triangulator _triangulator;

    public UIMeshMask() => _triangulator = new Triangulator(Vertices);

    /// <summary>The polygon's corners in order; two or fewer are taken as the whole image.</summary>
    public List<Vector2> Vertices { get; } = CreateQuad();

    /// <summary>The triangles of the last build.</summary>
    public int TrisCount { get; private set; }

    public static List<Vector2> CreateQuad() => [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];

    /// <summary>A circle of the given number of corners, the whole rectangle's width and height across.</summary>
    public static List<Vector2> Circle(int corners) =>
        Enumerable.Range(0, corners).Select(i => i * 2 * MathF.PI / corners).Select(a => new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a))).ToList();

    public Rect GetArea() => Graphic?.RectTransform.Rect ?? default;

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0) return;
        _output.Clear();
        var area = GetArea();
        if (Vertices.Count <= 2)
        {
            Vertices.Clear();
            Vertices.AddRange(CreateQuad());
        }
        var indices = _triangulator.Triangulate();
        TrisCount = indices.Length / TriVerticesCount;
        var color = Graphic?.Color ?? Color.White;
        // The picture's own texture rectangle: the whole texture for a raw image, the sprite's part of its sheet for an image.
        var (uvMin, uvMax) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var vertex in mesh.Vertices) (uvMin, uvMax) = (Vector2.Min(uvMin, vertex.Uv0), Vector2.Max(uvMax, vertex.Uv0));
        foreach (var index in indices)
        {
            var point = Vertices[index];
            _output.Add(new UIVertex(new Vector3(area.XMin + point.X * area.Width, area.YMin + point.Y * area.Height, 0), color, uvMin + point * (uvMax - uvMin)));
        }
        mesh.SetTriangleStream(_output);
    }
}
