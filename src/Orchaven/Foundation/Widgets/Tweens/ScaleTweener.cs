using System.Numerics;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>Scales its object: each value becomes its local scale.</summary>
public sealed class ScaleTweener : VectorTweener
{
    protected override void Apply(Vector3 value) => Transform.LocalScale = value;
}
