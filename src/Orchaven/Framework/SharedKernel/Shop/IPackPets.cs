using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Framework.SharedKernel.Shop;

/// <summary>What the pet-pack widgets ask of the pets: which pet a pack grants, and whether the player still has it to get.</summary>
public interface IPackPets
{
    /// <summary>The pet the pack of this product id grants; none for a pack that grants no pet.</summary>
    Maybe<string> PetOf(string productId);

    /// <summary>The pet is neither rescued nor bought and waiting to be claimed.</summary>
    bool StillToGet(string petId);

    /// <summary>Every later change of the player's pets or of the pets bought.</summary>
    IObservable<Unit> Changes { get; }
}
