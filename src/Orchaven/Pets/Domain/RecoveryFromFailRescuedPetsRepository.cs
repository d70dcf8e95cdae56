using System.Reactive;

namespace Orchaven.Pets.Domain;

/// <summary>
/// The rescues the server has not confirmed yet, kept on the device in the order they happened, so that a rescue
/// whose write failed is sent again at the next start. Only the pets' ids are kept.
/// </summary>
public interface RecoveryFromFailRescuedPetsRepository
{
    /// <summary>Lists the pet, once, when the stream is subscribed.</summary>
    IObservable<Unit> Save(Pet pet);

    /// <summary>Drops the pet's entry at once, when it has one.</summary>
    void Remove(Pet pet);

    /// <summary>The listed pets, built from their ids alone.</summary>
    IObservable<IReadOnlyList<Pet>> Get();
}
