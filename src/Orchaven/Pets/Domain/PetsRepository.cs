using System.Reactive;

namespace Orchaven.Pets.Domain;

/// <summary>The server's copy of the player's pets: one read of the whole list and the writes of a single pet.</summary>
public interface PetsRepository
{
    /// <summary>One collection of every catalogue pet with the player's state.</summary>
    IObservable<PetCollection> GetAll();

    /// <summary>Writes a rescue; the pet must carry its rescue time.</summary>
    IObservable<Unit> RescuePet(Pet pet);

    IObservable<Unit> ClaimPetToy(Pet pet);

    /// <summary>Writes a name; the pet must be rescued and named.</summary>
    IObservable<Unit> ChangeName(Pet pet);

    /// <summary>Writes the pet as it stands, named or not, rescued or not.</summary>
    IObservable<Unit> UpdatePet(Pet pet);
}
