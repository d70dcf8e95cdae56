/*
 * Runs the shelter feature's operations on data sources that other parts of the game can share. An
 * operation is called directly, or by the method name registered in the static constructor. It
 * hands the current value to a domain command and the result goes back into the matching data
 * source. Shelters hold the kept name and Names the one being edited: loading fills both,
 * UpdateShelterName changes the edited one, and SetShelterName then carries it into the shelters.
 * The properties an operation needs must be set before it runs, and the shelters loaded before a
 * visit or a look.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Camera.Domain;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shelter.World.Delivery;

namespace Orchaven.Shelter.Shelters.Delivery;

/// <summary>
/// The shelters feature's hub: loading, floor unlocks, visits, the name, the last interacted place and the camera's
/// way back to it. Stream operations return a unit stream for the caller; fire operations start at once. Each
/// command stores its result in the data sources before anything downstream sees it. Main thread only.
/// </summary>
public sealed class ShelterCommands : DataAsset, Orchaven.Tasks.ITaskShelter, Orchaven.Rescue.Missions.Delivery.IMissionShelter
{
    /// <summary>
    /// These ids are the first argument of the BaseError built when the operation fails. The flag
    /// after the id marks a critical failure: true for loading, visiting and unlocking a floor,
    /// false for the unvisited-shelter look and the name operations.
    /// </summary>
    public const string LoadShelterError = "load_shelter_command";
    public const string LookAtNotVisitedError = "look_at_unlocked_shelter_not_yet_visited_command";
    public const string VisitShelterError = "visit_shelter_command";
    public const string AttemptNameError = "attempt_shelter_name_initialization_command";
    public const string SetNameError = "set_shelter_name_command";
    public const string UpdateNameError = "update_shelter_name_command";
    public const string ComeBackError = "come_back_to_old_shelter_name_command";
    public const string UnlockFloorError = "unlock_floor_command";
    public const float LookLastInteractionSeconds = 1;

    /// <summary>
    /// Maps each method name to a call on the hub. The keys come from nameof, so renaming a method
    /// also changes the name it must be asked for by. This runs before the first hub is created;
    /// reading one of the constants above does not set it off.
    /// </summary>
    static ShelterCommands()
    {
        CommandOperations.Register<ShelterCommands, object>(nameof(SelectPetAsync), (hub, pet) => hub.SelectPetAsync(pet));
        CommandOperations.Register<ShelterCommands>(nameof(GoToShelter), hub => hub.GoToShelter());
        CommandOperations.Register<ShelterCommands>(nameof(LoadShelters), hub => hub.LoadShelters());
        CommandOperations.Register<ShelterCommands>(nameof(LookAtUnlockedShelterNotYetVisited), hub => hub.LookAtUnlockedShelterNotYetVisited());
        CommandOperations.Register<ShelterCommands, GameObject>(nameof(VisitShelter), (hub, town) => hub.VisitShelter(town));
        CommandOperations.Register<ShelterCommands>(nameof(AttemptShelterNameInitialization), hub => hub.AttemptShelterNameInitialization());
        CommandOperations.Register<ShelterCommands>(nameof(SetShelterName), hub => hub.SetShelterName());
        CommandOperations.Register<ShelterCommands, InputField>(nameof(UpdateShelterName), (hub, field) => hub.UpdateShelterName(field));
        CommandOperations.Register<ShelterCommands>(nameof(ComeBackToShelterNameWithNoValidName), hub => hub.ComeBackToShelterNameWithNoValidName());
        // The look is a void method, so it goes through Fired to fit the stream shape. The
        // resulting stream has only an Action to go by and cannot tell when the pan ends.
        CommandOperations.Register<ShelterCommands>(nameof(LookAtLastInteractedPlace), hub => Fired(hub.LookAtLastInteractedPlace));
        CommandOperations.Register<ShelterCommands, RescueMission>(nameof(UnlockFloorByRescueMissionAsync), (hub, mission) => hub.UnlockFloorByRescueMissionAsync(mission));
        CommandOperations.Register<ShelterCommands, RescueMission>(nameof(UnlockFloorByRescueMission), (hub, mission) => Fired(() => hub.UnlockFloorByRescueMission(mission)));
        CommandOperations.Register<ShelterCommands, string>(nameof(SetLastInteraction), (hub, target) => Fired(() => hub.SetLastInteraction(target)));
        // The updated collection is dropped here because registered operations give back plain
        // units; direct callers of the method still receive it.
        CommandOperations.Register<ShelterCommands, string>(nameof(SetLastInteractionAsync), (hub, target) => hub.SetLastInteractionAsync(target).Select(_ => Unit.Default));
        CommandOperations.Register<ShelterCommands>(nameof(SetLastInteractionDefaultAsync), hub => hub.SetLastInteractionDefaultAsync());
    }

    /// <summary>
    /// ShelterScenes also reads this property, and makes a data source of its own when it is null.
    /// </summary>
    public SheltersDataSource? sheltersDataSource { get; set; }

    /// <summary>
    /// Holds the name under edit, which may differ from the one in the shelters until
    /// SetShelterName runs.
    /// </summary>
    public ShelterNameDataSource? shelterNameDataSource { get; set; }

    /// <summary>
    /// Optional: the look at an unvisited shelter passes on a default wallet when this is null.
    /// </summary>
    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    public CameraDataSource? cameraDataSource { get; set; }

    public InteractionsDataSource? interactionsDataSource { get; set; }

    /// <summary>
    /// Optional: without it the pan to an unvisited shelter takes 1 second.
    /// </summary>
    public CameraTimingConfiguration? cameraTimingConfiguration { get; set; }

    /// <summary>
    /// Needed only once LookAtLastInteractedPlace has found a target; with no target, a hub without
    /// it still works.
    /// </summary>
    public CameraCommands? cameraCommands { get; set; }

    /// <summary>
    /// Optional: without it no mission unlocks a floor.
    /// </summary>
    public RescueMissionToFloorConfiguration? rescueMissionToFloorConfiguration { get; set; }

    /// <summary>Where <see cref="GoToShelter"/> navigates.</summary>
    public NavigationAdapter? navigationAdapter { get; set; }

    /// <summary>
    /// This getter and the three below check at each use, not on creation, so a hub can be made
    /// first and wired afterwards.
    /// </summary>
    private SheltersDataSource Shelters => Required(sheltersDataSource, nameof(sheltersDataSource));

    private ShelterNameDataSource Names => Required(shelterNameDataSource, nameof(shelterNameDataSource));

    private InteractionsDataSource Interactions => Required(interactionsDataSource, nameof(interactionsDataSource));

    private CameraDataSource Camera => Required(cameraDataSource, nameof(cameraDataSource));

    public IObservable<Unit> SelectPetAsync(object petViewModel) => Observable.Return(Unit.Default);

    /// <summary>
    /// Deferred, so nothing happens until someone subscribes, and each subscription navigates
    /// again. A missing adapter is made on the first one and kept for the next.
    /// </summary>
    public IObservable<Unit> GoToShelter() => Observable.Defer(() => (navigationAdapter ??= new NavigationAdapter()).GoTo(ViewNames.ShelterView));

    /// <summary>Reads the shelters into both data sources; a failure is critical and fails the stream, so the loading chain stops.</summary>
    public IObservable<Unit> LoadShelters() =>
        Command.Call(() => Command.RunPair<LoadShelters, SheltersCollection, ShelterName>(Shelters, Names, (load, _, _) => load.Execute().Select(WithName),
            Command.ReportedElsewhere).Select(_ => Unit.Default), error => new BaseError(LoadShelterError, true, error));

    /// <summary>
    /// A pan can emit many camera values. LastOrDefaultAsync waits for its end and passes on just
    /// one, even if the stream was empty, so the caller's single unit means the camera has arrived
    /// or had nowhere to go.
    /// </summary>
    public IObservable<Unit> LookAtUnlockedShelterNotYetVisited() =>
        Command.Call(() => Command.Run<LookAtUnlockedShelterNotYetVisited, GameCamera>(Camera, (look, _) =>
                    look.Execute(Shelters.Get(), playerResourcesDataSource?.Get() ?? default, Camera, cameraTimingConfiguration?.TasksCameraTransitionSeconds ?? 1),
                Command.ReportedElsewhere).LastOrDefaultAsync(),
            error => new BaseError(LookAtNotVisitedError, false, error)).Reported();

    /// <summary>Visits the shelter of the town's id, and announces the move once the visit is saved.</summary>
    public IObservable<Unit> VisitShelter(GameObject town) =>
        Command.Call(() =>
        {
            // A town without the tag throws before the visit command is run, so the shelters stay
            // as they were.
            var townId = (town.GetComponent<TownIdTag>() ?? throw new InvalidOperationException($"{town.Name} has no town id tag.")).TownId;
            return Command.Run<VisitShelter, SheltersCollection>(Shelters, (visit, shelters) => visit.Execute(shelters, townId), Command.ReportedElsewhere);
        }, error => new BaseError(VisitShelterError, true, error)).Reported();

    /// <summary>A player without a saved name sees the translated default, kept in the data sources only.</summary>
    public IObservable<Unit> AttemptShelterNameInitialization() =>
        Command.Call(() => Command.RunPair(Shelters, Names, (shelters, _) => DependencyManager.Create<AttemptShelterNameInitialization>().Execute(shelters).Select(WithName),
            Command.ReportedElsewhere).Select(_ => Unit.Default), error => new BaseError(AttemptNameError, false, error)).Reported();

    /// <summary>
    /// Takes the name from Names, not from a parameter, so UpdateShelterName must have stored the
    /// player's text there first. Only the shelters are written.
    /// </summary>
    public IObservable<Unit> SetShelterName() =>
        Command.Call(() => Command.Run(Shelters, shelters => DependencyManager.Create<SetShelterName>().Execute(shelters, Names.Get()), Command.ReportedElsewhere),
            error => new BaseError(SetNameError, false, error)).Reported();

    /// <summary>
    /// Writes to Names alone. After the player types "Nest", the shelters still carry the old name,
    /// which is what lets ComeBackToShelterNameWithNoValidName bring it back.
    /// </summary>
    public IObservable<Unit> UpdateShelterName(InputField nameInput) =>
        Command.Call(() => Command.Run(Names, name => DependencyManager.Create<UpdateShelterName>().Execute(nameInput.Text, name), Command.ReportedElsewhere),
            error => new BaseError(UpdateNameError, false, error)).Reported();

    /// <summary>
    /// The domain command gives back a shelters collection; only the name is taken out of it and
    /// put in Names, so the shelters themselves are not rewritten.
    /// </summary>
    public IObservable<Unit> ComeBackToShelterNameWithNoValidName() =>
        Command.Call(() => Command.Run(Names, name => DependencyManager.Create<ComeBackToOldShelterName>().Execute(name, Shelters.Get()).Select(saved => WithName(saved).Name),
            Command.ReportedElsewhere), error => new BaseError(ComeBackError, false, error));

    /// <summary>
    /// Pans to the place touched last, else to the shelter's default place. With neither (before the shelters are
    /// loaded, after a reset) the camera stays and the fact is logged once.
    /// </summary>
    public void LookAtLastInteractedPlace() =>
        Command.Call<LookLastInteraction, TargetToLookAt>(look => look.Execute(Interactions.Get(), Shelters.Get().CurrentShelterId), Command.ReportedElsewhere)
            .DefaultIfEmpty(default)
            .SelectMany(target =>
            {
                // DefaultIfEmpty turns an empty lookup into a default target, whose TargetId is
                // null, so this test separates "nothing found" from a real place. A found place,
                // such as the initial shelter door, is panned to over 1 second.
                if (target.TargetId is not null) return Required(cameraCommands, nameof(cameraCommands)).LookAtAsync(target.TargetId, LookLastInteractionSeconds);
                Log.Info("Shelters", $"There is no place to look at in the shelter '{Shelters.Get().CurrentShelterId}'; the camera stays where it is.");
                return Observable.Empty<Unit>();
            })
            .Subscribe();

    public IObservable<Unit> UnlockFloorByRescueMissionAsync(RescueMission mission) =>
        Command.Call(() =>
        {
            // The floor id is null both without a configuration and for a mission tied to no
            // floor. That is a normal outcome, not an error: the stream gives one unit and no
            // shelter changes.
            var floorId = rescueMissionToFloorConfiguration?.GetRoomSectionFloorIdByRescueMissionId(mission.Id).GetValueOrDefault();
            if (floorId is null) return Observable.Return(Unit.Default);
            return Command.Run<UnlockFloor, SheltersCollection>(Shelters, (unlock, shelters) => unlock.Execute(shelters, floorId), Command.ReportedElsewhere);
        }, error => new BaseError(UnlockFloorError, true, error)).Reported();

    /// <summary>
    /// Starts at once and drops the subscription, so the caller can neither wait for the unlock nor
    /// cancel it; the Async form allows both.
    /// </summary>
    public void UnlockFloorByRescueMission(RescueMission mission) => UnlockFloorByRescueMissionAsync(mission).Subscribe();

    public void SetLastInteraction(string targetId) => SetLastInteractionAsync(targetId).Subscribe();

    /// <summary>
    /// Deferred, so the interactions are looked up on subscription, and a missing data source
    /// arrives as a stream error instead of an exception at the call. Each subscription records the
    /// target again.
    /// </summary>
    public IObservable<InteractionsCollection> SetLastInteractionAsync(string targetId) =>
        Observable.Defer(() => Command.RunReturning<SetLastInteraction, InteractionsCollection>(Interactions,
            (set, interactions) => set.Execute(interactions, targetId), Command.ReportedElsewhere));

    /// <summary>
    /// Records this place as if the player had touched it, so it goes ahead of the collection's
    /// default target, the door, when the camera next looks back.
    /// </summary>
    public IObservable<Unit> SetLastInteractionDefaultAsync() =>
        SetLastInteractionAsync(ShelterLocationsIds.JackPosition).Select(_ => Unit.Default);

    /// <summary>
    /// Derives the name from the very collection it is paired with, so the two data sources written
    /// from the pair agree.
    /// </summary>
    private static (SheltersCollection Shelters, ShelterName Name) WithName(SheltersCollection shelters) => (shelters, new ShelterName(shelters.GetShelterName()));

    /// <summary>
    /// The message names the unset property, for example "The shelter hub has no cameraCommands."
    /// </summary>
    private static T Required<T>(T? value, string name) where T : class =>
        value ?? throw new InvalidOperationException($"The shelter hub has no {name}.");

    private static IObservable<Unit> Fired(Action operation) => CommandOperations.Fired(operation);
}
