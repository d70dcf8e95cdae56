/*
 * Checks how ContinueOnMainThread and RunOnMainThread bring work to the host's main thread without
 * spending a frame where none is needed. A value that arrives there with nothing queued before it
 * goes on at once; one from another thread waits for the next step. Order is kept, so a later
 * value queues behind a waiting one.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;

namespace Orchaven.Engine.Tests.Threading;

public class SameFrameContinuationTests
{
    [Theory]
    [InlineData(false, 5)] // ObserveOn: each hop waits for the next frame's scheduler step
    [InlineData(true, 1)]  // the whole chain goes on in the frame its first value arrived in
    public void A_chain_of_main_thread_hops_costs_a_frame_each_only_with_ObserveOn(bool sameFrame, long expectedFrame)
    {
        using var host = new HeadlessHost();
        // The first value comes through the scheduler in frame 1. The loop adds four hops: with
        // ObserveOn each costs a frame, giving 1 + 4 = 5, otherwise the chain still ends in frame
        // 1.
        var chain = Observable.Return(Unit.Default, host.Scheduler);
        for (var hop = 1; hop < 5; hop++)
            chain = sameFrame ? chain.ContinueOnMainThread(host.Scheduler) : chain.ObserveOn(host.Scheduler);
        long endedAt = -1;
        chain.Subscribe(_ => endedAt = host.Time.FrameCount);

        host.Step(10);

        Assert.Equal(expectedFrame, endedAt);
    }

    [Fact]
    public void A_value_from_another_thread_waits_for_the_main_thread_and_keeps_its_place_before_later_ones()
    {
        using var host = new HeadlessHost();
        var source = new Subject<string>();
        var seen = new List<(string Value, bool OnMain)>();
        using var _ = source.ContinueOnMainThread(host.Scheduler).Subscribe(v => seen.Add((v, host.Dispatcher.IsMainThread)));

        var worker = new Thread(() => source.OnNext("from a worker"));
        worker.Start();
        worker.Join();
        source.OnNext("on the main thread");
        // The second value came on the main thread but waits too, because passing it on at once
        // would put it ahead of the worker's.
        Assert.Empty(seen);

        host.Step(1);
        // The step has emptied the queue, so this value must arrive without a further step.
        source.OnNext("later, on the main thread");

        Assert.Equal([("from a worker", true), ("on the main thread", true), ("later, on the main thread", true)], seen);
    }

    [Fact]
    public void Values_still_queued_when_the_subscription_ends_are_dropped()
    {
        using var host = new HeadlessHost();
        var source = new Subject<int>();
        var seen = new List<int>();
        var subscription = source.ContinueOnMainThread(host.Scheduler).Subscribe(seen.Add);
        var worker = new Thread(() => source.OnNext(1));
        worker.Start();
        worker.Join();

        // The value is already queued when the subscription ends, so the steps below would deliver
        // it if the queue were not dropped.
        subscription.Dispose();
        host.Step(2);

        Assert.Empty(seen);
    }

    [Theory]
    [InlineData(false, "ran", 0L)]
    [InlineData(true, "failed", 0L)]
    public void An_action_subscribed_on_the_main_thread_runs_at_once_and_its_throw_is_the_error(bool throws, string outcome, long frame)
    {
        using var host = new HeadlessHost();
        long ranAt = -1;
        var ended = "";
        var task = SameFrameContinuation.RunOnMainThread(() =>
        {
            ranAt = host.Time.FrameCount;
            if (throws) throw new InvalidOperationException("no");
        }, host.Scheduler);

        task.Subscribe(_ => ended = "ran", _ => ended = "failed");

        // No step was made, so frame 0 shows that the action ran at once; -1 would mean that it
        // did not run.
        Assert.Equal((outcome, frame), (ended, ranAt));
    }
}
