using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Pets.Domain;

/// <summary>
/// Names a pet: the change is shown at once and passes on at once; its write starts without being waited for.
/// The repository keeps a write the server has not taken yet and reports one that keeps failing, so the shown name
/// stays either way. An id no pet has changes nothing and writes nothing.
/// </summary>
public sealed class SavePetName(PetsEvents petsEvents, PetsRepository petsRepository)
{
    /// <param name="petName">Null clears the name; the empty text is a present, empty name.</param>
    public IObservable<PetCollection> Execute(string petId, string? petName, PetCollection collection) => Observable.Defer(() =>
    {
        var updated = collection.SetPetName(petId, petName);
        petsEvents.OnUpdated.OnNext(updated);
        if (updated.GetPetById(petId).TryGetValue(out var pet)) petsRepository.UpdatePet(pet).Take(1).StartUnwaited("Pets");
        return Observable.Return(updated);
    });
}
