namespace Orchaven.Analytics.Conversion;

/// <summary>An amount of worth of one category; the class is the category.</summary>
public interface IWeight
{
    double Get();

    /// <summary>Replaces the amount.</summary>
    void Set(double weight);

    /// <summary>A new weight of the same class and amount.</summary>
    IWeight Clone();
}
