namespace Orchaven.Analytics.Conversion;

/// <summary>Worth from store purchases: their net revenue.</summary>
public sealed class IAPWeight(double weight = 0) : Weight(weight)
{
    public override IWeight Clone() => new IAPWeight(Get());
}
