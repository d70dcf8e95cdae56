using System.Numerics;

namespace Orchaven.Foundation.Widgets.Tweens;

/// <summary>
/// Turns its object about z: each value becomes the z angle, in degrees, of the object's rotation in the world,
/// with the x and y angles of its local rotation.
/// </summary>
public sealed class RotationTweener : FloatTweener
{
    protected override void Apply(float value)
    {
        var local = Transform.LocalEulerAngles;
        Transform.EulerAngles = new Vector3(local.X, local.Y, value);
    }
}
