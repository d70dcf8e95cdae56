namespace Orchaven.Framework.SharedKernel.PetCare;

/// <summary>The number of pets showing a care need, sent after a need check that gave needs and after every care.</summary>
public sealed record PetBubblesUpdatedEvent(int ActiveBubbles);
