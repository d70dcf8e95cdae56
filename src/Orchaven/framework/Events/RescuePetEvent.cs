using Orchaven.Framework.SharedKernel.Identifiers;

namespace Orchaven.Framework.Events;

/// <summary>A pet was rescued from the pick-a-prize or the season pass; the sender fills in the pet.</summary>
public sealed record RescuePetEvent
{
    public PetId? petId { get; init; }
}
