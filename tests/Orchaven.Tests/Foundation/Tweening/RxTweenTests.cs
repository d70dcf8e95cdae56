/*
 * Runs tweens, holds, timers and the per-frame stream on a headless engine and checks what each
 * emits, on which frame it ends and when the shared frame source is released. A test subscribes
 * through Record, steps the host by hand and then reads the recorder, so no real time passes. A
 * trace lists the values separated by spaces and closes with | on completion. xUnit builds a new
 * instance for each case, so no virtual clock or scheduler queue in a host is carried from one
 * case to the next.
 */
using System.Numerics;
using System.Reactive.Concurrency;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Tweening;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Tweening;

public sealed class RxTweenTests : IDisposable
{
    // Ten frames per second of virtual time.
    private readonly HeadlessHost _host = new(fixedStep: 0.1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_one_second_linear_tween_at_ten_frames_a_second_steps_by_one_and_ends_exactly_on_its_final_value()
    {
        var tween = RxTween.Make(0f, 10f, 1f, Easings.Linear).Record();

        // Ten deltas of 0.1 need not sum to exactly 1 in floating point, so the end may fall on
        // the tenth or the eleventh frame. Twelve steps cover both, and the count below accepts
        // both.
        _host.Step(12);

        Assert.True(tween.IsCompleted);
        // Compared without a tolerance, unlike the steps below: the last value has to be the end
        // value itself and not a sum that comes close to it.
        Assert.Equal(10f, tween.Values[^1]);
        // The initial value is not emitted; each frame adds its delta, so one value per tenth of a second.
        Assert.Equal(Enumerable.Range(1, 9).Select(i => (float)i), tween.Values.Take(9), (a, b) => Math.Abs(a - b) < 1e-4f);
        Assert.InRange(tween.Values.Count, 10, 11);
    }

    [Fact]
    public void A_tween_shorter_than_the_first_frame_emits_only_its_final_value_at_that_frame()
    {
        // The first frame is at 0.1 / 0.05 = 2 times the duration. Quadratic easing of an
        // unlimited progress would give 2 + 2 × 4 = 10, so the expected 4 shows that the end is
        // held.
        var tween = RxTween.Make(2f, 4f, 0.05f, Easings.QuadIn).Record();
        var beforeAnyFrame = tween.Trace;

        _host.Step();

        Assert.Equal(("", "4 |"), (beforeAnyFrame, tween.Trace));
    }

    [Fact]
    public void An_easing_that_does_not_map_one_to_one_ends_the_tween_short_of_its_final_value()
    {
        // ExpoOut is 1 - 2^(-10t), which at t = 1 gives 1 - 1/1024. Over a range of 1024 that is
        // 1023, so the tween ends on the eased value and not on the one passed in.
        var tween = RxTween.Make(0f, 1024f, 0.3f, Easings.ExpoOut).Record();

        _host.Step(5);

        Assert.Equal(1023f, tween.Values[^1]);
    }

    [Fact]
    public void Each_subscription_runs_its_own_tween_on_the_same_frames()
    {
        var stream = RxTween.Make(0f, 1f, 0.5f, Easings.Linear);
        var first = stream.Record();
        _host.Step(2);
        // Made two frames late from the same stream. It starts from its own zero, with steps of
        // 0.1 / 0.5 = 0.2, and does not join the first at 0.6.
        var second = stream.Record();

        _host.Step(2);

        Assert.Equal(4, first.Values.Count);
        Assert.Equal([0.2f, 0.4f], second.Values, (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void Vectors_and_colours_move_every_component_by_the_same_eased_progress_without_clamping()
    {
        var vector = RxTween.Make(Vector3.Zero, new Vector3(10, -10, 20), 0.2f, Easings.Linear).Record();
        var colour = RxTween.Make(new Color(0, 0, 0, 0), new Color(2, 1, -1, 4), 0.2f, Easings.Linear).Record();

        _host.Step(3);

        Assert.Equal(new Vector3(10, -10, 20), vector.Values[^1]);
        Assert.Equal(new Color(2, 1, -1, 4), colour.Values[^1]);
        // The first frame is half of 0.2 seconds, so each component is at half its target,
        // including those below 0 or above 1.
        Assert.Equal(new Color(1, 0.5f, -0.5f, 2), colour.Values[0]);
    }

    [Fact]
    public void BeginWith_emits_its_value_at_once_and_again_when_its_time_has_passed()
    {
        var immediate = RxTween.BeginWith(5f, 0f).Record();
        var delayed = RxTween.BeginWith(7f, 0.25f).Record();
        var atSubscription = (immediate.Trace, delayed.Trace);

        _host.Step();
        var afterOneFrame = (immediate.Trace, delayed.Trace);
        // The frames at 0.2 and 0.3 follow; the one at 0.3 is the first to pass 0.25, so the
        // delayed value repeats there.
        _host.Step(2);

        Assert.Equal(("5", "7"), atSubscription);
        Assert.Equal(("5 5 |", "7"), afterOneFrame);
        Assert.Equal("7 7 |", delayed.Trace);
    }

    [Theory]
    [InlineData(0.25f, 3, 0.2f)] // the frame at 0.3 reaches it and reports 0.2, the last time still below
    [InlineData(0.05f, 1, 0f)]   // the first frame already reaches it
    public void Timer_reports_the_last_time_still_below_its_span_at_the_frame_that_reaches_it(float span, int frames, float reported)
    {
        var timer = RxTween.Timer(span).Record();

        // Stops one frame short of the end, so that a value emitted too early would show in the
        // count taken next.
        _host.Step(frames - 1);
        var before = timer.Values.Count;
        _host.Step();

        Assert.Equal(0, before);
        Assert.True(timer.IsCompleted);
        Assert.Equal(reported, Assert.Single(timer.Values), 1e-5f);
    }

    [Fact]
    public void All_running_tweens_share_one_per_frame_source_that_stops_with_the_last_of_them_and_starts_again()
    {
        // Five seconds is far longer than the test runs, so these tweens stop only through their
        // disposal.
        var subscriptions = Enumerable.Range(0, 3).Select(_ => RxTween.Make(0f, 1f, 5f, Easings.Linear).Subscribe(_ => { })).ToList();
        _host.Step();
        var whileRunning = _host.Scheduler.Pending;

        subscriptions.ForEach(s => s.Dispose());
        // The count is read after one more frame, which gives an item already queued for that
        // frame the chance to run out.
        _host.Step();
        var afterTheLast = _host.Scheduler.Pending;
        var again = RxTween.TimeSinceTweenStart().Record();
        _host.Step(2);

        Assert.Equal((1, 0), (whileRunning, afterTheLast));
        // The time begins at 0.1 again, so nothing is carried over from the earlier run of the
        // source.
        Assert.Equal([0.1f, 0.2f], again.Values, (a, b) => Math.Abs(a - b) < 1e-5f);
    }

    [Theory]
    [InlineData("tween", "", "1")]           // not the start value from a zero delta, but one frame's step
    [InlineData("begin", "5", "5 5 |")]      // the zero hold ends at the next frame, not in the subscription's
    [InlineData("frame time", "", "0.1")]    // the unshared per-frame stream likewise
    public void A_stream_subscribed_before_the_frames_scheduler_step_counts_its_first_frame_from_the_next_one(
        string stream, string inTheSameFrame, string afterTheNext)
    {
        // Stays null until the posted callback runs inside the next step, so it can be read only
        // after that step.
        Recorder<float>? values = null;
        _host.Step();
        // The dispatcher drains before the scheduler, as input is handled: the subscription is made early in the frame.
        _host.Dispatcher.Post(() => values = (stream switch
        {
            "tween" => RxTween.Make(0f, 10f, 1f, Easings.Linear),
            "begin" => RxTween.BeginWith(5f, 0f),
            _ => Orchaven.Foundation.Utilities.Rx.TimeFactory.Timeline(),
        }).Record());

        _host.Step();
        var sameFrame = values!.Trace;
        _host.Step();

        Assert.Equal((inTheSameFrame, afterTheNext), (sameFrame, values.Trace));
    }

    [Fact]
    public void A_subscriber_that_throws_does_not_stop_the_frames_of_the_other_tweens()
    {
        // Throws on each value it receives. It subscribes first, so a source that serves its
        // subscribers in order meets the exception before it reaches the other tween.
        var throwing = RxTween.Make(0f, 1f, 0.5f, Easings.Linear).Subscribe(_ => throw new InvalidOperationException("a view that is gone"));
        var other = RxTween.Make(0f, 10f, 1f, Easings.Linear).Record();

        _host.Step(12);
        throwing.Dispose();
        // With the other tween complete and this one disposed, one more frame must leave the
        // scheduler empty, even after the exceptions.
        _host.Step();

        Assert.True(other.IsCompleted);
        Assert.Equal(10f, other.Values[^1]);
        Assert.Equal(0, _host.Scheduler.Pending);
    }

    [Fact]
    public void The_timeline_carries_the_scaled_frame_delta()
    {
        _host.Time.TimeScale = 0.5f;
        var deltas = RxTween.Timeline().Record();

        _host.Step(2);
        _host.Time.TimeScale = 0f;
        // A time scale of 0 does not silence the stream: the frame still emits, with a delta of 0.
        _host.Step();

        Assert.Equal([0.05f, 0.05f, 0f], deltas.Values, (a, b) => Math.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void Under_a_scheduler_without_frames_a_tween_fails_at_subscription_instead_of_running()
    {
        // A HistoricalScheduler has virtual time but no frames. The override is undone when the
        // test's scope ends.
        using var _ = EngineSchedulers.Override(new HistoricalScheduler());

        var tween = RxTween.Make(0f, 1f, 1f, Easings.Linear).Record();

        // The failure arrives through the stream's error channel, so Record returns normally and
        // the recorder holds the exception.
        Assert.IsType<InvalidOperationException>(tween.Error);
    }
}
