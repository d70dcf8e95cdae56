namespace Orchaven.Framework.Events;

/// <summary>The interstitials shown over all sessions reached 40.</summary>
public sealed record FortiethInterstitialMultiSessionEvent;
