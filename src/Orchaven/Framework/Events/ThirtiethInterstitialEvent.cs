namespace Orchaven.Framework.Events;

/// <summary>The interstitials shown in this session reached 30.</summary>
public sealed record ThirtiethInterstitialEvent;
