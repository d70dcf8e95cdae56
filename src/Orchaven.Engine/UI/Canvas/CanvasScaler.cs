using System.Numerics;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object, so a layout made for a reference resolution
/// fits any screen. With <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the factor blends, on a
/// logarithmic scale, the width ratio (weight 0) and the height ratio (weight 1). The canvas system reads
/// it at every layout stage, so a change shows in the same frame.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private ScaleMode _mode = ScaleMode.ConstantPixelSize;
    private float _scaleFactor = 1;
    private Vector2 _referenceResolution = new(800, 600);
    private ScreenMatchMode _matchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float _match;

    public ScaleMode Mode { get => _mode; set { _mode = value; Changed(); } }

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor must be positive and finite.");
            Changed();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution must be positive and finite.");
            Changed();
        }
    }

    public ScreenMatchMode MatchMode { get => _matchMode; set { _matchMode = value; Changed(); } }

    /// <summary>0 matches the width, 1 the height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            if (float.IsNaN(value)) return;
            _match = Math.Clamp(value, 0, 1);
            Changed();
        }
    }

    /// <summary>Scales with the screen against a reference resolution, matching width or height by a weight.</summary>
    public CanvasScaler ScaleWithScreenSize(Vector2 referenceResolution, float matchWidthOrHeight)
    {
        _mode = ScaleMode.ScaleWithScreenSize;
        _matchMode = ScreenMatchMode.MatchWidthOrHeight;
        ReferenceResolution = referenceResolution;
        MatchWidthOrHeight = matchWidthOrHeight;
        Refit();
        return this;
    }

    protected override void OnEnable() => Refit();

    // The root canvases are fitted again at the next layout, whichever this scaler is on.
    private void Changed()
    {
        if (AttachedObject is { } attached && UiRuntime.Existing(attached.Host) is { } runtime) runtime.Updater.ScalersChanged++;
    }

    /// <summary>Fits the canvas on this object at once, so sizes read while building are already right.</summary>
    private void Refit()
    {
        if (GetComponent<Canvas>() is { IsActiveAndEnabled: true, IsRootCanvas: true } canvas) UiRuntime.Of(Host).Updater.FitRoot(canvas);
    }

    /// <summary>The factor for a screen of the given size in pixels.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_mode == ScaleMode.ConstantPixelSize) return _scaleFactor;
        if (screen.X <= 0 || screen.Y <= 0) return 1;
        var ratio = screen / _referenceResolution;
        return _matchMode switch
        {
            ScreenMatchMode.Expand => Math.Min(ratio.X, ratio.Y),
            ScreenMatchMode.Shrink => Math.Max(ratio.X, ratio.Y),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(ratio.X), MathF.Log2(ratio.Y), _match)),
        };
    }
}
