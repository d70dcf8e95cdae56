/*
 * Stands between the shelter actions and the gateway, with the cache answering reads once it holds
 * shelters. Each operation is deferred, so the cache check or the write happens on subscription
 * and again for each new subscription. Free changes emit without waiting for their write, while a
 * paid change waits for the gateway to emit.
 */
using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Shelters.Infrastructure;

/// <summary>
/// The shelters read once from the server and kept in memory; every change is kept in memory at once and its
/// write queued without waiting. The player is always in the "DurivuDuzu" shelter, whatever the server says.
/// </summary>
public sealed class LocalSheltersRepository(ShelterApiGateway gateway, SheltersCacheRepository cache) : SheltersRepository
{
    public IObservable<SheltersCollection> GetShelters() => Observable.Defer(() =>
        cache.Get().TryGetValue(out var cached)
            ? Observable.Return(cached)
            : InitializeAllFromApi());

    public IObservable<SheltersCollection> UpdateFloor(SheltersCollection shelters, string floorId) => Observable.Defer(() =>
    {
        // Looked up first, so an unknown shelter or floor ends in an error before anything is
        // queued or cached.
        var floor = shelters.GetCurrentShelter().GetFloor(floorId);
        // The empty error handler is needed: without one, Rx would throw a failed write's error
        // instead of letting the change go on in memory.
        gateway.Save(shelters.CurrentShelterId, shelters.GetShelterName(), floorId, floor.UnlockEndDate).Subscribe(_ => { }, _ => { });
        cache.Save(shelters);
        return Observable.Return(shelters);
    });

    public IObservable<SheltersCollection> UpdatePaidFloor<TPayment>(SheltersCollection shelters, string floorId, IObservable<TPayment> payment) =>
        Observable.Defer(() =>
        {
            var floor = shelters.GetCurrentShelter().GetFloor(floorId);
            // Memory is updated only when the gateway emits. If the payment fails with an error,
            // the cache keeps the earlier collection and the caller receives the error.
            return gateway.SaveWith(shelters.CurrentShelterId, shelters.GetShelterName(), floorId, floor.UnlockEndDate, payment)
                .Do(_ => cache.Save(shelters))
                .Select(_ => shelters);
        });

    public IObservable<SheltersCollection> SaveState(SheltersCollection shelters) => Observable.Defer(() =>
    {
        gateway.Save(shelters.CurrentShelterId, shelters.GetShelterName()).Subscribe(_ => { }, _ => { });
        cache.Save(shelters);
        return Observable.Return(shelters);
    });

    /// <summary>
    /// The current id is set before the cache is filled, so later reads from memory carry it too.
    /// </summary>
    private IObservable<SheltersCollection> InitializeAllFromApi() =>
        gateway.GetAll()
            .Select(shelters => shelters.SetCurrentShelter(GlobalIds.DurivuDuzu))
            .Do(cache.Save);
}
