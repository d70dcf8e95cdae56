using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "rewarded_scratchcard_extra_coins", sent on the bus.</summary>
public sealed record AdRewardedScratchcardExtraCoins(AdSpaceEventType Type);
