using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Pets.Domain;

/// <summary>
/// At start-up, sends again the rescues the server never confirmed. Each listed pet is shown rescued now and to be
/// presented, and its write starts without being waited for; a write that succeeds drops the entry and announces
/// <see cref="GameplayEvent.Target.RescueFailedPet"/>, on which the pet gets its place. A pet the loaded
/// collection already shows rescued was taken by the server before its entry could be dropped: it stays as loaded
/// (its first rescue time kept, nothing written), its entry is dropped and the event is still sent so that its
/// seating happens. A failed write is logged; its entry waits for the next start.
/// </summary>
public sealed class RescueFailedPets(
    RecoveryFromFailRescuedPetsRepository recoveryFromFailRescuedPetsRepository,
    PetsRepository petsRepository,
    Clock clock,
    IEventPublisher eventSender)
{
    public const string PetIdProperty = "pet_id";
    public const string CanBePurchasedProperty = "can_be_purchased";

    private const string LogTag = "Pets";

    /// <summary>One collection with every listed pet rescued, whatever becomes of the writes.</summary>
    public IObservable<PetCollection> Execute(PetCollection collection) =>
        recoveryFromFailRescuedPetsRepository.Get().Select(listed =>
        {
            var current = collection;
            foreach (var entry in listed)
            {
                if (collection.GetPetById(entry.Id).TryGetValue(out var loaded) && loaded.Rescued)
                {
                    recoveryFromFailRescuedPetsRepository.Remove(entry);
                    Announce(loaded);
                    continue;
                }

                var updated = current.RescuePet(entry.Id, clock.Now);
                if (!updated.GetPetById(entry.Id).TryGetValue(out var pet)) continue;
                petsRepository.RescuePet(pet).Take(1).Subscribe(
                    _ =>
                    {
                        recoveryFromFailRescuedPetsRepository.Remove(pet);
                        Announce(pet);
                    },
                    // Kept for the next start's repair, which sends it again.
                    error => Log.Error(LogTag, $"The rescue of {pet.Id} was not confirmed and waits for the next start: {error.Message}"));
                current = updated;
            }
            return current;
        });

    private void Announce(Pet pet) =>
        eventSender.Send(new GameplayEvent(GameplayEvent.Target.RescueFailedPet, new Dictionary<string, object>
        {
            [PetIdProperty] = pet.Id,
            [CanBePurchasedProperty] = pet.CanBePurchased,
        }));
}
