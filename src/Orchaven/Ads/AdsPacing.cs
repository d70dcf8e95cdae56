using Orchaven.Framework.Events;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;

namespace Orchaven.Ads;

/// <summary>
/// When a finished game earns an interstitial: never below the minimum level; then one every N plays (the play count
/// runs 1 to N and goes back to 1 at the play that shows). Shown interstitials are counted per session and overall,
/// and the counts 10, 20, 30, 40 of a session and 30, 40 overall are announced on the bus.
/// </summary>
public sealed class AdsPacing(IEventSender eventSender)
{
    public const string PlaysCountKey = "PlaysCount";
    public const string SessionCountKey = "InterstitialShownCount";
    public const string OverallCountKey = "MultiSessionInterstitialShownCount";
    public const string MinLevelKey = "linear_levels_ads_min_level_to_show";
    public const string SpacingKey = "linear_levels_ads_spacing_levels_quantity";
    public const string NoAdsFeatureKey = "no_ads_feature_enabled";

    public static int PlaysCount => LocalStorage.Load(PlaysCountKey).GetValueOrDefault(0);

    public static int SessionCount => LocalStorage.Load(SessionCountKey).GetValueOrDefault(0);

    public static int OverallCount => LocalStorage.Load(OverallCountKey).GetValueOrDefault(0);

    /// <summary>The play count back to 1, at each run of the load chain.</summary>
    public static void ResetPlaysCount() => LocalStorage.Save(PlaysCountKey, 1);

    /// <summary>The session's interstitial count back to 0, at each run of the load chain.</summary>
    public static void ResetOneSession() => LocalStorage.Save(SessionCountKey, 0);

    /// <summary>Whether this finished play shows an interstitial; moves the play count unless the level is below the minimum.</summary>
    public static bool ShouldShowAdsOnLinearLevel(RemoteConfiguration configuration, int currentLevel)
    {
        if (configuration.GetIntValue(MinLevelKey).TryGetValue(out var minimum) && currentLevel < minimum) return false;
        var plays = PlaysCount;
        if (configuration.GetIntValue(SpacingKey).TryGetValue(out var spacing) && spacing == plays)
        {
            ResetPlaysCount();
            return true;
        }
        LocalStorage.Save(PlaysCountKey, plays + 1);
        return false;
    }

    /// <summary>Whether the player holds no-ads time while the no-ads feature is on.</summary>
    public static bool HasNoAds(long noAdsMinutes, RemoteConfiguration configuration) => noAdsMinutes >= 1 && configuration.IsFeatureEnabled(NoAdsFeatureKey);

    /// <summary>Counts a shown interstitial, session first, and announces its milestones.</summary>
    public void Increment()
    {
        var session = SessionCount + 1;
        LocalStorage.Save(SessionCountKey, session);
        switch (session)
        {
            case 10: eventSender.Send(new TenthInterstitialEvent()); break;
            case 20: eventSender.Send(new TwentiethInterstitialEvent()); break;
            case 30: eventSender.Send(new ThirtiethInterstitialEvent()); break;
            case 40: eventSender.Send(new FortiethInterstitialEvent()); break;
        }
        var overall = OverallCount + 1;
        LocalStorage.Save(OverallCountKey, overall);
        if (overall == 30) eventSender.Send(new ThirtiethInterstitialMultiSessionEvent());
        else if (overall == 40) eventSender.Send(new FortiethInterstitialMultiSessionEvent());
    }
}
