using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "rewarded_retry_rescue_mission", sent on the bus.</summary>
public sealed record AdRewardedRetryRescueMission(AdSpaceEventType Type);
