using System.Numerics;

namespace Orchaven.Shelter;

/// <summary>
/// The fill bar of a long press on a decoration place. It compares by identity, so every stored state reaches
/// the bar, even one equal in value to the last.
/// </summary>
public sealed class TapAndHoldDecoState(bool isShowing, Vector2 position, float fillAmount)
{
    public static TapAndHoldDecoState Empty { get; } = new(false, Vector2.Zero, 0f);

    public bool IsShowing { get; } = isShowing;

    /// <summary>Screen pixels.</summary>
    public Vector2 Position { get; } = position;

    /// <summary>From 0 (empty) to 1 (full).</summary>
    public float FillAmount { get; } = fillAmount;

    public TapAndHoldDecoState Start(float x, float y) => new(true, new Vector2(x, y), 0f);

    public TapAndHoldDecoState Finish() => new(false, Position, 0f);

    public TapAndHoldDecoState FillBar(float progress) => new(IsShowing, Position, progress);
}
