using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Trivia.Classic.Delivery;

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
        scope.Provide(() => assets.Add(new RescueMissionCommandHub { rescueMissionDataSource = assets.Create<RescueMissionDataSource>() }));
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
    /// Hands the mission hub its neighbours once every hub it reaches is made, and the classic game of the
    /// application that runs now: at every start of the application, whose classic game is its own.
    /// </summary>
    public static void Connect(GameScope scope, ClassicTriviaCommands? classicTrivia)
    {
        var assets = scope.Assets;
        var hub = scope.Port<RescueMissionCommandHub>();
        hub.petsDataSource = scope.Port<PetsDataSource>();
        hub.mapDataSource = scope.Port<IMissionMap>();
        hub.cameraCommands = scope.Port<IMissionCamera>();
        hub.classicTriviaCommands = classicTrivia;
        hub.shelterCommands = scope.Port<IMissionShelter>();
        hub.levelsCommands = scope.Port<IMissionLevels>();
        hub.playerResourcesDataSource = scope.Port<IWallet>().State;
        hub.remoteConfigurationsViewModel = scope.Port<LiveRemoteConfigurations>().Current;
        hub.cameraTimingConfiguration = scope.Port<IRescueMapTiming>();
        hub.rescueMissionToPetLocationConfiguration = assets.Create<RescueMissionToPetLocationConfiguration>();
        hub.remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host);
        hub.petCareDataSource = assets.Create<PetCareDataSource>();
        hub.petPlaceCommands = scope.Port<PetPlaceCommands>();
    }
}
