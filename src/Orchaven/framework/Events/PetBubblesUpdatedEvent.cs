namespace Orchaven.Framework.Events;

/// <summary>The number of pets' care needs showing changed.</summary>
public sealed record PetBubblesUpdatedEvent(int ActiveBubbles);
