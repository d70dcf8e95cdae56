namespace Orchaven.Analytics.Conversion;

/// <summary>The single total of a conversion stored before weights had categories.</summary>
public sealed class LegacyWeight(double weight = 0) : Weight(weight)
{
    public override IWeight Clone() => new LegacyWeight(Get());
}
