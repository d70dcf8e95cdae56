using System.Numerics;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>Moves its object: each value becomes its local position.</summary>
public sealed class PositionTweener : VectorTweener
{
    protected override void Apply(Vector3 value) => Transform.LocalPosition = value;
}
