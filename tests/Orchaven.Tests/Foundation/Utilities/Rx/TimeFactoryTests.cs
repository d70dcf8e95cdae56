/*
 * Checks the timer, the accumulated timeline and the plain timeline, all driven by frames whose
 * length each test passes to RunFrame. Subscription comes first, because only later frames are
 * counted. The frame lengths are fractions that floats hold exactly, so totals can be compared
 * without a tolerance.
 */
using System.Reactive.Concurrency;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Foundation.Utilities.Rx.Tuples;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Utilities.Rx;

public sealed class TimeFactoryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes each pair as first/second, so that a whole run can be compared as one trace. The
    /// invariant format keeps the decimal point fixed.
    /// </summary>
    private static Recorder<string> Record(IObservable<MorvTuple<float, float>> stream) =>
        stream.SelectTup((a, b) => FormattableString.Invariant($"{a}/{b}")).Record();

    [Fact]
    public void Timer_emits_the_elapsed_time_from_0_and_completes_unemitted_in_the_frame_that_reaches_the_duration()
    {
        var timer = Record(TimeFactory.Timer(2));
        var atSubscription = timer.Trace;

        _host.RunFrame(0.5);
        _host.RunFrame(0.5);
        _host.RunFrame(0.5);
        var beforeTheLastFrame = timer.IsCompleted;
        // The fourth half second brings the total to exactly 2. Reaching the duration is enough to
        // end, so no 2/2 appears.
        _host.RunFrame(0.5);

        Assert.Equal(("0/2", false), (atSubscription, beforeTheLastFrame));
        Assert.Equal("0/2 0.5/2 1/2 1.5/2 |", timer.Trace);
    }

    [Theory]
    [InlineData(0f)]  // nothing to wait for
    [InlineData(-1f)] // a negative duration as well
    public void Timer_without_a_positive_duration_completes_at_subscription_without_a_value(float duration)
    {
        Assert.Equal("|", Record(TimeFactory.Timer(duration)).Trace);
    }

    [Fact]
    public void AccumTimeline_pairs_each_frame_delta_with_the_total_including_it()
    {
        var accumulated = Record(TimeFactory.AccumTimeline());

        _host.RunFrame(0.25);
        _host.RunFrame(0.5);

        // The total already includes the present frame: 0.25 + 0.5 = 0.75 stands beside the delta
        // 0.5.
        Assert.Equal("0.25/0.25 0.5/0.75", accumulated.Trace);
    }

    [Fact]
    public void Timeline_emits_each_later_frames_scaled_delta_and_stops_when_disposed()
    {
        var deltas = new List<float>();
        var subscription = TimeFactory.Timeline().Subscribe(deltas.Add);
        var atSubscription = deltas.Count;

        _host.RunFrame(0.5);
        // Takes effect from the next frame, which then gives 0.5 × 0.5 = 0.25.
        _host.Time.TimeScale = 0.5f;
        _host.RunFrame(0.5);
        subscription.Dispose();
        // Runs after the disposal, so a stream that was still alive would add a third delta.
        _host.RunFrame(0.5);

        Assert.Equal(0, atSubscription);
        Assert.Equal([0.5f, 0.25f], deltas);
    }

    [Fact]
    public void Frame_time_refuses_a_scheduler_without_frames_instead_of_spinning()
    {
        using var _ = EngineSchedulers.Override(new HistoricalScheduler());

        // Subscribe without an error handler rethrows an error from the stream, so the exception
        // surfaces here whether it is thrown directly or sent as an error.
        Assert.Throws<InvalidOperationException>(() => TimeFactory.Timeline().Subscribe(_ => { }));
    }
}
