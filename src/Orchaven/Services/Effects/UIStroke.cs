using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.UI;

namespace Orchaven.Services.Effects;

/// <summary>How many copies of each quad an outline draws around it.</summary>
public enum SmoothnessPrecision
{
    x4 = 4,
    x8 = 8,
    x16 = 16,
    x24 = 24,
}

/// <summary>Which part of a quad one copy of an outline draws: all of it, or one of its halves split along a diagonal.</summary>
public enum Quadrant
{
    Full = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomLeft = 3,
    BottomRight = 4,
}

/// <summary>One copy of an outline: how far it is moved and which part of each quad it draws.</summary>
public readonly record struct StrokeStepData(Vector2 Offset, Quadrant AreaToDisplay);

/// <summary>
/// An outline around a quad-based graphic (a text's glyphs, an image): copies of every quad moved around it in a
/// circle of <see cref="EffectDistance"/> and drawn in <see cref="EffectColor"/> below the graphic itself. Finer
/// smoothness adds half quads between the full copies.
/// </summary>
public sealed class UIStroke : BaseMeshEffect
{
    public const int CharVertexCount = 6;
    public const int HalfCharVertexCount = 3;
    public const float MaxDistance = 600;

    private static readonly int[] TopLeftTriangle = [0, 1, 4];
    private static readonly int[] BottomRightTriangle = [1, 4, 2];

    private readonly List<UIVertex> _output = [];
    private readonly List<UIVertex> _originalVertex = [];
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private float _effectDistance;
    private bool _useGraphicAlpha = true;
    private SmoothnessPrecision _smoothness = SmoothnessPrecision.x8;
    private StrokeStepData[] _steps = [];

    public UIStroke() => CalculateSteps();

    public Color EffectColor
    {
        get => _effectColor;
        set { _effectColor = value; Refresh(); }
    }

    /// <summary>How far the copies lie from the graphic, kept between 0 and <see cref="MaxDistance"/>.</summary>
    public float EffectDistance
    {
        get => _effectDistance;
        set
        {
            var distance = Math.Clamp(value, 0, MaxDistance);
            if (distance == _effectDistance) return;
            _effectDistance = distance;
            CalculateSteps();
            Refresh();
        }
    }

    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { _useGraphicAlpha = value; Refresh(); }
    }

    public SmoothnessPrecision Smoothness
    {
        get => _smoothness;
        set
        {
            if (value == _smoothness) return;
            _smoothness = value;
            CalculateSteps();
            Refresh();
        }
    }

    /// <summary>The copies in drawing order, built from the smoothness and distance held now.</summary>
    public IReadOnlyList<StrokeStepData> Steps => _steps;

    /// <summary>
    /// Rebuilds the copies: n of them clockwise from straight up; a multiple of a quarter (or of an eighth) of n is a
    /// full copy, the others draw the half of the quad that faces away from the centre in their quarter.
    /// </summary>
    public void CalculateSteps()
    {
        var n = (int)_smoothness;
        var quarter = n / 4;
        var eighth = n / 8;
        var steps = new StrokeStepData[n];
        for (var i = 0; i < n; i++)
        {
            var angle = i * 2 * MathF.PI / n;
            var area = i % quarter == 0 || (eighth > 0 && i % eighth == 0)
                ? Quadrant.Full
                : (i / quarter) switch
                {
                    0 => Quadrant.TopRight,
                    1 => Quadrant.BottomRight,
                    2 => Quadrant.BottomLeft,
                    _ => Quadrant.TopLeft,
                };
            steps[i] = new StrokeStepData(new Vector2(MathF.Sin(angle) * _effectDistance, MathF.Cos(angle) * _effectDistance), area);
        }
        _steps = steps;
    }

    // Values set before the effect woke, or while it slept, reach the table when it is switched on.
    protected override void OnEnable()
    {
        CalculateSteps();
        base.OnEnable();
    }

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0) return;
        _output.Clear();
        mesh.GetTriangleStream(_originalVertex);
        var quads = _originalVertex.Count / CharVertexCount;
        foreach (var step in _steps)
        {
            for (var quad = 0; quad < quads; quad++)
            {
                var start = quad * CharVertexCount;
                switch (step.AreaToDisplay)
                {
                    case Quadrant.Full:
                        for (var k = 0; k < CharVertexCount; k++) AddCopy(start + k, step.Offset);
                        break;
                    case Quadrant.TopRight:
                        for (var k = 0; k < HalfCharVertexCount; k++) AddCopy(start + k, step.Offset);
                        break;
                    case Quadrant.BottomLeft:
                        for (var k = HalfCharVertexCount; k < CharVertexCount; k++) AddCopy(start + k, step.Offset);
                        break;
                    case Quadrant.TopLeft:
                        foreach (var k in TopLeftTriangle) AddCopy(start + k, step.Offset);
                        break;
                    default:
                        foreach (var k in BottomRightTriangle) AddCopy(start + k, step.Offset);
                        break;
                }
            }
        }
        _output.AddRange(_originalVertex);
        mesh.SetTriangleStream(_output);
    }

    private void AddCopy(int index, Vector2 offset)
    {
        var source = _originalVertex[index];
        var (r, g, b, a) = _effectColor.ToBytes();
        var alpha = _useGraphicAlpha ? (byte)(source.Color.ToBytes().A * a / 255) : a;
        _output.Add(source with
        {
            Position = source.Position + new Vector3(offset, 0),
            Color = Color.FromBytes(r, g, b, alpha),
        });
    }

    private void Refresh()
    {
        if (IsActiveAndEnabled) Graphic?.SetVerticesDirty();
    }
}
