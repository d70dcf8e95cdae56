namespace Orchaven.Analytics.Conversion;

/// <summary>The advertising impression events whose eCPM is worth.</summary>
public static class EcpmEventNames
{
    public const string InterstitialImpression = "interstitial_impression";
    public const string RewardedImpression = "rewarded_impression";
}
