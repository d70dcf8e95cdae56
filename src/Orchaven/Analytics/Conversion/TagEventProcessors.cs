using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Analytics.Conversion;

/// <summary>What a conversion plug-in does with one event for the providers it reports to.</summary>
public interface ITagEventProcessor
{
    void Execute(string? userId, IEvent @event, IReadOnlyList<ITagEvent> taggers);
}

/// <summary>
/// For the first 24 hours after installation: adds each event's worth to the user's conversion, keeps it when the
/// total grew, and reports every bucket passed, one event each in ascending order.
/// </summary>
public sealed class PredefinedRevenueBucketsTagEventProcessor(
    IConversionRepository conversions, IConversionCalculationService calculation, IConversionEventFactory events,
    IConversionDateTimeRepository installation, Clock? clock = null) : ITagEventProcessor
{
    public void Execute(string? userId, IEvent @event, IReadOnlyList<ITagEvent> taggers)
    {
        if (string.IsNullOrEmpty(userId)) throw new InvalidUserIdException();
        if (ConversionClock.Now(clock) - installation.Get() >= ConversionConstants.BucketWindow) return;
        var current = conversions.Get(userId);
        var updated = calculation.CalculateFor(@event, current);
        if (!updated.HasChangedItsWeightedValueComparedWith(current)) return;
        conversions.Put(userId, updated);
        for (var value = current.Value + 1; value <= updated.Value; value++)
            events.CreateEventWith(new Conversion(value, updated.EventOccurrences, updated.WeightContainer)).TagTo(taggers);
    }
}

/// <summary>For the first 35 days after installation: forwards each event with worth as a revenue event.</summary>
public sealed class EventForwardingTagEventProcessor(
    IWeightProcessor weights, IRevenueEventFactory revenue, IConversionDateTimeRepository installation, Clock? clock = null) : ITagEventProcessor
{
    public void Execute(string? userId, IEvent @event, IReadOnlyList<ITagEvent> taggers)
    {
        if (string.IsNullOrEmpty(userId)) throw new InvalidUserIdException();
        if ((ConversionClock.Now(clock) - installation.Get()).TotalDays >= ConversionConstants.PostInstallationIntervalInDays) return;
        if (!weights.IsProcessable(@event)) return;
        revenue.CreateEventWith(@event, weights.Process(@event)).TagTo(taggers);
    }
}

/// <summary>The device's local now: the clock given, else the container's.</summary>
internal static class ConversionClock
{
    public static DateTime Now(Clock? clock) => (clock ?? DependencyManager.Resolve<Clock>()).Now;
}
