namespace Orchaven.Framework.Events;

/// <summary>The interstitials shown in this session reached 40.</summary>
public sealed record FortiethInterstitialEvent;
