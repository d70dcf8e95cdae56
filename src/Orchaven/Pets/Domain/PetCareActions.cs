using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

// The care use cases. Each delivers one collection and completes, saves where it says so and never touches the care
// data source: the care commands store what it delivers. A failed save travels on the delivered stream.

namespace Orchaven.Pets.Domain;

/// <summary>The kept collection with the configured interval, or the empty one with it.</summary>
public sealed class LoadPetCare(PetCareRepository repository)
{
    public IObservable<PetCareCollection> Execute(TimeSpan needInterval) => repository.Load(needInterval);
}

/// <summary>
/// The need check of the timer: every rescued pet gets a state, then one random eligible pet (no need, no prize,
/// not "Jack") per whole cycle passed gets a random need. Nothing is saved or sent while no cycle has passed or no
/// pet is eligible; in the second case the date stays, so the cycles add up until a pet can take a need.
/// </summary>
public sealed class SetAllCareNeeds(RandomGenerator<int> random, Clock clock, PetCareRepository repository, IEventPublisher eventSender)
{
    private const int CareKinds = 6;

    /// <summary>
    /// Whether <see cref="Execute"/> would change the collection now: it has no date yet, a rescued pet has no state, or
    /// a whole cycle has passed and a pet other than "Jack" has neither a need nor a prize pending. Answered without
    /// garbage, so that the check's timer costs nothing while nothing is due.
    /// </summary>
    public bool IsDue(PetCareCollection petCareCollection, PetCollection petCollection)
    {
        if (!petCareCollection.LastNeedGivenDate.HasValue || petCareCollection.LacksStateOfRescued(petCollection)) return true;
        if (petCareCollection.CyclesPassedCareTime(clock.Now) <= 0) return false;
        var states = petCareCollection.PetCares;
        for (var i = 0; i < states.Count; i++)
            if (IsDrawn(states[i])) return true;
        return false;
    }

    public IObservable<PetCareCollection> Execute(PetCareCollection petCareCollection, PetCollection petCollection) => Observable.Defer(() =>
    {
        var now = clock.Now;
        var collection = (petCareCollection.LastNeedGivenDate.HasValue ? petCareCollection : petCareCollection.SetLastNeedGivenDate(now))
            .AddMissingPetCares(petCollection);
        var cycles = collection.CyclesPassedCareTime(now);
        if (cycles <= 0) return Observable.Return(collection);
        var picked = collection.PetCares
            .Where(IsDrawn)
            .Select(state => (state.PetId, Key: random.Generate(int.MaxValue)))
            .ToList()
            .OrderBy(pick => pick.Key)
            .Take(cycles)
            .Select(pick => pick.PetId)
            .ToList();
        if (picked.Count == 0) return Observable.Return(collection);
        // The date moves to now: the part of a cycle past the last whole one is dropped.
        collection = collection.UpdateLastNeed(now).SetCareTo(picked, () => (CareKind)random.Generate(CareKinds));
        repository.Save(collection);
        eventSender.Send(new PetBubblesUpdatedEvent(collection.GetPetsWithNeedAmount()));
        return Observable.Return(collection);
    });

    // A pet the timer may give a need: any but "Jack" without a need or a prize pending.
    private static bool IsDrawn(PetCareState state) =>
        !string.Equals(state.PetId, PetIds.Jack, StringComparison.Ordinal) && !state.HasPendingNeed && !state.HasPendingReward;
}

/// <summary>
/// A care given to a pet: its need cleared, a draw below the chance pending the prize on it (replacing one already
/// pending), the collection saved, the care metric sent when a need was satisfied, the cares counted and the
/// number of needs shown announced. A pet without a need is still cared for, drawn for, counted and announced.
/// </summary>
public sealed class ApplyCareToPet(
    PetCareRepository repository, IEventPublisher eventSender, IPetCareCountService careCount, RandomGenerator<int> random, Clock clock)
{
    public const string PetProperty = "pet";
    public const string CareKindProperty = "careKind";

    public IObservable<PetCareCollection> Execute(string petId, PetCareCollection petCareCollection, Prize possiblePrize, int chanceToWinPrize) =>
        Observable.Defer(() =>
        {
            var careToGive = petCareCollection.GetPetCareStateById(petId).Bind(state => state.ActiveNeed);
            var collection = petCareCollection.TakeCareOfPet(petId, clock.Now);
            if (random.Generate(100) < chanceToWinPrize) collection = collection.SetPendingPrize(petId, possiblePrize);
            repository.Save(collection);
            if (careToGive.TryGetValue(out var care))
                eventSender.Send(new GameplayEvent(GameplayEvent.Target.ApplyCareToPet,
                    new Dictionary<string, object> { [PetProperty] = petId, [CareKindProperty] = care.ToString() }));
            careCount.Increment();
            eventSender.Send(new PetBubblesUpdatedEvent(collection.GetPetsWithNeedAmount()));
            return Observable.Return(collection);
        });
}

/// <summary>
/// Collects the prize pending on a pet: paid into the wallet with <see cref="TransactionOrigin.PetCareReward"/>
/// without waiting for the wallet, then cleared and saved whatever the wallet answers. A pet without a prize
/// leaves the collection as it is; a pet without a state fails.
/// </summary>
public sealed class ClaimPetCareReward(DepositPlayerResourcesShared deposit, PetCareRepository repository, Clock clock)
{
    public const string LogTag = "PetCare";

    public IObservable<PetCareCollection> Execute(PetCareCollection petCareCollection, PlayerResources playerResources, string petId) =>
        Observable.Defer(() =>
        {
            if (!petCareCollection.GetPrizeBy(petId).TryGetValue(out var prize)) return Observable.Return(petCareCollection);
            Deposit(playerResources, prize);
            var collection = petCareCollection.ClearPendingPrizes([petId], clock.Now);
            repository.Save(collection);
            return Observable.Return(collection);
        });

    // The wallet reports its own server failures; one it refuses at once (a currency it does not hold) is only logged.
    private void Deposit(PlayerResources playerResources, Prize prize)
    {
        try
        {
            deposit.Execute(playerResources, prize, TransactionOrigin.PetCareReward)
                .Subscribe(_ => { }, error => Log.Error(LogTag, "The care prize was not paid: " + error.Message));
        }
        catch (Exception error)
        {
            Log.Error(LogTag, "The care prize was not paid: " + error.Message);
        }
    }
}

/// <summary>"Jack" cared for once the task "BATH_JACK" is done (completed or ready to complete); otherwise nothing.</summary>
public sealed class BathJackOnCompletedTask(Clock clock, PetCareRepository repository)
{
    public const string BathJackTaskId = "BATH_JACK";

    public IObservable<PetCareCollection> Execute(PetCareCollection petCareCollection, bool isBathTaskDone) => Observable.Defer(() =>
    {
        if (!isBathTaskDone) return Observable.Return(petCareCollection);
        var collection = petCareCollection.TakeCareOfPet(PetIds.Jack, clock.Now);
        repository.Save(collection);
        return Observable.Return(collection);
    });
}

/// <summary>A need forced on a pet (a pet without a state gets one); any prize pending on it is dropped unpaid.</summary>
public sealed class ApplyCareNeedToPet(PetCareRepository repository)
{
    public IObservable<PetCareCollection> Execute(PetCareCollection petCareCollection, string petId, CareKind careNeed) =>
        PetCareNeeds.Force(repository, petCareCollection, [petId], careNeed);
}

/// <summary>A need forced on the pets seated in the listed places; empty or unknown places are passed over.</summary>
public sealed class ApplyCareNeedOnPetPlaces(PetCareRepository repository)
{
    public IObservable<PetCareCollection> Execute(
        PetCareCollection petCareCollection, CareKind newNeed, IEnumerable<string> petPlaceIds, PetPlaceCollection petPlaceCollection) =>
        Observable.Defer(() =>
        {
            var seated = petPlaceIds
                .Select(placeId => petPlaceCollection.GetPlaceByPosition(placeId).Bind(place => place.PetId))
                .Where(pet => pet.HasValue)
                .Select(pet => pet.Value)
                .ToList();
            return PetCareNeeds.Force(repository, petCareCollection, seated, newNeed);
        });
}

internal static class PetCareNeeds
{
    /// <summary>Saved also when no pet is named.</summary>
    public static IObservable<PetCareCollection> Force(PetCareRepository repository, PetCareCollection collection, IReadOnlyList<string> petIds, CareKind need) =>
        Observable.Defer(() =>
        {
            var forced = collection.SetCareTo(petIds, () => need).ClearPendingPrizes(petIds, Maybe<DateTime>.None);
            repository.Save(forced);
            return Observable.Return(forced);
        });
}
