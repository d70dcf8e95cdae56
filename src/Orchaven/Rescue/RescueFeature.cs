using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Trivia;

namespace Orchaven.Rescue;

/// <summary>
/// The rescue missions' place in the game, composed once per scope: the mission hub (also the levels' port to it),
/// the draft of the next pet to rescue (also the pets' port to its selected pet) and the draft's hub. The mission hub
/// meets the map, the camera, the shelter and the levels through the ports the missions declare.
/// </summary>
public static class RescueFeature
{
    public static void Compose(GameScope scope)
    {
        var assets = scope.Assets;
        scope.Provide(() => MissionHub(scope));
        scope.Provide<RescueMissionCommands>(() => scope.Port<RescueMissionCommandHub>());
        scope.Provide<ISelectedPetToRescue>(() => assets.Create<PetToRescueDataSource>());
        scope.Provide(() => assets.Add(new PetToRescueCommands
        {
            petToRescueDataSource = assets.Create<PetToRescueDataSource>(),
            petsDataSource = scope.Port<PetsDataSource>(),
            rescueMissionDataSource = assets.Create<RescueMissionDataSource>(),
            playerResourcesDataSource = scope.Port<IWallet>().State,
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
        }));
    }

    /// <summary>
    /// The mission hub over its neighbours' ports. The levels hold the missions' hub, so the hub asks for the levels
    /// when it acts; the classic game is the running application's, asked for when a mission's trivia is prepared.
    /// </summary>
    private static RescueMissionCommandHub MissionHub(GameScope scope)
    {
        var assets = scope.Assets;
        return assets.Add(new RescueMissionCommandHub
        {
            rescueMissionDataSource = assets.Create<RescueMissionDataSource>(),
            petsDataSource = scope.Port<PetsDataSource>(),
            mapDataSource = scope.Port<IMissionMap>(),
            cameraCommands = scope.Port<IMissionCamera>(),
            classicTrivia = () => scope.Port<TriviaGames>().Classic,
            shelterCommands = scope.Port<IMissionShelter>(),
            levels = () => scope.Port<IMissionLevels>(),
            playerResourcesDataSource = scope.Port<IWallet>().State,
            remoteConfigurationsViewModel = () => scope.FindPort<RemoteConfigurationsViewModel>(),
            cameraTimingConfiguration = scope.Port<IRescueMapTiming>(),
            rescueMissionToPetLocationConfiguration = assets.Create<RescueMissionToPetLocationConfiguration>(),
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
            petCareDataSource = assets.Create<PetCareDataSource>(),
            petPlaceCommands = scope.Port<PetPlaceCommands>(),
        });
    }
}
