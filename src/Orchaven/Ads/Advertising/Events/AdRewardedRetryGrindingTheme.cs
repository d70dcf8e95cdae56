using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "rewarded_retry_grinding_theme", sent on the bus.</summary>
public sealed record AdRewardedRetryGrindingTheme(AdSpaceEventType Type);
