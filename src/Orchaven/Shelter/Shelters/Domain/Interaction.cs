using Orchaven.Framework.SharedKernel.Identifiers;

namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>The place or piece of the shelter the player last touched, whatever its kind.</summary>
public readonly record struct Interaction
{
    public Interaction(string targetId)
    {
        PetId = targetId;
        ShelterId = GlobalIds.DurivuDuzu;
    }

    public string PetId { get; }

    public string ShelterId { get; }
}
