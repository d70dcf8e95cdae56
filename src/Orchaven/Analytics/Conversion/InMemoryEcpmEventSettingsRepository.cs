/*
 * Supplies the fixed event names that EcpmWeightProcessor checks before it turns an eCPM into a
 * weight.
 */
namespace Orchaven.Analytics.Conversion;

/// <summary>The interstitial and rewarded impressions, always.</summary>
public sealed class InMemoryEcpmEventSettingsRepository : IEcpmEventSettingsRepository
{
    public IReadOnlyList<string> GetEventNamesToProcess() => [EcpmEventNames.InterstitialImpression, EcpmEventNames.RewardedImpression];
}
