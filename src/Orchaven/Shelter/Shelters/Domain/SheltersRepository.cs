using System.Reactive;

namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>The shelters as kept in memory and on the progress service; writes land in memory at once.</summary>
public interface SheltersRepository
{
    IObservable<SheltersCollection> GetShelters();

    /// <summary>Keeps the collection and queues the write of one floor's end date; emits at once.</summary>
    IObservable<SheltersCollection> UpdateFloor(SheltersCollection shelters, string floorId);

    /// <summary>
    /// As <see cref="UpdateFloor"/> for a floor the player paid for: the floor's write and the payment are kept on
    /// the device in one step, so both survive the game being closed, or neither was made.
    /// </summary>
    IObservable<SheltersCollection> UpdatePaidFloor<TPayment>(SheltersCollection shelters, string floorId, IObservable<TPayment> payment);

    /// <summary>Keeps the collection and queues the write of its name and visit; emits at once.</summary>
    IObservable<SheltersCollection> SaveState(SheltersCollection shelters);
}

/// <summary>The shelters as the progress service answers and stores them.</summary>
public interface ShelterApiGateway
{
    IObservable<SheltersCollection> GetAll();

    IObservable<Unit> Save(string shelterId, string? shelterName, string floorId, DateTime unlockEndDate);

    IObservable<Unit> Save(string shelterId, string? shelterName);

    /// <summary>The floor form of <see cref="Save(string,string,string,DateTime)"/> kept on the device together with the payment it goes with.</summary>
    IObservable<T> SaveWith<T>(string shelterId, string? shelterName, string floorId, DateTime unlockEndDate, IObservable<T> payment);
}

/// <summary>The shelters read once from the server, for every later read.</summary>
public interface SheltersCacheRepository
{
    void Save(SheltersCollection updatedSheltersCollection);

    CSharpFunctionalExtensions.Maybe<SheltersCollection> Get();
}
