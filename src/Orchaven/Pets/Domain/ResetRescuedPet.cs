using System.Reactive.Linq;

namespace Orchaven.Pets.Domain;

/// <summary>Ends the presentation of a pet and drops it from the recovery list.</summary>
public sealed class ResetRescuedPet(RecoveryFromFailRescuedPetsRepository recoveryFromFailRescuedPetsRepository)
{
    public IObservable<PetCollection> Execute(PetCollection collection) => Observable.Defer(() =>
    {
        var updated = collection.ResetRescuedPet();
        if (collection.PetRescued.TryGetValue(out var presented) && updated.GetPetById(presented).TryGetValue(out var pet))
        {
            recoveryFromFailRescuedPetsRepository.Remove(pet);
        }
        return Observable.Return(updated);
    });
}
