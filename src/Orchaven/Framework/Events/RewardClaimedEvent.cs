namespace Orchaven.Framework.Events;

/// <summary>A reward was claimed; the wallet synchronises on it.</summary>
public sealed record RewardClaimedEvent(string? RewardName);
