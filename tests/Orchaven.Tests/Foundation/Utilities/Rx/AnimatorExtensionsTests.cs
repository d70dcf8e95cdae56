/*
 * Checks the streams that wait for an animator: for a state to complete, for a trigger's animation
 * to finish and for the exit from a state machine. A ReportingAnimator supplies the host, the
 * animator and the trigger behaviour, and the tests feed it state updates by hand instead of
 * playing an animation. A wait that ends emits one unit value and completes, which a trace shows
 * as () |. Updates reach only those already subscribed, so each test records the wait before it
 * reports.
 */
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Reactive;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Utilities.Rx;

public sealed class AnimatorExtensionsTests : IDisposable
{
    private const string Layer = ReportingAnimator.Layer;
    /// <summary>
    /// Open is the trigger parameter here, while in the update strings the same word stands for a
    /// reported state.
    /// </summary>
    private readonly ReportingAnimator _reporting = new(controller => controller.AddParameter("Open", AnimatorControllerParameterType.Trigger), ("Idle", 0f));
    private readonly HeadlessHost _host;
    private readonly Animator _animator;
    private readonly ObservableStateMachineTrigger _trigger;

    /// <summary>
    /// Field initializers run before the constructor body, so _reporting already exists when its
    /// parts are copied out. They still belong to it, which is why Dispose releases only
    /// _reporting.
    /// </summary>
    public AnimatorExtensionsTests() => (_host, _animator, _trigger) = (_reporting.Host, _reporting.Animator, _reporting.Trigger);

    public void Dispose() => _reporting.Dispose();

    private void Update(string update) => _reporting.Update(update);

    /// <summary>The number of updates after which the wait had ended, or 0 when it still waits after all of them.</summary>
    private static int EndedAfter(IObservable<System.Reactive.Unit> wait, IEnumerable<string> updates, Action<string> report)
    {
        // Subscribes before the first update, since the wait compares each update with the one
        // before it and the first only fills that pair.
        var seen = wait.Record();
        var count = 0;
        foreach (var update in updates)
        {
            report(update);
            count++;
            // An end counts only with exactly one value. Completion with none or with several
            // gives -1, which matches no expected count and so fails the case.
            if (seen.IsCompleted) return seen.Values.Count == 1 ? count : -1;
        }
        return 0;
    }

    [Theory]
    [InlineData(null, 1f, "Idle:0.2 Idle:0.6 Idle:0.99 Idle:1.02", 4)] // the threshold ends it, not a time just below
    [InlineData(null, 1f, "Idle:0.7 Idle:0.9 Idle:0.1", 3)]            // a fall below the highest time is a loop
    [InlineData(null, 1f, "Idle:1.5", 0)]                              // the first update only primes the pair
    [InlineData(null, 0.5f, "Idle:0.2 Idle:0.5", 2)]                   // a lower threshold, reached exactly
    [InlineData("Idle", 1f, "Idle:0.3 Open:0.4", 2)]                   // leaving the named state, neither looped nor complete
    [InlineData(null, 1f, "Idle:0.3 Open:0.4", 0)]                     // without a name a change of state is not an end
    public void OnStateComplete_ends_at_the_first_pair_that_left_looped_or_reached_the_threshold(
        string? state, float threshold, string updates, int endedAfter)
    {
        Assert.Equal(endedAfter, EndedAfter(_animator.OnStateComplete(state, threshold), updates.Split(' '), Update));
    }

    [Fact]
    public void The_highest_time_belongs_to_the_stream_so_a_second_subscriber_starts_from_what_the_first_saw()
    {
        var wait = _animator.OnStateComplete();
        var first = wait.Record();
        Update("Idle:0.5");
        Update("Idle:0.8");
        // Joins when the highest time is 0.8. Its own pair, 0.6 then 0.7, only rises, so it ends
        // just because 0.7 is below the 0.8 that the first subscriber saw.
        var second = wait.Record();

        Update("Idle:0.6");
        Update("Idle:0.7");

        Assert.Equal(("() |", "() |"), (first.Trace, second.Trace));
    }

    [Fact]
    public void An_animator_without_the_behaviour_ends_its_waits_at_subscription_after_setting_the_trigger()
    {
        // This controller has the parameter and a state but no trigger behaviour, so nothing could
        // report an end. No frame is stepped, so both waits must end within the subscription.
        var bare = new AnimatorController();
        bare.AddParameter("Open", AnimatorControllerParameterType.Trigger);
        bare.AddLayer(Layer).StateMachine.AddState("Idle");
        var animator = _host.CreateObject("Plain").AddComponent<Animator>();
        animator.Controller = bare;

        var complete = animator.OnStateComplete().Record();
        var triggered = animator.SetTriggerAndAwaitCompletion(Animator.StringToHash("Open")).Record();

        Assert.Equal(("() |", "() |"), (complete.Trace, triggered.Trace));
        Assert.True(animator.IsTriggerSet("Open"));
    }

    [Fact]
    public void SetTriggerAndAwaitCompletion_sets_the_trigger_at_each_subscription_and_not_before()
    {
        var wait = _animator.SetTriggerAndAwaitCompletion(Animator.StringToHash("Open"));
        // Read before any subscription, to show that building the wait leaves the animator
        // untouched.
        var setByTheCall = _animator.IsTriggerSet("Open");
        var sets = new List<bool>();

        for (var i = 0; i < 2; i++)
        {
            using var _ = wait.Subscribe();
            sets.Add(_animator.IsTriggerSet("Open"));
            // Cleared in each round, or the second round would read the trigger left by the first
            // and prove nothing.
            _animator.ResetTrigger("Open");
        }

        Assert.False(setByTheCall);
        Assert.Equal([true, true], sets);
    }

    [Fact]
    public void OnExit_ends_at_the_first_exit_from_the_state_machine()
    {
        var exit = _animator.OnExit().Record();

        _trigger.OnStateMachineExit(_animator, Animator.StringToHash(Layer));
        // The second exit must add nothing, because the stream has already completed at the first.
        _trigger.OnStateMachineExit(_animator, Animator.StringToHash(Layer));

        Assert.Equal("() |", exit.Trace);
    }
}
