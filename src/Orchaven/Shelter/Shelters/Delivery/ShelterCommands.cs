using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Shelter.Camera.Delivery;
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
    public const string LoadShelterError = "load_shelter_command";
    public const string LookAtNotVisitedError = "look_at_unlocked_shelter_not_yet_visited_command";
    public const string VisitShelterError = "visit_shelter_command";
    public const string AttemptNameError = "attempt_shelter_name_initialization_command";
    public const string SetNameError = "set_shelter_name_command";
    public const string UpdateNameError = "update_shelter_name_command";
    public const string ComeBackError = "come_back_to_old_shelter_name_command";
    public const string UnlockFloorError = "unlock_floor_command";
    public const float LookLastInteractionSeconds = 1;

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
        CommandOperations.Register<ShelterCommands>(nameof(LookAtLastInteractedPlace), hub => Fired(hub.LookAtLastInteractedPlace));
        CommandOperations.Register<ShelterCommands, RescueMission>(nameof(UnlockFloorByRescueMissionAsync), (hub, mission) => hub.UnlockFloorByRescueMissionAsync(mission));
        CommandOperations.Register<ShelterCommands, RescueMission>(nameof(UnlockFloorByRescueMission), (hub, mission) => Fired(() => hub.UnlockFloorByRescueMission(mission)));
        CommandOperations.Register<ShelterCommands, string>(nameof(SetLastInteraction), (hub, target) => Fired(() => hub.SetLastInteraction(target)));
        CommandOperations.Register<ShelterCommands, string>(nameof(SetLastInteractionAsync), (hub, target) => hub.SetLastInteractionAsync(target).Select(_ => Unit.Default));
        CommandOperations.Register<ShelterCommands>(nameof(SetLastInteractionDefaultAsync), hub => hub.SetLastInteractionDefaultAsync());
    }

    public SheltersDataSource? sheltersDataSource { get; set; }

    public ShelterNameDataSource? shelterNameDataSource { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    public CameraDataSource? cameraDataSource { get; set; }

    public InteractionsDataSource? interactionsDataSource { get; set; }

    public CameraTimingConfiguration? cameraTimingConfiguration { get; set; }

    public CameraCommands? cameraCommands { get; set; }

    public RescueMissionToFloorConfiguration? rescueMissionToFloorConfiguration { get; set; }

    /// <summary>Where <see cref="GoToShelter"/> navigates.</summary>
    public NavigationAdapter? navigationAdapter { get; set; }

    private SheltersDataSource Shelters => Required(sheltersDataSource, nameof(sheltersDataSource));

    private ShelterNameDataSource Names => Required(shelterNameDataSource, nameof(shelterNameDataSource));

    private InteractionsDataSource Interactions => Required(interactionsDataSource, nameof(interactionsDataSource));

    private CameraDataSource Camera => Required(cameraDataSource, nameof(cameraDataSource));

    public IObservable<Unit> SelectPetAsync(object petViewModel) => Observable.Return(Unit.Default);

    public IObservable<Unit> GoToShelter() => Observable.Defer(() => (navigationAdapter ??= new NavigationAdapter()).GoTo(ViewNames.ShelterView));

    /// <summary>Reads the shelters into both data sources; a failure is critical and fails the stream, so the loading chain stops.</summary>
    public IObservable<Unit> LoadShelters() => Observable.Defer(() =>
        DependencyManager.Resolve<LoadShelters>().Execute()
            .Do(shelters =>
            {
                Shelters.Set(shelters);
                Names.Set(new ShelterName(shelters.GetShelterName()));
            })
            .Select(_ => Unit.Default)
            .ReportOnErrorAndThrow(error => new BaseError(LoadShelterError, true, error)));

    public IObservable<Unit> LookAtUnlockedShelterNotYetVisited() => Observable.Defer(() =>
        DependencyManager.Resolve<LookAtUnlockedShelterNotYetVisited>()
            .Execute(Shelters.Get(), playerResourcesDataSource?.Get() ?? default, Camera, cameraTimingConfiguration?.TasksCameraTransitionSeconds ?? 1)
            .Do(Camera.Set)
            .Select(_ => Unit.Default)
            .LastOrDefaultAsync()
            .ReportOnError(error => new BaseError(LookAtNotVisitedError, false, error)));

    public IObservable<Unit> VisitShelter(GameObject town) => Observable.Defer(() =>
    {
        var townId = (town.GetComponent<TownIdTag>() ?? throw new InvalidOperationException($"{town.Name} has no town id tag.")).TownId;
        return DependencyManager.Resolve<VisitShelter>().Execute(Shelters.Get(), townId)
            .Do(visited =>
            {
                Shelters.Set(visited);
                DependencyManager.Resolve<IEventPublisher>().Send(new NavigationEvent(NavigationEvent.Destination.MoveToShelter,
                    new Dictionary<string, object> { ["shelter_id"] = visited.CurrentShelterId }));
            })
            .Select(_ => Unit.Default);
    }).ReportOnError(error => new BaseError(VisitShelterError, true, error));

    /// <summary>A player without a saved name sees the translated default, kept in the data sources only.</summary>
    public IObservable<Unit> AttemptShelterNameInitialization() => Observable.Defer(() =>
        DependencyManager.Create<AttemptShelterNameInitialization>().Execute(Shelters.Get())
            .Do(shelters =>
            {
                Shelters.Set(shelters);
                Names.Set(new ShelterName(shelters.GetShelterName()));
            })
            .Select(_ => Unit.Default)
            .ReportOnError(error => new BaseError(AttemptNameError, false, error)));

    public IObservable<Unit> SetShelterName() => Observable.Defer(() =>
        DependencyManager.Create<SetShelterName>().Execute(Shelters.Get(), Names.Get())
            .Do(Shelters.Set)
            .Select(_ => Unit.Default)
            .ReportOnError(error => new BaseError(SetNameError, false, error)));

    public IObservable<Unit> UpdateShelterName(InputField nameInput) => Observable.Defer(() =>
        DependencyManager.Create<UpdateShelterName>().Execute(nameInput.Text, Names.Get())
            .Do(Names.Set)
            .Select(_ => Unit.Default)
            .ReportOnError(error => new BaseError(UpdateNameError, false, error)));

    public IObservable<Unit> ComeBackToShelterNameWithNoValidName() => Observable.Defer(() =>
        DependencyManager.Create<ComeBackToOldShelterName>().Execute(Names.Get(), Shelters.Get())
            .Do(saved => Names.Set(new ShelterName(saved.GetShelterName())))
            .Select(_ => Unit.Default)
            .ReportOnErrorAndThrow(error => new BaseError(ComeBackError, false, error)));

    /// <summary>
    /// Pans to the place touched last, else to the shelter's default place. With neither (before the shelters are
    /// loaded, after a reset) the camera stays and the fact is logged once.
    /// </summary>
    public void LookAtLastInteractedPlace() =>
        DependencyManager.Resolve<LookLastInteraction>().Execute(Interactions.Get(), Shelters.Get().CurrentShelterId)
            .DefaultIfEmpty(default)
            .SelectMany(target =>
            {
                if (target.TargetId is not null) return Required(cameraCommands, nameof(cameraCommands)).LookAtAsync(target.TargetId, LookLastInteractionSeconds);
                Log.Info("Shelters", $"There is no place to look at in the shelter '{Shelters.Get().CurrentShelterId}'; the camera stays where it is.");
                return Observable.Empty<Unit>();
            })
            .Subscribe();

    public IObservable<Unit> UnlockFloorByRescueMissionAsync(RescueMission mission) => Observable.Defer(() =>
    {
        var floorId = rescueMissionToFloorConfiguration?.GetRoomSectionFloorIdByRescueMissionId(mission.Id).GetValueOrDefault();
        if (floorId is null) return Observable.Return(Unit.Default);
        return DependencyManager.Resolve<UnlockFloor>().Execute(Shelters.Get(), floorId)
            .Do(Shelters.Set)
            .Select(_ => Unit.Default);
    }).ReportOnError(error => new BaseError(UnlockFloorError, true, error));

    public void UnlockFloorByRescueMission(RescueMission mission) => UnlockFloorByRescueMissionAsync(mission).Subscribe();

    public void SetLastInteraction(string targetId) => SetLastInteractionAsync(targetId).Subscribe();

    public IObservable<InteractionsCollection> SetLastInteractionAsync(string targetId) => Observable.Defer(() =>
        DependencyManager.Resolve<SetLastInteraction>().Execute(Interactions.Get(), targetId).Do(Interactions.Set));

    public IObservable<Unit> SetLastInteractionDefaultAsync() =>
        SetLastInteractionAsync(ShelterLocationsIds.JackPosition).Select(_ => Unit.Default);

    private static T Required<T>(T? value, string name) where T : class =>
        value ?? throw new InvalidOperationException($"The shelter hub has no {name}.");

    private static IObservable<Unit> Fired(Action operation) => CommandOperations.Fired(operation);
}
