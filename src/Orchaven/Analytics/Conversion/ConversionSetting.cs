namespace Orchaven.Analytics.Conversion;

/// <summary>
/// The settings of one country: the event that reports bucket changes, the listed events with their weights, and
/// the lower bound of each bucket in ascending order (used as given, never sorted).
/// </summary>
public sealed class ConversionSetting(string outputEvent, string countryCode, IReadOnlyList<WeightedEvent> weightedEvents, IReadOnlyList<double> bucketLowBounds)
{
    public string OutputEvent { get; } = outputEvent;

    public string CountryCode { get; } = countryCode;

    public IReadOnlyList<WeightedEvent> WeightedEvents { get; } = weightedEvents;

    public IReadOnlyList<double> BucketLowBounds { get; } = bucketLowBounds;

    public string GetCountryCode() => CountryCode.ToUpperInvariant();

    /// <summary>Whether some listed event has exactly this name (letter case included).</summary>
    public bool Contains(string eventName) => WeightedEvents.Any(weighted => weighted.EventName == eventName);

    /// <summary>The first listed event of exactly this name, or null.</summary>
    public WeightedEvent? GetWeightedEventFor(string eventName) => WeightedEvents.FirstOrDefault(weighted => weighted.EventName == eventName);

    /// <summary>
    /// The last bound, from the first, that the conversion's total is not below, stopping at the first bound above
    /// it; 0 when the first bound is already above the total or there are none.
    /// </summary>
    public double GetCurrentLowerBoundFor(Conversion conversion)
    {
        var total = conversion.GetWeightedValue();
        var bound = 0d;
        foreach (var lower in BucketLowBounds)
        {
            if (total < lower) break;
            bound = lower;
        }
        return bound;
    }
}
