/*
 * Builds a template whose root shows the glow icon and carries an animator with two states, Idle
 * without a clip and one named after the requested clip. The clip name changes only the names; the
 * picture and curves stay the same. One size factor feeds both the curves and the root's resting
 * scale, so the two must change together.
 */
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.World;
using Orchaven.Framework.Look;

namespace Orchaven.Tasks.Delivery.Tools;

/// <summary>The animations a task plays in the world, over a piece's anchor: the sparkle of a repair.</summary>
public static class TaskWorldAnimations
{
    public const float SparkleSeconds = 0.9f;
    private const int Pixels = 192;

    /// <summary>The template of the animation that plays <paramref name="clip"/>; a sparkle for any clip.</summary>
    public static Template For(string clip) => new("TaskAnimation_" + clip, root =>
    {
        var host = root.Host;
        var sprite = ArtCatalogue.Of(host).Sprite(ArtAddresses.Icon("glow"), Pixels, Pixels, PictureRasters.Of(host));
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = ArtCatalogue.DecorationSortingOrder + 2;
        renderer.RaycastTarget = false;
        // Divides by the sprite's width alone, so a sprite 2 units wide and a decoration size of 1
        // give a scale of 0.6.
        var size = ArtCatalogue.DecorationWorldSize * 1.2f / sprite.WorldSize.X;
        var controller = new AnimatorController(root.Name);
        var states = controller.AddLayer(JackAnimation.BaseLayer).StateMachine;
        states.AddState("Idle");
        // The scale grows from 20% to 110% of size at 0.4 s and settles at 100%, while opacity
        // holds until 0.6 s and reaches 0 at SparkleSeconds. Keep that constant above 0.6 so the
        // keys stay in order.
        states.AddState(clip, new AnimationClip(clip, length: SparkleSeconds)
            .SetCurve(AnimatedProperty.LocalScaleX, Curve((0f, size * 0.2f), (0.4f, size * 1.1f), (SparkleSeconds, size)))
            .SetCurve(AnimatedProperty.LocalScaleY, Curve((0f, size * 0.2f), (0.4f, size * 1.1f), (SparkleSeconds, size)))
            .SetCurve(AnimatedProperty.ColorA, Curve((0f, 1f), (0.6f, 1f), (SparkleSeconds, 0f))));
        root.AddComponent<Animator>().Controller = controller;
        root.Transform.LocalScale = new Vector3(size, size, 1);
    });

    private static AnimationCurve Curve(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());
}
