using System.Numerics;

namespace Orchaven.Shelter;

/// <summary>The fill bar of a long press on a decoration place, as the decoration feature's bar view reads it.</summary>
public sealed record TapAndHoldDecoState(bool IsShowing, Vector2 Position, float FillAmount)
{
    public static TapAndHoldDecoState Hidden { get; } = new(false, Vector2.Zero, 0f);
}
