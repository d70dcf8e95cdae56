using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Look;

/// <summary>A progress or timer bar: its fill covers <see cref="Value"/> of the track, from the left; an equal value changes nothing.</summary>
public sealed class ThemedBar : Behaviour
{
    private float _value;

    /// <summary>The fill's rectangle, anchored to the track.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>The part filled, from 0 to 1; other numbers are clamped.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var clamped = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            if (clamped == _value && Fill is { AnchorMax.X: var x } && x == clamped) return;
            _value = clamped;
            if (Fill is null) return;
            Fill.GameObject.SetActive(clamped > 0);
            Fill.Set(Vector2.Zero, new Vector2(clamped, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        }
    }
}
