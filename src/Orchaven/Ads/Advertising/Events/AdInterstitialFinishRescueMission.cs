using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "interstitial_finish_rescue_mission", sent on the bus.</summary>
public sealed record AdInterstitialFinishRescueMission(AdSpaceEventType Type);
