/*
 * Adds a scheduler's elapsed virtual time to a fixed 09:00 UTC start, so readings change as the
 * test advances the scheduler; local time derives from that.
 */
using System.Reactive.Concurrency;
using Orchaven.Framework.SharedKernel.ClockUtil;

namespace Orchaven.Tests.Packages.PickAPrize.Platform;

/// <summary>The platform clock on a test's virtual time.</summary>
public sealed class SchedulerClock(IScheduler time) : Clock
{
    private static readonly DateTime Start = new(2027, 1, 1, 9, 0, 0, DateTimeKind.Utc);

    public DateTime NowInUTC => Start + (time.Now - DateTimeOffset.MinValue);

    public DateTime Now => NowInUTC.ToLocalTime();

    public DateTime Today => Now.Date;
}
