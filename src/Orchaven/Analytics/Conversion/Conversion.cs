namespace Orchaven.Analytics.Conversion;

/// <summary>
/// What a player has reached so far: the bucket (0 for none), how many events of each key were processed, and the
/// weights gathered. Immutable but for the occurrence table, which copies share.
/// </summary>
public sealed class Conversion(int value, Dictionary<string, int> eventOccurrences, WeightContainer weightContainer)
{
    public static Conversion Empty => new(0, new Dictionary<string, int>(StringComparer.Ordinal), WeightContainer.Empty);

    public int Value { get; } = value;

    public Dictionary<string, int> EventOccurrences { get; } = eventOccurrences;

    public WeightContainer WeightContainer { get; } = weightContainer;

    public double GetWeightedValue() => WeightContainer.GetTotalWeight();

    /// <summary>True when this total is strictly greater than <paramref name="other"/>'s.</summary>
    public bool HasChangedItsWeightedValueComparedWith(Conversion other) => GetWeightedValue() > other.GetWeightedValue();

    /// <summary>True when this bucket is strictly greater than <paramref name="other"/>'s.</summary>
    public bool HasNewBucketComparedWith(Conversion other) => Value > other.Value;

    /// <summary>The updated bucket minus this one.</summary>
    public int GetValueDifferenceWith(Conversion updated) => updated.Value - Value;
}
