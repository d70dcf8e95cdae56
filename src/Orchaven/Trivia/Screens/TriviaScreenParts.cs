using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Trivia.Core.Delivery;

namespace Orchaven.Trivia.Screens;

/// <summary>One answer button: its face, its label, the tick or cross of its result, and its animator.</summary>
public sealed class AnswerButtonView : Behaviour
{
    public const string ShakeState = "Shake";
    public const string PopState = "Pop";
    public const string BurstState = "Burst";

    public Button? Button { get; set; }

    public Image? Face { get; set; }

    public Text? Label { get; set; }

    public Image? Tick { get; set; }

    public Image? Cross { get; set; }

    public Image? Burst { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>The trigger last shown: "Idle", "Correct", "Incorrect", "Disabled" or "Bomb".</summary>
    public string State { get; private set; } = TriviaScreenTexts.Idle;

    public bool TakesTaps => State == TriviaScreenTexts.Idle;

    /// <summary>Shows the answer's state: its colour, its mark, whether it takes taps, and its animation.</summary>
    public void Show(string trigger)
    {
        var previous = State;
        State = trigger;
        if (Face is not null) Face.Color = FaceColour(trigger);
        Tick?.GameObject.SetActive(trigger == TriviaScreenTexts.Correct);
        Cross?.GameObject.SetActive(trigger == TriviaScreenTexts.Incorrect);
        if (Button is not null) Button.Interactable = trigger == TriviaScreenTexts.Idle;
        if (Label is not null) Label.Color = trigger is TriviaScreenTexts.Disabled or TriviaScreenTexts.Bomb ? Palette.InkSoft : Palette.InkOnColour;
        if (previous == trigger || Animator is null) return;
        switch (trigger)
        {
            case TriviaScreenTexts.Correct: Animator.SetTrigger(PopState); break;
            case TriviaScreenTexts.Incorrect: Animator.SetTrigger(ShakeState); break;
            case TriviaScreenTexts.Bomb: Animator.SetTrigger(BurstState); break;
        }
    }

    public static Color FaceColour(string trigger) => trigger switch
    {
        TriviaScreenTexts.Correct => Palette.Success,
        TriviaScreenTexts.Incorrect => Palette.Danger,
        TriviaScreenTexts.Disabled or TriviaScreenTexts.Bomb => Palette.Disabled,
        _ => Palette.Secondary,
    };

    /// <summary>The button's animations: a short pop, a shake, and a burst of the bomb picture; each ends at rest.</summary>
    public static Animator Animate(GameObject button)
    {
        var controller = new AnimatorController(button.Name);
        var states = controller.AddLayer("Base Layer").StateMachine;
        // At rest the button stands straight at its own size, whatever frame an animation last drew.
        var idle = states.AddState(TriviaScreenTexts.Idle, new AnimationClip(TriviaScreenTexts.Idle, length: 0.1f)
            .SetCurve(AnimatedProperty.LocalRotationZ, AnimationCurve.Constant(0f, 0.1f, 0f))
            .SetCurve(AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0f, 0.1f, 1f))
            .SetCurve(AnimatedProperty.LocalScaleY, AnimationCurve.Constant(0f, 0.1f, 1f)));
        Add(controller, idle, PopState, new AnimationClip(PopState, length: 0.35f)
            .SetCurve(AnimatedProperty.LocalScaleX, Bump(0.35f, 1.08f))
            .SetCurve(AnimatedProperty.LocalScaleY, Bump(0.35f, 1.12f)));
        // A wobble rather than a slide: the layout owns the button's position.
        var shake = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.06f, -4f), new Keyframe(0.14f, 4f), new Keyframe(0.22f, -3f), new Keyframe(0.3f, 2f), new Keyframe(0.4f, 0f));
        Add(controller, idle, ShakeState, new AnimationClip(ShakeState, length: 0.4f).SetCurve(AnimatedProperty.LocalRotationZ, shake));
        Add(controller, idle, BurstState, new AnimationClip(BurstState, length: 0.5f)
            .SetCurve("Burst", AnimatedProperty.ColorA, Bump(0.5f, 1f, rest: 0f))
            .SetCurve("Burst", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 0.3f, 0.5f, 1.6f))
            .SetCurve("Burst", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 0.3f, 0.5f, 1.6f)));
        var animator = button.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static void Add(AnimatorController controller, AnimatorState idle, string name, AnimationClip clip)
    {
        var state = idle.Machine.AddState(name, clip);
        state.AddTransition(idle).AfterExitTime(1f);
        controller.AddParameter(name, AnimatorControllerParameterType.Trigger);
        idle.Machine.AddAnyStateTransition(state).When(name);
    }

    internal static AnimationCurve Bump(float length, float peak, float rest = 1f) =>
        new(new Keyframe(0f, rest), new Keyframe(length * 0.4f, peak), new Keyframe(length, rest));
}
