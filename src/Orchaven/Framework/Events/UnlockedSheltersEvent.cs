namespace Orchaven.Framework.Events;

/// <summary>The number of unlocked shelters, for analytics.</summary>
public sealed record UnlockedSheltersEvent(int UnlockedSheltersAmount);
