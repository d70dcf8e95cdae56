using System.Numerics;
using Orchaven.Engine.Core;

namespace Orchaven.Engine.UI;

/// <summary>
/// A burst of triangular rays around the centre of a rectangle, rays and equal gaps in turn clockwise from straight
/// up, a gap first; the rays reach half the rectangle's diagonal, measured from the pivot.
/// </summary>
public static class RayFan
{
    private const float FullTurn = 6.2831855f;

    /// <summary>Fills the mesh with the rays: per ray the apex, then its two rim points, indexed apex, second, first.</summary>
    public static void Build(MeshBuilder mesh, Rect rect, int rays, Color apexColour, Color rimColour)
    {
        mesh.Clear();
        var centre = rect.Center;
        var radius = Vector2.Distance(centre, new Vector2(rect.XMin, rect.YMin));
        var n = 2 * rays;
        if (n < 2) return;
        for (var i = 1; i < n; i += 2)
        {
            var a = i * FullTurn / n;
            var b = (i + 1) * FullTurn / n;
            var first = mesh.VertexCount;
            mesh.AddVertex(new Vector3(centre, 0), apexColour, Vector2.Zero);
            mesh.AddVertex(new Vector3(radius * MathF.Sin(a), radius * MathF.Cos(a), 0), rimColour, Vector2.Zero);
            mesh.AddVertex(new Vector3(radius * MathF.Sin(b), radius * MathF.Cos(b), 0), rimColour, Vector2.Zero);
            mesh.AddTriangle(first, first + 2, first + 1);
        }
    }
}

/// <summary>
/// A graphic drawing a <see cref="RayFan"/>: in its colour, or with <see cref="UseGradient"/> the gradient's colour at
/// 1 at the centre and at 0 at the rim; rebuilt when its rectangle changes size.
/// </summary>
public abstract class RayFanGraphic : MeshGraphic
{
    private int _raysCount = 12;
    private bool _useGradient;

    public int RaysCount
    {
        get => _raysCount;
        set { _raysCount = value; SetVerticesDirty(); }
    }

    public bool UseGradient
    {
        get => _useGradient;
        set { _useGradient = value; SetVerticesDirty(); }
    }

    /// <summary>The rays' colours when <see cref="UseGradient"/> is on; by default a white centre fading to black rims.</summary>
    public Gradient EffectGradient { get; set; } = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        RectTransform.SizeChanged += OnResized;
    }

    protected override void OnDisable()
    {
        RectTransform.SizeChanged -= OnResized;
        base.OnDisable();
    }

    private void OnResized(RectTransform _) => SetVerticesDirty();

    /// <summary>Fills the mesh with the rays: per ray the apex, then its two rim points, indexed apex, second, first.</summary>
    public void BuildRays(MeshBuilder mesh) =>
        RayFan.Build(mesh, RectTransform.Rect, _raysCount, _useGradient ? EffectGradient.Evaluate(1) : Color, _useGradient ? EffectGradient.Evaluate(0) : Color);

    protected override void OnPopulateMesh(MeshBuilder mesh) => BuildRays(mesh);
}
