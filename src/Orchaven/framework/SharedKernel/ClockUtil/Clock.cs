namespace Orchaven.Framework.SharedKernel.ClockUtil;

/// <summary>The platform clock used by the shelter world and pick-a-prize.</summary>
public interface Clock
{
    DateTime NowInUTC { get; }

    DateTime Now { get; }

    /// <summary>Today's local date at midnight.</summary>
    DateTime Today { get; }
}
