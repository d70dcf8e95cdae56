using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Framework.SharedKernel.ClockUtil;

/// <summary>
/// The device's clock: universal time, local time and today's local date, read from a time provider (by default the
/// game's time, <see cref="GameTime.Provider"/>: the system's clock, moved by the developer's offset when one is given).
/// </summary>
public sealed class SystemClock(TimeProvider time) : Clock
{
    public SystemClock() : this(GameTime.Provider)
    {
    }

    public DateTime NowInUTC => time.GetUtcNow().UtcDateTime;

    public DateTime Now => time.LocalNow();

    public DateTime Today => Now.Date;
}
