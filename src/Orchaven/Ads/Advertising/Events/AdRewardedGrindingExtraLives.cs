using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "rewarded_grinding_extra_lives", sent on the bus.</summary>
public sealed record AdRewardedGrindingExtraLives(AdSpaceEventType Type);
