using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Debug.Cheats;

/// <summary>
/// A clock stopped at a date the tester chose: every reading gives that date, read by the device clock's own rules
/// (New York's time from it, seconds rounded up).
/// </summary>
public sealed class CheatClock(DateTime currentDate) : Clock
{
    private readonly LocalClock _clock = new(new Stopped(currentDate));

    public DateTime Now => currentDate;

    public DateTime NYTimeNow => _clock.NYTimeNow;

    public long SecondsUntil(DateTime end) => _clock.SecondsUntil(end);

    private sealed class Stopped(DateTime date) : TimeProvider
    {
        private readonly DateTimeOffset _now = new(date.Kind == DateTimeKind.Utc ? date : DateTime.SpecifyKind(date, DateTimeKind.Local).ToUniversalTime(), TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => _now;
    }
}
