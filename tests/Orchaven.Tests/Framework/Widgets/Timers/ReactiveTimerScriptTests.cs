using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Widgets.Timers;

namespace Orchaven.Tests.Framework.Widgets.Timers;

public sealed class ReactiveTimerScriptTests
{
    private readonly HistoricalScheduler _time = new();

    private double Second => (_time.Now - DateTimeOffset.MinValue).TotalSeconds;

    /// <summary>Each shown value in whole seconds with the second it came at, and "|@s" for the completion.</summary>
    private string Count(double seconds, bool countdown, IScheduler? scheduler = null)
    {
        var events = new List<string>();
        new ReactiveTimerScript().StartCount(TimeSpan.FromSeconds(seconds), countdown, scheduler ?? _time).Subscribe(
            shown => events.Add($"{shown.TotalSeconds}@{Second}"),
            () => events.Add($"|@{Second}"));
        _time.AdvanceBy(TimeSpan.FromSeconds(seconds + 5));
        return string.Join(" ", events);
    }

    [Theory]
    [InlineData(3, true, "3@0 2@1 1@2 |@3")]  // a countdown shows 3, 2, 1 and completes a second after 1
    [InlineData(3, false, "0@0 1@1 2@2 |@3")] // a count-up shows 0, 1, 2 and completes at the tick of 3
    [InlineData(2.9, true, "2@0 1@1 |@2")]    // a fraction of a second is dropped
    [InlineData(0.5, true, "|@0")]            // less than a second completes at the first tick
    [InlineData(0, false, "|@0")]             // so does nothing at all
    public void A_count_ticks_once_a_second_in_whole_seconds(double seconds, bool countdown, string expected)
    {
        Assert.Equal(expected, Count(seconds, countdown));
    }

    [Fact]
    public void Without_a_scheduler_the_count_runs_on_the_engines_main_thread_scheduler()
    {
        using var _ = EngineSchedulers.Override(_time);

        Assert.Equal("2@0 1@1 |@2", Count(2, countdown: true, scheduler: null));
    }
}
