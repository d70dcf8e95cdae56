using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Orchaven.Pets.Domain;

/// <summary>Marks a pet as presented. The mark lives in memory only: nothing is written or stored.</summary>
public sealed class RedeemPet
{
    private readonly Subject<PetCollection> _onUpdated;

    public RedeemPet(PetsEvents petsEvents) => _onUpdated = petsEvents.OnUpdated;

    public IObservable<PetCollection> Execute(string petId, PetCollection collection) => Observable.Defer(() =>
    {
        var updated = collection.RedeemPet(petId);
        _onUpdated.OnNext(updated);
        return Observable.Return(updated);
    });
}
