/*
 * Tests Countdown and CountdownWithInterval on virtual time. The constructor makes _time the
 * engine's scheduler and lets the clock read the same _time, so ticks and "now" move together when
 * Advance is called. Tick and End write entries such as "3@1", the seconds left and the seconds
 * since Origin, to _log, which each test compares with the expected run.
 */
using System.Reactive.Concurrency;
using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.SharedKernel.Countdowns;

/// <summary>
/// The scheduler override is static, so the class joins a collection whose tests do not run in
/// parallel with each other.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class CountdownTests : IDisposable
{
    private static readonly DateTimeOffset Origin = new(2024, 3, 5, 12, 0, 0, TimeSpan.Zero);
    private readonly HistoricalScheduler _time = new(Origin);
    private readonly IDisposable _schedulers;
    private readonly LocalClock _clock;
    private readonly List<string> _log = [];

    public CountdownTests()
    {
        _schedulers = EngineSchedulers.Override(_time);
        _clock = new LocalClock(new TestTimeProvider(_time));
    }

    public void Dispose() => _schedulers.Dispose();

    /// <summary>
    /// Counted from the clock's present time, not from Origin: after half a second In(10) lies at
    /// 10.5.
    /// </summary>
    private DateTime In(double seconds) => _clock.Now.AddSeconds(seconds);

    private void Advance(double seconds) => _time.AdvanceBy(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Generic because Countdown reports whole seconds as long and CountdownWithInterval reports
    /// float. The invariant format keeps the decimal point whatever the culture.
    /// </summary>
    private Action<T> Tick<T>() => secondsLeft => _log.Add(FormattableString.Invariant($"{secondsLeft}@{ElapsedSeconds}"));

    private Action End => () => _log.Add(FormattableString.Invariant($"end@{ElapsedSeconds}"));

    private double ElapsedSeconds => (_time.Now - Origin).TotalSeconds;

    /// <summary>
    /// The seconds left are rounded up: 3.2 shows as 4 and 0.2 as 1. At 4 seconds -0.8 rounds up to
    /// 0 and still ticks; at 5 seconds -1.8 gives -1, which ends the run.
    /// </summary>
    [Fact]
    public void An_end_three_point_two_seconds_away_ticks_down_to_zero_and_ends_on_the_next_tick()
    {
        new Countdown(_clock).Start(In(3.2), Tick<long>(), End);

        Advance(10);

        Assert.Equal(["4@0", "3@1", "2@2", "1@3", "0@4", "end@5"], _log);
    }

    [Fact]
    public void An_end_a_second_or_more_past_ends_at_the_first_tick_without_ticking()
    {
        new Countdown(_clock).Start(In(-1), Tick<long>(), End);

        Advance(3);

        Assert.Equal(["end@0"], _log);
    }

    [Fact]
    public void Stop_prevents_further_ticks_and_the_end()
    {
        var countdown = new Countdown(_clock);
        countdown.Start(In(2.5), Tick<long>(), End);

        Advance(1.5);
        countdown.Stop();
        Advance(10);

        Assert.Equal(["3@0", "2@1"], _log);
    }

    [Fact]
    public void Starting_again_silently_replaces_the_run_in_progress()
    {
        var countdown = new Countdown(_clock);
        var firstEnded = false;
        // Left alone, this run would end at 2 seconds, well inside the time advanced below.
        countdown.Start(In(1), _ => { }, () => firstEnded = true);

        Advance(0.5);
        countdown.Start(In(10), Tick<long>(), End);
        Advance(20);

        Assert.False(firstEnded);
        Assert.Equal("10@0.5", _log[0]);
        Assert.Equal("end@11.5", _log[^1]);
    }

    [Fact]
    public void A_countdown_with_interval_ticks_at_once_then_every_interval_until_the_end_passes()
    {
        new CountdownWithInterval(_clock).Start(In(1), Tick<float>(), End, TimeSpan.FromSeconds(0.5));

        // Checked before time moves, so the first tick has to come from within Start.
        Assert.Equal(["1@0"], _log);
        Advance(5);

        Assert.Equal(["1@0", "0.5@0.5", "0@1", "end@1.5"], _log);
    }

    /// <summary>
    /// The fallback of one second gives 1.5 and 0.5, and the end at 2 seconds, when -0.5 is left.
    /// Values are not rounded here.
    /// </summary>
    [Theory]
    [InlineData(0.0)]  // would tick forever without time passing
    [InlineData(-1.0)] // would fail inside Start after the first tick
    public void A_countdown_with_an_interval_of_zero_or_less_ticks_once_a_second(double intervalSeconds)
    {
        new CountdownWithInterval(_clock).Start(In(1.5), Tick<float>(), End, TimeSpan.FromSeconds(intervalSeconds));

        Advance(5);

        Assert.Equal(["1.5@0", "0.5@1", "end@2"], _log);
    }

    /// <summary>
    /// The first tick comes without a check of the end, unlike in Countdown, which ends such a run
    /// at once. The end is found one interval later.
    /// </summary>
    [Fact]
    public void A_countdown_with_interval_for_a_passed_end_ticks_once_negative_then_ends_after_one_interval()
    {
        new CountdownWithInterval(_clock).Start(In(-2), Tick<float>(), End, TimeSpan.FromSeconds(1));

        Advance(5);

        Assert.Equal(["-2@0", "end@1"], _log);
    }

    [Fact]
    public void A_countdown_with_interval_stopped_from_its_first_tick_never_ticks_again()
    {
        var countdown = new CountdownWithInterval(_clock);
        // Stop runs while Start is still on its first tick, so Start must not schedule more ticks
        // afterwards.
        countdown.Start(In(5), secondsLeft => { Tick<float>()(secondsLeft); countdown.Stop(); }, End, TimeSpan.FromSeconds(1));

        Advance(10);

        Assert.Equal(["5@0"], _log);
    }
}
