namespace Orchaven.Analytics.Conversion;

/// <summary>Worth from advertising impressions: their eCPM divided by 1000.</summary>
public sealed class EcpmWeight(double weight = 0) : Weight(weight)
{
    public override IWeight Clone() => new EcpmWeight(Get());
}
