using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Identifiers;

namespace Orchaven.Pets.Domain;

/// <summary>
/// Marks the pet another feature awarded as the one being presented, and keeps it in the recovery list until its
/// rescue is confirmed. The save starts at once and is not waited for.
/// </summary>
public sealed class SetRescuedPet(RecoveryFromFailRescuedPetsRepository recoveryFromFailRescuedPetsRepository)
{
    public IObservable<PetCollection> Execute(PetCollection collection, PetId petId) => Observable.Defer(() =>
    {
        var updated = collection.SetRescuedPet(petId);
        if (updated.GetPetById(petId).TryGetValue(out var pet)) recoveryFromFailRescuedPetsRepository.Save(pet).StartUnwaited("Pets");
        return Observable.Return(updated);
    });
}
