/*
 * Checks in which frame, and in what order, the engine's schedulers and dispatcher run their work.
 * Each test creates its own HeadlessHost, queues work, then drives frames with Step, Advance or
 * RunUntil and compares frame numbers or a list the callbacks filled. The expected frames rest on
 * forty frames to a second at normal speed, so a delay of 0.5 seconds is 20 frames. Timers go
 * through EngineSchedulers or host.Scheduler, posted callbacks through host.Dispatcher. Both run
 * inside a step, so plain locals can collect results without a lock.
 */
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;

namespace Orchaven.Engine.Tests.Threading;

public class SchedulerTests
{
    [Theory]
    [InlineData(1.0, false, 1.0, 40)]   // scaled timer at normal speed fires after one second
    [InlineData(0.5, false, 1.0, 80)]   // half speed: one scaled second takes two real seconds
    [InlineData(0.0, false, 1.0, -1)]   // stopped time: a scaled timer never fires
    [InlineData(0.0, true, 1.0, 40)]    // an unscaled timer ignores the stopped time
    [InlineData(0.5, true, 1.0, 40)]    // and the slowed time
    [InlineData(1.0, false, 0.0, 1)]    // no delay: the next frame's scheduler step
    public void A_timer_fires_in_the_frame_its_clock_reaches_the_due_time(double timeScale, bool unscaled, double seconds, int expectedFrame)
    {
        using var host = new HeadlessHost();
        host.Time.TimeScale = (float)timeScale;
        var scheduler = unscaled ? EngineSchedulers.MainThreadIgnoreTimeScale : EngineSchedulers.MainThread;
        // Stands for a timer that has not fired. No frame has this number, so the row with stopped
        // time can expect it unchanged.
        long firedAt = -1;
        scheduler.Schedule(TimeSpan.FromSeconds(seconds), () => firedAt = host.Time.FrameCount);

        // 200 frames are five real seconds, well past the slowest expected frame, 80, so a timer
        // that is still silent was held back by its clock and not by a short run.
        host.Step(200);

        Assert.Equal(expectedFrame, firedAt);
    }

    // A step looks first at when the earliest waiting timer is due: timers scheduled ahead of every one waiting, or after
    // the queue ran empty, must move that time. Each timer: the frame it is scheduled in and its delay in seconds.
    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { 5.0, 1.0 }, new long[] { 200, 40 })]
    [InlineData(new[] { 0, 10 }, new[] { 5.0, 0.5 }, new long[] { 200, 30 })]
    [InlineData(new[] { 0, 30 }, new[] { 0.5, 0.5 }, new long[] { 20, 50 })]
    [InlineData(new[] { 0, 30, 30 }, new[] { 0.5, 2.0, 0.0 }, new long[] { 20, 110, 31 })]
    public void A_timer_scheduled_ahead_of_those_waiting_or_after_all_have_run_fires_in_its_frame(int[] scheduledIn, double[] delays, long[] expectedFrames)
    {
        using var host = new HeadlessHost();
        var firedAt = new long[delays.Length];
        // The frame variable equals the number of steps already done. A timer scheduled at 30 with
        // 0.5 seconds is due 20 frames later, in 50, and one with no delay runs in the very next
        // step, 31. The loop runs to 220 to leave room after the latest expected frame, 200.
        for (var frame = 0; frame <= 220; frame++)
        {
            for (var i = 0; i < delays.Length; i++)
            {
                if (scheduledIn[i] != frame) continue;
                // The callback needs its own copy: a for loop has one i, which would equal
                // delays.Length by the time a timer fires and index past the end of firedAt.
                var timer = i;
                EngineSchedulers.MainThread.Schedule(TimeSpan.FromSeconds(delays[i]), () => firedAt[timer] = host.Time.FrameCount);
            }
            host.Step();
        }

        // A timer that never fired leaves 0 in its slot, which no row expects, so a lost timer
        // fails here too.
        Assert.Equal(expectedFrames, firedAt);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]               // would stop every scaled timer for good
    [InlineData(float.PositiveInfinity)]  // would fire them all in one frame
    public void A_time_scale_that_is_not_a_finite_number_of_zero_or_more_is_refused(float timeScale)
    {
        using var host = new HeadlessHost();

        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.TimeScale = timeScale);
        // The refused value must not stick: the scale is still the 1 a new host starts with.
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void Equal_due_times_keep_their_order_and_a_cancelled_timer_never_fires()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        var due = TimeSpan.FromSeconds(0.5);
        host.Scheduler.Schedule(due, () => order.Add("a"));
        // Queued between "a" and "b" with the same due time, so removing it must not disturb the
        // order of its neighbours.
        var cancelled = host.Scheduler.Schedule(due, () => order.Add("cancelled"));
        host.Scheduler.Schedule(due, () => order.Add("b"));
        // Scheduled last but due first, which shows that due time decides before the order of
        // scheduling does.
        host.Scheduler.Schedule(TimeSpan.FromSeconds(0.25), () => order.Add("early"));
        cancelled.Dispose();

        host.Advance(1);

        Assert.Equal(["early", "a", "b"], order);
    }

    [Theory]
    [InlineData(1.0, 200, 0, new long[] { 40, 80, 120, 160, 200 })]  // one tick a second, on the frame the clock reaches it
    [InlineData(0.5, 100, 0, new long[] { 20, 40, 60, 80, 100 })]
    [InlineData(0.0, 5, 0, new long[] { 1, 2, 3, 4, 5 })]             // a zero period ticks once a frame, not in a spin
    [InlineData(1.0, 200, 3, new long[] { 40, 80, 120 })]             // disposed in its third tick: no fourth
    public void A_periodic_timer_ticks_once_a_period_until_it_is_disposed(double period, int frames, int disposeInTick, long[] expectedFrames)
    {
        using var host = new HeadlessHost();
        var ticks = new List<long>();
        IDisposable? timer = null;
        // The callback uses the timer variable that this statement assigns. That works because no
        // tick runs before the first step, by which time Subscribe has returned and the variable
        // is set.
        timer = Observable.Interval(TimeSpan.FromSeconds(period), host.Scheduler).Subscribe(_ =>
        {
            ticks.Add(host.Time.FrameCount);
            // The count is at least 1 here, so a disposeInTick of 0 means the timer is never
            // disposed from inside a tick.
            if (ticks.Count == disposeInTick) timer!.Dispose();
        });

        host.Step(frames);
        // In the last row the timer was already disposed in its third tick, so this second call
        // must do no harm.
        timer.Dispose();

        Assert.Equal(expectedFrames, ticks);
    }

    [Fact]
    public void A_periodic_tick_gets_the_state_the_last_tick_returned_and_keeps_its_place_among_timers_due_with_it()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var periodic = (ISchedulerPeriodic)host.Scheduler.GetService(typeof(ISchedulerPeriodic))!;
        // The state starts at 1 and each tick returns one more, so the logged numbers show whether
        // a return value reached the next tick.
        periodic.SchedulePeriodic(1, TimeSpan.FromSeconds(1), n =>
        {
            seen.Add($"tick {n}");
            return n + 1;
        });
        host.Scheduler.Schedule(TimeSpan.FromSeconds(1), () => seen.Add("once at 1"));
        host.Scheduler.Schedule(TimeSpan.FromSeconds(2), () => seen.Add("once at 2"));

        // Slightly more than three seconds, so that the third tick, due at 3, is inside the run
        // and the fourth, due at 4, is not.
        host.Advance(3.01);

        // The tick goes back in the queue when it has run, so work already waiting for the same moment goes first.
        Assert.Equal(["tick 1", "once at 1", "once at 2", "tick 2", "tick 3"], seen);
    }

    [Fact]
    public void A_periodic_tick_that_throws_is_logged_and_ends_its_timer()
    {
        using var host = new HeadlessHost();
        var errors = 0;
        host.Log.MessageReceived += e => errors += e.Level == Logging.LogLevel.Exception ? 1 : 0;
        var ticks = 0;
        var periodic = (ISchedulerPeriodic)host.Scheduler.GetService(typeof(ISchedulerPeriodic))!;
        // The first tick returns normally and the second throws, which separates a timer ended by
        // the exception from one that never repeated.
        periodic.SchedulePeriodic(0, TimeSpan.FromSeconds(1), n => ++ticks == 2 ? throw new InvalidOperationException("bad") : n);

        // Five seconds would hold five ticks, so a count of 2 means that nothing ran after the
        // throw.
        host.Advance(5);

        Assert.Equal(2, ticks);
        Assert.Equal(1, errors);
        // The failed timer must also leave the queue, not just stay silent in it.
        Assert.Equal(0, host.Scheduler.Pending);
    }

    [Theory]
    [InlineData(false, 1, 1)]  // disposed after it ran: what the action returned is disposed with it
    [InlineData(true, 0, 0)]   // disposed before: the action never runs
    public void Disposing_a_timer_disposes_what_its_action_returned(bool disposeBeforeDue, int expectedRuns, int expectedInnerDisposals)
    {
        using var host = new HeadlessHost();
        var runs = 0;
        var innerDisposals = 0;
        // This overload takes a state, unused here, and an action that returns a disposable, which
        // the handle has to take over once the action has run.
        var handle = host.Scheduler.Schedule(0, TimeSpan.FromSeconds(0.5), (_, _) =>
        {
            runs++;
            return Disposable.Create(() => innerDisposals++);
        });
        if (disposeBeforeDue) handle.Dispose();
        host.Advance(1);
        // Disposed twice on purpose: the inner disposable must be counted once, not once per call.
        // In the row that disposes early these are repeat calls on a cancelled timer.
        handle.Dispose();
        handle.Dispose();

        Assert.Equal(expectedRuns, runs);
        Assert.Equal(expectedInnerDisposals, innerDisposals);
    }

    [Fact]
    public void Work_scheduled_from_a_running_action_waits_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        var frames = new List<long>();
        host.Scheduler.Schedule(() =>
        {
            frames.Add(host.Time.FrameCount);
            host.Scheduler.Schedule(() => frames.Add(host.Time.FrameCount));
        });

        // Two frames are enough for both actions. The third would show an action that ran again.
        host.Step(3);

        Assert.Equal([1L, 2L], frames);
    }

    [Fact]
    public void The_dispatcher_keeps_order_per_thread_and_runs_work_posted_during_the_drain_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var seen = new List<(int Thread, int Index)>();
        // Each thread gets its own t as the lambda's parameter, but i is shared by all turns of
        // the loop and has to be copied before it is captured.
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                var index = i;
                host.Dispatcher.Post(() => seen.Add((t, index)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // All 1000 posts are in the queue before the step. The callbacks then run one after
        // another inside it, which is why seen can be a plain list.
        threads.ForEach(t => t.Join());
        long nestedFrame = -1;
        // The inner post happens while the queue is being drained, and the single step below must
        // still reach it.
        host.Dispatcher.Post(() => host.Dispatcher.Post(() => nestedFrame = host.Time.FrameCount));

        host.Step();

        Assert.Equal(1000, seen.Count);
        // How the four threads interleave is up to the system, so order is compared only within
        // each thread's own 250 posts.
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, 250), group.Select(g => g.Index));
        Assert.Equal(1, nestedFrame);
    }

    [Fact]
    public void A_throwing_dispatched_callback_is_logged_and_the_rest_still_run()
    {
        using var host = new HeadlessHost();
        var ran = new List<int>();
        var errors = 0;
        host.Log.MessageReceived += e => errors += e.Level == Logging.LogLevel.Exception ? 1 : 0;
        host.Dispatcher.Post(() => ran.Add(1));
        // Placed between two good callbacks, so the result shows both that earlier work was kept
        // and that later work was reached.
        host.Dispatcher.Post(() => throw new InvalidOperationException("bad"));
        host.Dispatcher.Post(() => ran.Add(3));

        host.Step();

        Assert.Equal([1, 3], ran);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void Await_inside_a_frame_resumes_on_the_main_thread_in_a_later_frame()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        // With this option SetResult does not run the continuation inline on the thread that calls
        // it, so resuming on the main thread has to come from the awaiting side.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        host.Dispatcher.Post(async () =>
        {
            await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        });
        // Runs the callback as far as the await. The gate must still be closed here, or the method
        // would go on without ever suspending.
        host.Step();
        var other = new Thread(gate.SetResult);
        other.Start();
        other.Join();

        // Keeps stepping until the continuation has run, and gives up after five seconds so that a
        // lost continuation fails the test instead of hanging it.
        Assert.True(host.RunUntil(() => resumedOn is not null, maxSeconds: 5));
        Assert.Equal(mainThread, resumedOn);
    }
}
