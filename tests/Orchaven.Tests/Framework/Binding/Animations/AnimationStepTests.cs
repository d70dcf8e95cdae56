/*
 * Checks the steps that play, trigger or wait for animations, on one real animator with a looping
 * Idle state and a two-second Wave state. The steps return streams that do their work on
 * subscription, so several tests run frames between creating a stream and subscribing to prove
 * that nothing has started. The end of a state is detected from its normalised time, which the
 * fixed frame length makes predictable. Later tests cover the warnings of RunTrigger and the
 * dispatch of clip events by function name.
 */
using System.Reactive;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Binding.Animations;

public sealed class AnimationStepTests : BindingHost
{
    private readonly Animator _animator;

    // 25 frames a second: a 2-second state moves 0.02 of normalised time per frame, clear of the thresholds.
    public AnimationStepTests() : base(fixedStep: 0.04)
    {
        var controller = new AnimatorController();
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        var idle = machine.AddState("Idle", new AnimationClip("idle", length: 1f, loop: true));
        var wave = machine.AddState("Wave", new AnimationClip("wave", length: 2f));
        // The trigger is the only transition out of Idle, so the hero reaches Wave only through
        // "Go" or by being played there directly.
        idle.AddTransition(wave).When("Go");
        _animator = Host.CreateObject("Hero").AddComponent<Animator>();
        _animator.Controller = controller;
        // One frame lets the animator start in Idle before a test touches it.
        Host.Step();
    }

    private float NormalizedTime => _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    private bool IsCurrent(string state) => _animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void The_clip_player_plays_the_state_at_subscription_and_completes_once_it_is_past_ninety_five_percent()
    {
        var player = Host.CreateObject("Step").AddComponent<AnimationClipPlayer>();
        (player.Animator, player.Clip, player.Layer) = (_animator, "Wave", "Base Layer");
        var step = player.Execute();
        // Three frames with the stream unsubscribed: had Execute itself started the clip, Wave
        // would be current here.
        Host.Step(3);
        var beforeSubscription = IsCurrent("Wave");

        // NaN stands for "not called yet", which the wait below tests for.
        var endedAt = float.NaN;
        step.Subscribe(_ => endedAt = NormalizedTime);
        Host.RunUntilOrFail(() => !float.IsNaN(endedAt), "the end of the state", 5);

        Assert.False(beforeSubscription);
        Assert.True(IsCurrent("Wave"));
        // Each frame adds 0.04 / 2 = 0.02. After 47 frames the state is at 0.94, still below 0.95,
        // and after 48 at 0.96, the first value past the threshold.
        Assert.Equal(0.96f, endedAt, 1e-4f);
    }

    [Fact]
    public void The_clip_player_of_an_animator_under_an_inactive_parent_completes_at_once_without_playing()
    {
        var parent = Host.CreateObject("Hidden");
        _animator.GameObject.SetParent(parent);
        // The animator's own object stays active; it is the parent that makes it inactive in the
        // hierarchy, so the player must look beyond the object's own flag.
        parent.SetActive(false);
        var player = Host.CreateObject("Step").AddComponent<AnimationClipPlayer>();
        (player.Animator, player.Clip, player.Layer) = (_animator, "Wave", "Base Layer");

        var step = player.Execute().Record();
        // The parent is activated again and frames run, so a play that had only been postponed
        // would now show up as Wave.
        parent.SetActive(true);
        Host.Step(3);

        Assert.Equal("() |", step.Trace);
        Assert.True(IsCurrent("Idle"));
    }

    [Fact]
    public void A_sequence_sets_the_waiters_trigger_in_its_turn_and_runs_the_next_step_once_the_state_has_ended()
    {
        var waiter = Host.CreateObject("Waiter").AddComponent<AnimationWaiter>();
        (waiter.Animator, waiter.StateName, waiter.TriggerName) = (_animator, "Wave", "Go");
        var callback = Host.CreateObject("Callback").AddComponent<BindableAnimationEvent>();
        var calledAt = float.NaN;
        callback.CommandToExecute.AddListener(() => calledAt = NormalizedTime);
        var sequence = Host.CreateObject("Sequence").AddComponent<CommandSequence>();
        // The steps run in list order, each named by its object and method. The callback therefore
        // reads the time only after the waiter has completed.
        sequence.Commands =
        [
            new CommandSource(waiter.GameObject, nameof(AnimationWaiter.Execute)),
            new CommandSource(callback.GameObject, nameof(BindableAnimationEvent.RunCommandAsync)),
        ];
        var run = sequence.GetSequence();
        Host.Step(3);
        // Three frames have passed since the sequence was created, yet the trigger is unset,
        // because the waiter sets it when its turn comes in the subscribed run.
        var triggerBeforeTheRun = _animator.IsTriggerSet("Go");

        var units = run.Record();
        Host.RunUntilOrFail(() => units.IsCompleted, "the end of the sequence", 5);

        Assert.False(triggerBeforeTheRun);
        Assert.True(IsCurrent("Wave"));
        // The waiter ends at the same point as the clip player, the first frame past 0.95. The
        // time is read from Wave itself, so frames spent before entering it do not matter.
        Assert.Equal(0.96f, calledAt, 1e-4f);
        // One unit for each of the two steps, then the completion.
        Assert.Equal("() () |", units.Trace);
    }

    [Theory]
    [InlineData(true, "Go", "")]                                           // sets the trigger
    [InlineData(true, "", "Kicker: Attributes must have valid values")]    // no trigger name: a warning
    [InlineData(false, "Go", "Kicker: Attributes must have valid values")] // no animator: a warning
    public void Run_trigger_sets_its_trigger_or_warns_and_its_stream_completes_either_way(bool withAnimator, string trigger, string expectedWarning)
    {
        var kicker = Host.CreateObject("Kicker").AddComponent<RunTrigger>();
        (kicker.Animator, kicker.Trigger) = (withAnimator ? _animator : null, trigger);

        var step = kicker.ExecuteAsync().Record();

        Assert.Equal("() |", step.Trace);
        // A case that expects no warning expects the trigger to be set, and the reverse, so one
        // parameter decides both checks.
        Assert.Equal(expectedWarning == "", _animator.IsTriggerSet("Go"));
        // All warnings are joined, so an unexpected or repeated one fails the test too.
        Assert.Equal(expectedWarning, string.Join(" ", Logged.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)));
    }

    [Fact]
    public void An_animation_event_runs_the_first_entry_with_its_function_name_only()
    {
        var effects = Host.CreateObject("Effects");
        var events = effects.AddComponent<BindableAnimationMultipleEvents>();
        var ran = new List<string>();
        // The list holds a null and a second "Pop": the null must be skipped without an error and
        // the duplicate must not run.
        events.AnimationEventSources = [Entry("Pop", "first pop"), null, Entry("Pop", "second pop"), Entry("Fade", "fade")];
        // Both events call RunCommand and pass the name to look up. "Pop" matches an entry,
        // "Shake" matches none and must pass without a warning; both lie inside the 0.2-second
        // clip, so both are raised before it ends.
        var clip = new AnimationClip("burst", length: 0.2f).AddEvent(0.1f, "RunCommand", "Pop").AddEvent(0.15f, "RunCommand", "Shake");
        var animation = effects.AddComponent<Animation>();
        animation.Clip = clip;
        animation.Play();

        Host.RunUntilOrFail(() => !animation.IsPlaying, "the end of the clip", 1);

        Assert.Equal(["first pop"], ran);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);

        AnimationEventSource Entry(string name, string note)
        {
            var source = new AnimationEventSource { FunctionName = name };
            source.EngineEvent.AddListener(() => ran.Add(note));
            return source;
        }
    }
}
