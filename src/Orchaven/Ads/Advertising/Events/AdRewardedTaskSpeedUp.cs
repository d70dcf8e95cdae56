using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "rewarded_task_speed_up", sent on the bus.</summary>
public sealed record AdRewardedTaskSpeedUp(AdSpaceEventType Type);
