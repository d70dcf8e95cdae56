namespace Orchaven.Analytics.Conversion;

/// <summary>Adds an event's worth to a conversion and finds the bucket of the new total.</summary>
public interface IConversionCalculationService
{
    Conversion CalculateFor(IEvent @event, Conversion conversion);
}

public interface ICalculationServiceFactory
{
    IConversionCalculationService Create(IWeightProcessor weightProcessor);
}

/// <summary>Makes the calculation over the device's one stored setting.</summary>
public sealed class ConversionCalculationServiceFactory : ICalculationServiceFactory
{
    public IConversionCalculationService Create(IWeightProcessor weightProcessor) =>
        new ConversionCalculationService(ConversionValueTagEventPlugin.Storage.Settings, weightProcessor);
}

/// <summary>
/// A complete conversion (its bucket past the last bound) or an event without worth gives the conversion back; any
/// other event adds its weight to the weight of its category and counts its name, and the new total gives the bucket.
/// </summary>
public sealed class ConversionCalculationService(IConversionSettingRepository settings, IWeightProcessor weightProcessor) : IConversionCalculationService
{
    public Conversion CalculateFor(IEvent @event, Conversion conversion)
    {
        var setting = ListedEventWeightProcessor.Setting(settings);
        if (conversion.Value >= setting.BucketLowBounds.Count) return conversion;
        if (!weightProcessor.IsProcessable(@event)) return conversion;
        var weight = weightProcessor.Process(@event);
        var weights = conversion.WeightContainer.Weights.Select(present => present.Clone()).ToList();
        if (weights.FirstOrDefault(present => present.GetType() == weight.GetType()) is { } same) same.Set(same.Get() + weight.Get());
        else weights.Add(weight);
        // The table is the conversion's own: a count rises even when the new conversion is not kept.
        var occurrences = conversion.EventOccurrences;
        occurrences[@event.EventName] = occurrences.GetValueOrDefault(@event.EventName) + 1;
        var container = new WeightContainer(weights);
        return new Conversion(BucketOf(container.GetTotalWeight(), setting.BucketLowBounds), occurrences, container);
    }

    /// <summary>The index of the first bound the total is below, or the number of bounds; 0 for a total that is not a number.</summary>
    public static int BucketOf(double total, IReadOnlyList<double> bounds)
    {
        if (double.IsNaN(total)) return 0;
        for (var index = 0; index < bounds.Count; index++)
            if (total < bounds[index]) return index;
        return bounds.Count;
    }
}
