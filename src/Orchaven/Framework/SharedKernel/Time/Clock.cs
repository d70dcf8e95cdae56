namespace Orchaven.Framework.SharedKernel.Time;

/// <summary>
/// The clock through which time-dependent features read the current time, so that another clock (a debug clock,
/// a test clock) can take the device's place. Read on the main thread.
/// Not to be confused with <see cref="Orchaven.Framework.SharedKernel.ClockUtil.Clock"/>, the platform clock of the shelter world and pick-a-prize.
/// </summary>
public interface Clock
{
    /// <summary>The current local date-time.</summary>
    DateTime Now { get; }

    /// <summary>The current date-time in New York.</summary>
    DateTime NYTimeNow { get; }

    /// <summary>Whole seconds from now until the end, rounded up; negative once the end is a second or more past.</summary>
    long SecondsUntil(DateTime end);
}
