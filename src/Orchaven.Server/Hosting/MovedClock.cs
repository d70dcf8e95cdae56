namespace Orchaven.Server.Hosting;

/// <summary>The services' clock: the options' clock moved by their offset; its timestamps and timers are the options' clock's.</summary>
internal sealed class MovedClock(TimeProvider clock, TimeSpan offset) : TimeProvider
{
    public static TimeProvider Of(LocalServicesOptions options)
    {
        if (options.ClockOffset.Duration() > LocalServicesOptions.MaxClockOffset)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.ClockOffset, $"The clock offset is at most {LocalServicesOptions.MaxClockOffset.TotalDays:0} days either way.");
        }
        return options.ClockOffset == TimeSpan.Zero ? options.Clock : new MovedClock(options.Clock, options.ClockOffset);
    }

    public override DateTimeOffset GetUtcNow() => clock.GetUtcNow() + offset;

    public override TimeZoneInfo LocalTimeZone => clock.LocalTimeZone;

    public override long TimestampFrequency => clock.TimestampFrequency;

    public override long GetTimestamp() => clock.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        clock.CreateTimer(callback, state, dueTime, period);
}
