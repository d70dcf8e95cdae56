using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>The player's shelters, from memory once they have been read, else from the server.</summary>
public class LoadShelters(SheltersRepository repository)
{
    public virtual IObservable<SheltersCollection> Execute() => repository.GetShelters();
}

/// <summary>Starts a floor's unlock timer; starting is free, whatever the floor's start price says.</summary>
public class UnlockFloor(SheltersRepository repository, IEventPublisher eventSender, Clock clock)
{
    public virtual IObservable<SheltersCollection> Execute(SheltersCollection shelters, string floorId) => Observable.Defer(() =>
        repository.UpdateFloor(shelters.StartUnlockingFloor(floorId, clock.Now), floorId)
            .Do(_ => eventSender.Send(new GameplayEvent(GameplayEvent.Target.UnlockFloor, FloorProperty(floorId)))));

    internal static Dictionary<string, object> FloorProperty(string floorId) => new() { ["floor_id"] = floorId };
}

/// <summary>
/// Finishes a floor's unlock now for its time-proportional price. A player who cannot afford it changes nothing;
/// otherwise the price is paid and the floor's write queued together, so neither is lost without the other.
/// </summary>
public class SpeedUpUnlockFloor(SheltersRepository repository, ConsumePlayerResourcesShared consume, IEventPublisher eventSender, Clock clock)
{
    public virtual IObservable<SheltersCollection> Execute(SheltersCollection shelters, string floorId, PlayerResources wallet) => Observable.Defer(() =>
    {
        var now = clock.Now;
        var cost = shelters.SpeedUpUnlockFloorCost(floorId, now);
        if (!wallet.CanAfford(cost)) return Observable.Return(shelters);
        var payment = consume.Execute(wallet, cost, TransactionOrigin.Unlock_Floor_Speed_Up);
        return repository.UpdatePaidFloor(shelters.SpeedUpUnlockFloor(floorId, now), floorId, payment)
            .Do(_ => eventSender.Send(new GameplayEvent(GameplayEvent.Target.UnlockFloorCompleted, UnlockFloor.FloorProperty(floorId))));
    });
}

/// <summary>Records a visit of a town's shelter, saves the state, and announces the move once it is saved.</summary>
public class VisitShelter(SheltersRepository repository, IEventPublisher eventSender)
{
    public virtual IObservable<SheltersCollection> Execute(SheltersCollection shelters, string townId) => Observable.Defer(() =>
        repository.SaveState(shelters.VisitShelter(townId))
            .Do(visited => eventSender.Send(new NavigationEvent(NavigationEvent.Destination.MoveToShelter,
                new Dictionary<string, object> { ["shelter_id"] = visited.CurrentShelterId }))));
}

/// <summary>Saves a valid edited name; an invalid one completes with nothing stored or sent.</summary>
public class SetShelterName(SheltersRepository repository, IEventPublisher eventSender, ShelterNameService nameService)
{
    public virtual IObservable<SheltersCollection> Execute(SheltersCollection shelters, ShelterName name) => Observable.Defer(() =>
        !nameService.Validate(name)
            ? Observable.Empty<SheltersCollection>()
            : repository.SaveState(shelters.SetShelterName(name.Value))
                .Do(_ => eventSender.Send(new GameplayEvent(GameplayEvent.Target.ShelterNameChanged, new Dictionary<string, object> { ["new_name"] = name.Value ?? "" }))));
}

/// <summary>The name as the player types it, unchecked.</summary>
public class UpdateShelterName
{
    public virtual IObservable<ShelterName> Execute(string? newText, ShelterName name) => Observable.Return(name.SetShelterName(newText));
}

/// <summary>The saved collection when the edited name is invalid, so the edit can go back to it; nothing when it is valid.</summary>
public class ComeBackToOldShelterName(ShelterNameService nameService)
{
    public virtual IObservable<SheltersCollection> Execute(ShelterName name, SheltersCollection shelters) =>
        nameService.Validate(name) ? Observable.Empty<SheltersCollection>() : Observable.Return(shelters);
}

/// <summary>A collection without a name gets the translated default name; nothing is stored.</summary>
public class AttemptShelterNameInitialization
{
    public const string TID_SHELTER_NAME = "default_shelter_name";

    public virtual IObservable<SheltersCollection> Execute(SheltersCollection shelters) => Observable.Defer(() =>
        Observable.Return(shelters.HasName ? shelters : shelters.SetShelterName(CentralizedTranslatorProvider.Get().Translate(TID_SHELTER_NAME))));
}

/// <summary>Tells the analytics that the player opened the name editor.</summary>
public class SendEditShelterNameMetric(IEventPublisher eventSender)
{
    public virtual void Execute() => eventSender.Send(new GameplayEvent(GameplayEvent.Target.ClickEditShelterNameChanged, new Dictionary<string, object>()));
}

/// <summary>Remembers the place the player touched last in the "DurivuDuzu" shelter.</summary>
public class SetLastInteraction
{
    public virtual IObservable<InteractionsCollection> Execute(InteractionsCollection interactions, string targetId) =>
        Observable.Return(interactions.SetLastInteractionWith(new Interaction(targetId)));
}

/// <summary>
/// Where to look on the way back to a shelter: the place touched last, else the shelter's default place. A shelter
/// with neither gives nothing.
/// </summary>
public class LookLastInteraction
{
    public virtual IObservable<TargetToLookAt> Execute(InteractionsCollection interactions, string shelterId) => Observable.Defer(() =>
        interactions.GetLastFor(shelterId).TryGetValue(out var last)
            ? Observable.Return(new TargetToLookAt(last.PetId, false))
            : interactions.HasDefaultFor(shelterId)
                ? Observable.Return(interactions.GetDefaultFor(shelterId))
                : Observable.Empty<TargetToLookAt>());
}
