namespace Orchaven.Analytics.Conversion;

/// <summary>Worth from the events the settings list, each with its fixed weight.</summary>
public sealed class ListedWeight(double weight = 0) : Weight(weight)
{
    public override IWeight Clone() => new ListedWeight(Get());
}
