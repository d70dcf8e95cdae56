namespace Orchaven.Framework.Events;

/// <summary>The interstitials shown in this session reached 20.</summary>
public sealed record TwentiethInterstitialEvent;
