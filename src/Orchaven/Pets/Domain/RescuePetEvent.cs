using Orchaven.Framework.SharedKernel.Identifiers;

namespace Orchaven.Pets.Domain;

/// <summary>A pet was awarded by another feature (pick-a-prize, the season pass); the sender fills in the pet.</summary>
public sealed record RescuePetEvent
{
    public PetId? petId { get; init; }
}
