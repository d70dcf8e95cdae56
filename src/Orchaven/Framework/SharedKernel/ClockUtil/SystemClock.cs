namespace Orchaven.Framework.SharedKernel.ClockUtil;

/// <summary>The device's clock: universal time, local time and today's local date.</summary>
public sealed class SystemClock : Clock
{
    public DateTime NowInUTC => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;

    public DateTime Today => DateTime.Today;
}
