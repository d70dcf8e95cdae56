using System.Numerics;
using Orchaven.Engine.World;
using Orchaven.Framework.Application;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Plays an animation where a screen position field points: on each 2D vector, while the target's own
/// object is active, the target is not playing and the application's main camera is there and active,
/// this object moves to that point of the world (depth 0) and the target plays its default clip. A
/// position that arrives while the animation plays is dropped, not queued.
/// </summary>
public sealed class BindableAnimationPlayOnPosition : BindableAnimationBase
{
    protected override void SetPropertyOnTarget(object value)
    {
        if (value is not Vector2 position) return;
        if (CanPlayAnimation() && IsAnimationStop() && CameraIsAvailable()) SetPosition(position);
    }

    private bool CanPlayAnimation() => Target!.GameObject.ActiveSelf;

    private bool IsAnimationStop() => !Target!.IsPlaying;

    private static bool CameraIsAvailable() => MainCamera() is { IsDestroyed: false } camera && camera.GameObject.ActiveSelf;

    private void SetPosition(Vector2 position)
    {
        var world = MainCamera()!.ScreenToWorldPoint(new Vector3(position, 0));
        Transform.Position = world with { Z = 0 };
        Target!.Play();
    }

    private static Camera? MainCamera() => ApplicationRoot.MainCamera;
}
