/*
 * Places one sprite figure in the shelter and gives it an animator with five states. Build derives
 * a single scale from the picture's width, sets it on the transform and passes it to Controller,
 * which builds the scale curves as multiples of it. Happy, hammering and cleaning each lead back
 * to idle, while dirty gets no transition out.
 */
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.World;
using Orchaven.Framework.Look;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Building;

/// <summary>
/// Jack in the shelter, at its place by the door: a figure tagged for the tasks, whose animator plays what he does
/// in them: idle, happy, hammering, cleaning and dirty.
/// </summary>
public static class JackFigure
{
    public const string Tag = "JackAnimator";
    public const string Idle = "Idle";
    public const string Happy = "Happy";
    public const string Hammering = "Hammering";
    public const string Cleaning = "Cleaning";
    public const string Dirty = "Dirty";
    public const string Layer = "Base Layer";
    private const int Pixels = 256;
    /// <summary>How wide Jack stands in the world, in world units.</summary>
    public const float Size = 0.85f;

    /// <summary>
    /// Holds the same names Controller gives its states, so a state added or renamed there must
    /// change here too.
    /// </summary>
    public static readonly IReadOnlyList<string> States = [Idle, Happy, Hammering, Cleaning, Dirty];

    public static GameObject Build(GameObject root)
    {
        var host = root.Host;
        var jack = host.CreateObject("Jack", root);
        jack.Tag = Tag;
        // The same entry also places a camera target, so moving it shifts both the figure and the
        // view of it.
        jack.Transform.LocalPosition = new Vector3(ShelterPlaces.Targets[ShelterLocationsIds.JackPosition], 0);
        var renderer = jack.AddComponent<SpriteRenderer>();
        renderer.Sprite = ArtCatalogue.Of(host).Sprite(ArtAddresses.Pet("Jack"), Pixels, Pixels, PictureRasters.Of(host));
        renderer.SortingOrder = ArtCatalogue.DecorationSortingOrder + 1;
        renderer.RaycastTarget = false;
        // Needs the sprite set above. A picture 1.7 units wide gives 0.85 / 1.7 = 0.5, used on
        // both axes to keep its proportions.
        var scale = Size / renderer.Sprite.WorldSize.X;
        jack.Transform.LocalScale = new Vector3(scale, scale, 1);
        jack.AddComponent<Animator>().Controller = Controller(scale);
        return jack;
    }

    private static AnimatorController Controller(float scale)
    {
        var controller = new AnimatorController("Jack");
        var states = controller.AddLayer(Layer).StateMachine;
        // Both keys hold the same value, so the height stays at rest. Idle comes first because the
        // next three states need it as their target.
        var idle = states.AddState(Idle, new AnimationClip(Idle, length: 1f).SetCurve(AnimatedProperty.LocalScaleY, Keys((0, scale), (1, scale))));
        Then(states.AddState(Happy, new AnimationClip(Happy, length: 0.8f)
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0, scale), (0.2f, scale * 1.2f), (0.4f, scale), (0.6f, scale * 1.2f), (0.8f, scale)))), idle);
        // Swings three times between 12 and -4 and ends at 0, since idle has no rotation curve of
        // its own.
        Then(states.AddState(Hammering, new AnimationClip(Hammering, length: 1.2f)
            .SetCurve(AnimatedProperty.LocalRotationZ, Keys((0, 0), (0.15f, 12), (0.3f, -4), (0.45f, 12), (0.6f, -4), (0.75f, 12), (0.9f, -4), (1.2f, 0)))), idle);
        Then(states.AddState(Cleaning, new AnimationClip(Cleaning, length: 1.2f)
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0, scale), (0.3f, scale * 1.1f), (0.6f, scale), (0.9f, scale * 1.1f), (1.2f, scale)))), idle);
        // Darkens red least and blue most, from 1 down to 0.7, 0.6 and 0.5.
        states.AddState(Dirty, new AnimationClip(Dirty, length: 0.6f)
            .SetCurve(AnimatedProperty.ColorR, Keys((0, 1), (0.6f, 0.7f)))
            .SetCurve(AnimatedProperty.ColorG, Keys((0, 1), (0.6f, 0.6f)))
            .SetCurve(AnimatedProperty.ColorB, Keys((0, 1), (0.6f, 0.5f))));
        return controller;
    }

    private static void Then(AnimatorState state, AnimatorState next) => state.AddTransition(next).AfterExitTime(1f);

    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());
}
