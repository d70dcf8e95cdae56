namespace Orchaven.Framework.SharedKernel.ClockUtil;

/// <summary>
/// The platform clock used by the shelter world and pick-a-prize.
/// Not to be confused with <see cref="Orchaven.Framework.SharedKernel.Time.Clock"/>, the clock of the time-dependent features.
/// </summary>
public interface Clock
{
    DateTime NowInUTC { get; }

    DateTime Now { get; }

    /// <summary>Today's local date at midnight.</summary>
    DateTime Today { get; }
}
