using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "rewarded_lucky_spin_roll", sent on the bus.</summary>
public sealed record AdRewardedLuckySpinRoll(AdSpaceEventType Type);
