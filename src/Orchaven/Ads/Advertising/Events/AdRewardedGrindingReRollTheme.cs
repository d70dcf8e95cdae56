using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "rewarded_grinding_re_roll_theme", sent on the bus.</summary>
public sealed record AdRewardedGrindingReRollTheme(AdSpaceEventType Type);
