using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Look;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Rush.Delivery;

namespace Orchaven.Trivia.Screens;

/// <summary>
/// The animators of a trivia screen, each on an object that stays active, named by the triggers the view models
/// give: the card's swap ("ChangeQuestion", one of two entrances picked by <c>RandomStateBlendValue</c>, each
/// carrying <see cref="ResetChangeQuestionOnExit"/>); the feedback banner ("None", "Correct", "Incorrect",
/// "Timeout"); the classic timer's "Over" and the rush countdown's "Timeout"; the rush time bonus and penalty;
/// and the skip button's "CanSkip". A state at rest draws nothing: each animation ends where the object rests.
/// </summary>
public static class TriviaScreenAnimators
{
    public const string Rest = "Idle";
    public const string EnterZoom = "EnterZoom";
    public const string EnterSwing = "EnterSwing";
    public const string BlendParameter = "RandomStateBlendValue";
    public const string None = "None";
    public const string Correct = TriviaScreenTexts.Correct;
    public const string Incorrect = TriviaScreenTexts.Incorrect;
    public const string Timeout = "Timeout";
    public const string Over = "Over";
    public const string BannerPath = "BannerBack";
    public const string BonusPath = "Bonus";
    public const string PenaltyPath = "Penalty";

    /// <summary>How long the time bonus or the penalty shows.</summary>
    public const float FlashSeconds = 0.9f;

    /// <summary>
    /// The card: at rest until "ChangeQuestion", then the entrance of the blend value (0 zooms in, 1 swings in),
    /// back at rest at its end. Leaving an entrance clears "ChangeQuestion".
    /// </summary>
    public static Animator Card(GameObject card)
    {
        var controller = new AnimatorController(card.Name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var rest = states.AddState(Rest);
        controller.AddParameter(ResetChangeQuestionOnExit.ChangeQuestion, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(BlendParameter, AnimatorControllerParameterType.Int);
        var zoom = states.AddState(EnterZoom, new AnimationClip(EnterZoom, length: 0.35f)
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 0.6f), (0.22f, 1.05f), (0.35f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 0.6f), (0.22f, 1.05f), (0.35f, 1f)))
            .SetCurve(AnimatedProperty.LocalRotationZ, AnimationCurve.Constant(0f, 0.35f, 0f)));
        var swing = states.AddState(EnterSwing, new AnimationClip(EnterSwing, length: 0.4f)
            .SetCurve(AnimatedProperty.LocalRotationZ, Keys((0f, -9f), (0.2f, 3f), (0.3f, -1f), (0.4f, 0f)))
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 0.85f), (0.2f, 1f), (0.4f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 0.85f), (0.2f, 1f), (0.4f, 1f))));
        for (var blend = 0; blend < 2; blend++)
        {
            var entrance = blend == 0 ? zoom : swing;
            entrance.AddBehaviour<ResetChangeQuestionOnExit>();
            entrance.AddTransition(rest).AfterExitTime(1f);
            states.AddAnyStateTransition(entrance).When(ResetChangeQuestionOnExit.ChangeQuestion).AddCondition(AnimatorConditionMode.Equals, BlendParameter, blend);
        }
        return Attach(card, controller);
    }

    /// <summary>
    /// The feedback banner under <paramref name="holder"/>: hidden on "None"; on a result it shows in the result's
    /// colour (green, red, or the primary colour for time's up) with a short pop, and stays until "None".
    /// </summary>
    public static Animator Feedback(GameObject holder)
    {
        var controller = new AnimatorController(holder.Name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var hidden = states.AddState(None, new AnimationClip(None, length: 0.1f).SetCurve(BannerPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.1f, 0f)));
        Trigger(controller, hidden, None);
        foreach (var (result, colour) in new[] { (Correct, Palette.Success), (Incorrect, Palette.Danger), (Timeout, Palette.Primary) })
        {
            var clip = new AnimationClip(result, length: 0.3f)
                .SetCurve(BannerPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.3f, 1f))
                .SetCurve(BannerPath, AnimatedProperty.LocalScaleX, Keys((0f, 0.7f), (0.15f, 1.08f), (0.3f, 1f)))
                .SetCurve(BannerPath, AnimatedProperty.LocalScaleY, Keys((0f, 0.7f), (0.15f, 1.08f), (0.3f, 1f)));
            Colour(clip, BannerPath, colour, 0.3f);
            Trigger(controller, states.AddState(result, clip), result);
        }
        return Attach(holder, controller);
    }

    /// <summary>The seconds of a timer: at rest until <paramref name="end"/> ("Over" or "Timeout"), which beats them in the danger colour.</summary>
    public static Animator TimerEnd(GameObject timer, string end) =>
        OneShot(timer, end, new AnimationClip(end, length: 0.6f)
            .SetCurve(AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.15f, 1.35f), (0.3f, 1f), (0.45f, 1.2f), (0.6f, 1f)))
            .SetCurve(AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.15f, 1.35f), (0.3f, 1f), (0.45f, 1.2f), (0.6f, 1f)))
            .SetCurve(AnimatedProperty.LocalRotationZ, AnimationCurve.Constant(0f, 0.6f, 0f)));

    /// <summary>
    /// The rush time feedback under <paramref name="holder"/>: "Correct" flashes the green bonus, "Incorrect" the red
    /// penalty, each for <see cref="FlashSeconds"/>; "None" and "Timeout" show neither.
    /// </summary>
    public static Animator TimeFeedback(GameObject holder)
    {
        var controller = new AnimatorController(holder.Name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var quiet = states.AddState(None, new AnimationClip(None, length: 0.1f)
            .SetCurve(BonusPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.1f, 0f))
            .SetCurve(PenaltyPath, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.1f, 0f)));
        Trigger(controller, quiet, None);
        Trigger(controller, quiet, Timeout);
        foreach (var (result, shown, other) in new[] { (Correct, BonusPath, PenaltyPath), (Incorrect, PenaltyPath, BonusPath) })
        {
            var flash = states.AddState(result, new AnimationClip(result, length: FlashSeconds)
                .SetCurve(shown, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (FlashSeconds - 0.01f, 0f)))
                .SetCurve(other, AnimatedProperty.Active, AnimationCurve.Constant(0f, FlashSeconds, 0f))
                .SetCurve(shown, AnimatedProperty.LocalScaleX, Keys((0f, 0.6f), (0.2f, 1.15f), (0.35f, 1f), (FlashSeconds, 1f)))
                .SetCurve(shown, AnimatedProperty.LocalScaleY, Keys((0f, 0.6f), (0.2f, 1.15f), (0.35f, 1f), (FlashSeconds, 1f))));
            flash.AddTransition(quiet).AfterExitTime(1f);
            Trigger(controller, flash, result);
        }
        return Attach(holder, controller);
    }

    /// <summary>The skip button: at rest until "CanSkip", which swells it once.</summary>
    public static Animator Skip(GameObject button) =>
        OneShot(button, RushTriviaViewModel.CanSkip, new AnimationClip(RushTriviaViewModel.CanSkip, length: 0.3f)
            .SetCurve(AnimatedProperty.LocalScaleX, AnswerButtonView.Bump(0.3f, 1.12f))
            .SetCurve(AnimatedProperty.LocalScaleY, AnswerButtonView.Bump(0.3f, 1.12f)));

    // At rest until the trigger, which plays the clip once and comes back to rest.
    private static Animator OneShot(GameObject target, string trigger, AnimationClip clip)
    {
        var controller = new AnimatorController(target.Name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var rest = states.AddState(Rest);
        var played = states.AddState(trigger, clip);
        played.AddTransition(rest).AfterExitTime(1f);
        Trigger(controller, played, trigger);
        return Attach(target, controller);
    }

    /// <summary>Sets <paramref name="trigger"/> on <paramref name="animator"/> when the controller knows it; an empty text sets nothing.</summary>
    public static void Fire(Animator? animator, string trigger)
    {
        if (animator?.Controller is not { } controller || trigger.Length == 0) return;
        if (controller.Parameters.Any(p => p.Name == trigger && p.Type == AnimatorControllerParameterType.Trigger)) animator.SetTrigger(trigger);
    }

    private static void Trigger(AnimatorController controller, AnimatorState state, string trigger)
    {
        if (!controller.Parameters.Any(p => p.Name == trigger)) controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        state.Machine.AddAnyStateTransition(state).When(trigger);
    }

    private static void Colour(AnimationClip clip, string path, Color colour, float length)
    {
        clip.SetCurve(path, AnimatedProperty.ColorR, AnimationCurve.Constant(0f, length, colour.R))
            .SetCurve(path, AnimatedProperty.ColorG, AnimationCurve.Constant(0f, length, colour.G))
            .SetCurve(path, AnimatedProperty.ColorB, AnimationCurve.Constant(0f, length, colour.B))
            .SetCurve(path, AnimatedProperty.ColorA, AnimationCurve.Constant(0f, length, colour.A));
    }

    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());

    private static Animator Attach(GameObject target, AnimatorController controller)
    {
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
