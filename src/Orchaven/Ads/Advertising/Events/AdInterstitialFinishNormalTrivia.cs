using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Advertising.Events;

/// <summary>An event of the ad space "interstitial_finish_normal_trivia", sent on the bus.</summary>
public sealed record AdInterstitialFinishNormalTrivia(AdSpaceEventType Type);
