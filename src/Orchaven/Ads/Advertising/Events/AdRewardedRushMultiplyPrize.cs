using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "rewarded_rush_multiply_prize", sent on the bus.</summary>
public sealed record AdRewardedRushMultiplyPrize(AdSpaceEventType Type);
