/*
 * Checks the observables that wait for an animator state to start or to end. A two-state
 * controller runs on a headless host with a fixed step, so the normalised time in each frame is
 * known in advance. The waits advance only as frames are stepped, and a recorder writes down what
 * they send: "() |" is one value followed by completion, and an empty trace means still waiting.
 */
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Extensions.Shared;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Extensions.Shared;

public sealed class AnimatorExtensionsTests : IDisposable
{
    // 25 frames a second: a 2-second state moves 0.02 of normalised time per frame, clear of the thresholds.
    private readonly HeadlessHost _host = new(fixedStep: 0.04);
    private readonly Animator _animator;
    /// <summary>
    /// Hashed from the layer name and the state name together, which must match the names used in
    /// the constructor.
    /// </summary>
    private static readonly int Play = Animator.StringToHash("Base Layer.Play");
    private static readonly int Rest = Animator.StringToHash("Base Layer.Rest");

    public AnimatorExtensionsTests()
    {
        // Play is the state that runs from the start; Rest is reached only through the Stop
        // trigger, so a test that never sets it stays in Play.
        var controller = new AnimatorController();
        controller.AddParameter("Stop", AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        var play = machine.AddState("Play", new AnimationClip("play", length: 2f));
        var rest = machine.AddState("Rest", new AnimationClip("rest", length: 2f));
        play.AddTransition(rest).When("Stop").WithDuration(0.4f);
        _animator = _host.CreateObject("Hero").AddComponent<Animator>();
        _animator.Controller = controller;
    }

    public void Dispose() => _host.Dispose();

    private float NormalizedTime => _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    [Theory]
    [InlineData(0f, 0.96f)]   // the first time above 0.95, short of the end of the pass
    [InlineData(0.2f, 0.76f)] // a positive offset ends it earlier, above 0.75
    public void WaitUntilAnimationEnds_ends_at_the_first_frame_above_ninety_five_percent_less_the_offset(float offset, float endedAt)
    {
        // NaN stands for not ended yet, because 0 would be a valid normalised time.
        var endedOn = float.NaN;
        using var _ = _animator.WaitUntilAnimationEndsAsObservable(Play, normalizedTimeOffset: offset).Subscribe(_ => endedOn = NormalizedTime);

        // At 0.02 a frame the time goes from 0.94 to 0.96 around the limit of 0.95. With the
        // offset of 0.2 the limit is 0.75, and the first frame above it is 0.76.
        _host.RunUntilOrFail(() => !float.IsNaN(endedOn), "the end of the state", 5);

        Assert.Equal(endedAt, endedOn, 1e-4f);
    }

    [Fact]
    public void A_transition_that_starts_while_the_state_plays_ends_the_wait_at_once()
    {
        var wait = _animator.WaitUntilAnimationEndsAsObservable([Rest, Play]).Record();
        _host.Step(10);

        _animator.SetTrigger("Stop");
        _host.Step();
        // The frame that handles the trigger does not end the wait yet; the one after it does.
        var inTheTransitionFrame = wait.IsCompleted;
        _host.Step();

        Assert.False(inTheTransitionFrame);
        Assert.Equal("() |", wait.Trace);
        // Shows that the transition ended the wait, since the usual limit had not been reached.
        Assert.True(NormalizedTime < 0.95f);
    }

    [Fact]
    public void WaitUntilAnimationIsPlayed_waits_a_frame_even_for_the_state_that_already_plays()
    {
        _host.Step(3);
        var played = _animator.WaitUntilAnimationIsPlayedObservable(Play).Record();
        var atSubscription = played.Trace;

        _host.Step();

        Assert.Equal(("", "() |"), (atSubscription, played.Trace));
    }

    [Fact]
    public void A_state_that_never_plays_keeps_the_wait_until_the_animator_is_destroyed()
    {
        var wait = _animator.WaitUntilAnimationEndsAsObservable(Rest).Record();
        // 100 frames are 4 seconds, two full passes of Play, so the end of another state must not
        // be taken for the end of Rest.
        _host.Step(100);
        var whileAlive = wait.Trace;

        _host.Destroy(_animator.GameObject);
        _host.Step(2);

        // Destroying the animator ends this wait normally, with a value and no error, so
        // subscribers are not left hanging.
        Assert.Equal(("", "() |"), (whileAlive, wait.Trace));
    }

    [Fact]
    public void Disposing_a_wait_stops_it_without_a_value()
    {
        var wait = new Recorder<System.Reactive.Unit>();
        var subscription = _animator.WaitUntilCurrentAnimationEndsAsObservable().Subscribe(wait);
        _host.Step(5);

        subscription.Dispose();
        // Long enough to pass the point where the wait would have ended. The routine count then
        // shows that nothing keeps running behind the disposed subscription.
        _host.Step(60);

        Assert.Equal("", wait.Trace);
        Assert.Equal(0, _host.Routines.Count);
    }

    [Fact]
    public void WaitUntilCurrentAnimationEnds_follows_the_state_current_after_a_frame_and_fails_for_a_destroyed_animator()
    {
        _host.Step();
        var current = _animator.WaitUntilCurrentAnimationEndsAsObservable().Record();
        var gone = _host.CreateObject("Gone").AddComponent<Animator>();
        _host.Destroy(gone.GameObject);
        // Completes the destruction, so the next wait begins on an animator that is already gone
        // and must report an error.
        _host.Step();
        var failed = gone.WaitUntilCurrentAnimationEndsAsObservable().Record();

        _host.RunUntilOrFail(() => current.IsCompleted && failed.Error is not null, "both waits", 5);

        Assert.Equal("() |", current.Trace);
        Assert.IsType<InvalidOperationException>(failed.Error);
        Assert.True(NormalizedTime > 0.95f);
    }
}
