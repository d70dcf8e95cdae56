using Orchaven.Framework.Data;

namespace Orchaven.Guidance.Tutorial.Delivery;

/// <summary>The daily pet calendar's state, whose changes make the tutorial look at its triggers again; the daily bonus provides it.</summary>
public interface ITutorialDailyCalendar : IChangingDataSource
{
}
