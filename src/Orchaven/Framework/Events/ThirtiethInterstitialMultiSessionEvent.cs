namespace Orchaven.Framework.Events;

/// <summary>The interstitials shown over all sessions reached 30.</summary>
public sealed record ThirtiethInterstitialMultiSessionEvent;
