using Orchaven.Framework.Assets;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Pets;
using Orchaven.Shelter.Player.Delivery;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Tasks;

namespace Orchaven.Shelter;

/// <summary>
/// The shelter's place in the game, composed once per scope: the shelters hub and the world camera's hub (each holding
/// the other; the camera and the shelter also as the ports the pet places, the tasks, the levels' maps and the missions move them through), the world, the decoration and the player's looks, the pets' view models and the hub of the pets in the
/// shelter, each provided as its port.
/// </summary>
public static class ShelterFeature
{
    public static void Compose(GameScope scope)
    {
        ShelterTriggeredEvents.Add(scope);
        var assets = scope.Assets;
        scope.Provide(() => assets.Create<ShelterCustomizationDataSource>());
        scope.Provide(() => ShelterAndCamera(scope));
        scope.Provide(() => scope.Port<ShelterCommands>().cameraCommands!);
        scope.Provide<IPetPlacesCamera>(() => scope.Port<CameraCommands>());
        scope.Provide<ITaskCamera>(() => scope.Port<CameraCommands>());
        scope.Provide<ITaskShelter>(() => scope.Port<ShelterCommands>());
        scope.Provide<Orchaven.Levels.Map.IMapCamera>(() => scope.Port<CameraCommands>());
        scope.Provide<Orchaven.Levels.Delivery.ILevelsWorld>(() => scope.Port<WorldCommands>());
        scope.Provide<Orchaven.Rescue.Missions.Delivery.IMissionCamera>(() => scope.Port<CameraCommands>());
        scope.Provide<Orchaven.Rescue.Missions.Delivery.IMissionShelter>(() => scope.Port<ShelterCommands>());
        scope.Provide<Orchaven.Rescue.Missions.Delivery.IRescueMapTiming>(() => scope.Assets.Create<CameraTimingConfiguration>());
        scope.Provide<Orchaven.Rescue.Missions.Delivery.IMissionWorld>(() => scope.Port<WorldCommands>());
        scope.Provide(() => new Orchaven.Rescue.MissionPlaces(placeId => Town.TownScene.Positions.TryGetValue(placeId, out var place) ? place : null));
        scope.Provide(() => assets.Add(new PlayerCustomizationCommands { playerCustomizationDataSource = assets.Create<PlayerCustomizationDataSource>() }));
        scope.Provide(() => assets.Add(new WorldCommands { worldDataSource = assets.Create<WorldDataSource>() }));
        scope.Provide(() => assets.Add(new ShelterCustomizationCommands
        {
            cameraCommands = scope.Port<CameraCommands>(),
            shelterCommands = scope.Port<ShelterCommands>(),
            shelterCustomizationDataSource = scope.Port<ShelterCustomizationDataSource>(),
            playerResourcesDataSource = scope.Port<IWallet>().State,
            taskTreeDataSource = scope.Port<TaskTreeDataSource>(),
        }));
        scope.Provide(() => assets.Add(new PetsInShelterCommands
        {
            petsDataSource = scope.Port<PetsDataSource>(),
            petCommands = scope.Port<PetCommands>(),
            cameraCommands = scope.Port<CameraCommands>(),
            pets = PetViewModels(scope),
        }));
    }

    /// <summary>
    /// The shelter's scenes and its home screen: the world over the running application's camera, the decoration
    /// over its hub and the remote flags, the home screen's assets the game
    /// provides, and the pets the shelter shows.
    /// </summary>
    public static void RegisterScenes(Engine.Hosting.GameHost host, Func<ShelterPetsAssets?> pets) =>
        ShelterScenes.Register(host, () => GameScope.Of(host).FindPort<CameraCommands>(), () => GameScope.Of(host).Port<Home.ShelterHomeAssets>(),
            () => GameScope.Of(host) is var scope && scope.FindPort<ShelterCustomizationCommands>() is { } decoration
                && scope.FindPort<Orchaven.Net.Configuration.RemoteConfigurationsDataSource>() is { } remote
                ? Building.DecorationPlaces.AssetsFor(host, decoration, remote)
                : null,
            pets);

    /// <summary>One view model per catalogue pet, made once per scope over the shared data sources and bound for the life of the application.</summary>
    public static PetViewModelList PetViewModels(GameScope scope) => scope.Once(() =>
    {
        var assets = scope.Assets;
        // The names alone: the pets' cards and thumbnails are drawn only when a screen shows them.
        var names = assets.Add(new IdToTidMap { TidsMap = PetIds.Pets.Select(id => new IdTidPair(id, PetPresentation.NameTid(id))).ToList() });
        var clean = assets.Add(new ShelterPetPictures());
        var list = assets.Add(new PetViewModelList());
        foreach (var id in PetIds.Pets)
        {
            list.Add(assets.Add(new PetViewModel
            {
                PetId = id,
                petsDataSource = assets.Create<PetsDataSource>(),
                petCareDataSource = assets.Create<PetCareDataSource>(),
                navigatorDataSource = assets.Create<Orchaven.Navigation.NavigatorDataSource>(),
                petPlacesDataSource = assets.Create<PetPlacesDataSource>(),
                petSpritesClean = clean,
                shelterPreviewDataSource = assets.Create<ShelterPreviewDataSource>(),
                petNames = names,
            }));
        }
        return list;
    });

    // The shelters hub and the world camera's hub, each holding the other, over the shared data sources.
    private static ShelterCommands ShelterAndCamera(GameScope scope)
    {
        var assets = scope.Assets;
        var camera = assets.Create<CameraDataSource>();
        var timing = assets.Create<CameraTimingConfiguration>();
        var cameraCommands = assets.Create<CameraCommands>();
        cameraCommands.cameraDataSource = camera;
        cameraCommands.cameraTimingConfiguration = timing;
        cameraCommands.cameraViewModel = assets.Add(new CameraViewModel { cameraDataSource = camera });
        cameraCommands.rescueMissionToPetLocationConfiguration = assets.Create<Orchaven.Rescue.Missions.RescueMissionToPetLocationConfiguration>();
        var shelterCommands = assets.Create<ShelterCommands>();
        shelterCommands.sheltersDataSource = assets.Create<SheltersDataSource>();
        shelterCommands.shelterNameDataSource = assets.Create<ShelterNameDataSource>();
        shelterCommands.playerResourcesDataSource = scope.Port<IWallet>().State;
        shelterCommands.cameraDataSource = camera;
        shelterCommands.interactionsDataSource = assets.Create<InteractionsDataSource>();
        shelterCommands.cameraTimingConfiguration = timing;
        shelterCommands.cameraCommands = cameraCommands;
        shelterCommands.rescueMissionToFloorConfiguration = assets.Create<Orchaven.Rescue.Missions.RescueMissionToFloorConfiguration>();
        cameraCommands.shelterCommands = shelterCommands;
        return shelterCommands;
    }
}
