namespace Orchaven.Analytics.Conversion;

/// <summary>The weights of a conversion, in order, at most one of each class.</summary>
public sealed class WeightContainer(IReadOnlyList<IWeight> weights)
{
    public static WeightContainer Empty => new([]);

    public IReadOnlyList<IWeight> Weights { get; } = weights;

    /// <summary>The sum of every weight; 0 for none.</summary>
    public double GetTotalWeight() => Weights.Sum(weight => weight.Get());

    /// <summary>Whether a weight of the same class as <paramref name="weight"/> is present.</summary>
    public bool HasCategory(IWeight weight) => Weights.Any(present => present.GetType() == weight.GetType());
}
