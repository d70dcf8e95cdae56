namespace Orchaven.Framework.SharedKernel.Time;

/// <summary>
/// The <see cref="Clock"/> of the device: its local time, read from a time provider (by default the game's time,
/// <see cref="GameTime.Provider"/>: the system's clock, moved by the developer's offset when one is given).
/// </summary>
public sealed class LocalClock : Clock
{
    private static readonly TimeZoneInfo NewYork = FindNewYork();

    private readonly TimeProvider _time;

    public LocalClock() : this(GameTime.Provider)
    {
    }

    public LocalClock(TimeProvider time)
    {
        _time = time;
    }

    public DateTime Now => _time.LocalNow();

    /// <summary>New York's wall-clock time (behind universal time, by its own daylight-saving rules).</summary>
    public DateTime NYTimeNow => TimeZoneInfo.ConvertTimeFromUtc(_time.GetUtcNow().UtcDateTime, NewYork);

    /// <summary>
    /// The seconds left, as a single-precision number, rounded up: 2.3 s left give 3, 0.4 s past give 0 and
    /// 1.0 s past give -1.
    /// </summary>
    public long SecondsUntil(DateTime end) => (long)MathF.Ceiling((float)(end - Now).TotalSeconds);

    private static TimeZoneInfo FindNewYork()
    {
        foreach (var id in new[] { "America/New_York", "Eastern Standard Time" })
        {
            if (TimeZoneInfo.TryFindSystemTimeZoneById(id, out var zone)) return zone;
        }
        // A device without zone data still gets New York's standard time rather than a wrong sign.
        return TimeZoneInfo.CreateCustomTimeZone("New York", TimeSpan.FromHours(-5), "New York", "New York");
    }
}
