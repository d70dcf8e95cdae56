/*
 * Checks the work a host does between two frames and the signal that wakes it for that work.
 * RunBetweenFrames runs what the dispatcher and both schedulers hold ready, without moving the
 * frame count, and leaves timers to the frames. Handing over work from another thread sets the
 * wake signal, while the main thread's own work does not.
 */
using System.Reactive.Concurrency;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;

namespace Orchaven.Engine.Tests.Threading;

public class BetweenFramesTests
{
    [Fact]
    public void Work_handed_over_between_frames_runs_at_once_on_the_frame_clock_and_a_later_timer_still_waits_for_its_frame()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        var ran = new List<string>();
        long frame = host.Time.FrameCount;
        OnAnotherThread(() =>
        {
            host.Dispatcher.Post(() => ran.Add($"posted@{host.Time.FrameCount}"));
            host.Scheduler.Schedule(() => ran.Add($"scheduled@{host.Time.FrameCount}"));
            host.UnscaledScheduler.Schedule(() => ran.Add($"unscaled@{host.Time.FrameCount}"));
            host.Scheduler.Schedule(TimeSpan.FromSeconds(0.5), () => ran.Add("timer"));
        });

        host.RunBetweenFrames();

        Assert.Equal([$"posted@{frame}", $"scheduled@{frame}", $"unscaled@{frame}"], ran);
        Assert.Equal(frame, host.Time.FrameCount);
        host.Advance(1);
        // Advancing one second passes the 0.5 s the timer asked for, so it comes last, after the
        // three entries made between frames.
        Assert.Equal("timer", ran[^1]);
    }

    [Fact]
    public void Work_that_schedules_more_between_frames_does_not_spin_and_the_rest_runs_on_the_next_call()
    {
        using var host = new HeadlessHost();
        var runs = 0;
        // Each run schedules the next. A call therefore has to stop at the work that was due when
        // it began, or it would not return; the count goes 1, then 2.
        void Again() { runs++; host.Scheduler.Schedule(Again); }
        host.Scheduler.Schedule(Again);

        host.RunBetweenFrames();
        Assert.Equal(1, runs);
        host.RunBetweenFrames();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Work_from_another_thread_wakes_the_wait_and_work_from_the_main_thread_does_not()
    {
        using var host = new HeadlessHost();

        host.Scheduler.Schedule(() => { });
        host.Dispatcher.Post(() => { });
        // A wait of zero only looks at the signal and does not block.
        Assert.False(host.Wake.Wait(0));

        OnAnotherThread(() => host.Scheduler.Schedule(() => { }));
        Assert.True(host.Wake.Wait(0));
        // The signal is taken by the wait that saw it.
        Assert.False(host.Wake.Wait(0));

        OnAnotherThread(() => host.Dispatcher.Post(() => { }));
        Assert.True(host.Wake.Wait(0));
    }

    [Fact]
    public void A_wait_returns_when_signalled_long_before_its_time_is_up()
    {
        var wake = new FrameWake();
        // Fires once after 50 ms; the infinite period keeps it from repeating.
        using var signaller = new Timer(_ => wake.Signal(), null, 50, Timeout.Infinite);

        // A minute's wait that ends on the signal; without it the test would take the minute.
        Assert.True(wake.Wait(60));
    }

    // The host's main thread is the test's, so the hand-over runs on a thread of its own, joined before going on.
    private static void OnAnotherThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }
}
