namespace Orchaven.Pets.Domain;

/// <summary>Every pet of the player as the server holds it: the start-up load of the pets reads this.</summary>
public sealed class GetInventory(PetsRepository petsRepository)
{
    public IObservable<PetCollection> Execute() => petsRepository.GetAll();
}
