namespace Orchaven.Analytics.Conversion;

/// <summary>The amount every weight holds; a subclass is its category.</summary>
public abstract class Weight(double weight) : IWeight
{
    private double _weight = weight;

    public double Get() => _weight;

    public void Set(double weight) => _weight = weight;

    public abstract IWeight Clone();
}
