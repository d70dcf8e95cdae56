namespace Orchaven.Framework.Events;

/// <summary>The interstitials shown in this session reached 10.</summary>
public sealed record TenthInterstitialEvent;
