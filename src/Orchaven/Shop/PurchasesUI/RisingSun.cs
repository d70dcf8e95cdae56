using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.UI;

namespace Orchaven.Shop.PurchasesUI;

/// <summary>
/// A burst of triangular rays around the centre of its rectangle, rays and equal gaps in turn from straight up,
/// a gap first. The rays reach half the rectangle's diagonal, measured from the pivot; they take the graphic's
/// colour, or with <see cref="UseGradient"/> the gradient's colour at 1 at the centre and at 0 at the rim.
/// </summary>
public sealed class RisingSun : MeshGraphic
{
    private const float FullTurn = 6.2831855f;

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

    protected override void OnPopulateMesh(MeshBuilder mesh) => BuildRays(mesh);

    /// <summary>Fills the mesh with the rays: per ray the apex, then its two rim points, indexed apex, second, first.</summary>
    public void BuildRays(MeshBuilder mesh)
    {
        mesh.Clear();
        var rect = RectTransform.Rect;
        var centre = rect.Center;
        var radius = Vector2.Distance(centre, new Vector2(rect.XMin, rect.YMin));
        var n = 2 * _raysCount;
        if (n < 2) return;
        var apexColour = _useGradient ? EffectGradient.Evaluate(1) : Color;
        var rimColour = _useGradient ? EffectGradient.Evaluate(0) : Color;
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
