using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Grinding.Economy;
using Orchaven.Levels.Map;
using Orchaven.Levels.Normal;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Trivia;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Levels;

/// <summary>
/// The levels' place in the game, composed once per scope: the player's level, the normal trivia, the grinding and
/// rush modes and the levels hub over them and the rescue missions, each provided as its port (the hub and the map also as the missions' ports to them, the level as the rush game's); the map camera comes
/// in through the port the levels declare.
/// </summary>
public static class LevelsFeature
{
    public static void Compose(GameScope scope)
    {
        var assets = scope.Assets;
        scope.Provide(() => assets.Create<LevelsDataSource>());
        scope.Provide(() => Grinding(scope));
        scope.Provide(() => NormalTrivia(scope));
        scope.Provide(() => Rush(scope));
        scope.Provide<IRushCurrentLevel>(() => scope.Port<LevelsDataSource>());
        LevelsDataSource.ProvideShopLevel(scope);
        scope.Provide<IMissionMap>(() => assets.Create<MapDataSource>());
        scope.Provide<IMissionLevels>(() => scope.Port<LevelsCommands>());
        scope.Provide(() => assets.Add(new LevelsCommands
        {
            grindingCommands = scope.Port<GrindingCommandHub>(),
            rescueMissionCommands = scope.Port<RescueMissionCommands>(),
            rushCommands = scope.Port<RushCommandHub>(),
            normalTriviaCommands = scope.Port<NormalTriviaCommands>(),
            petsDataSource = scope.Port<PetsDataSource>(),
            levelsDataSource = scope.Port<LevelsDataSource>(),
            petToRescueDataSource = assets.Create<PetToRescueDataSource>(),
        }));
    }

    /// <summary>The normal-trivia hub over the shared data sources, the town map and the world camera.</summary>
    private static NormalTriviaCommands NormalTrivia(GameScope scope)
    {
        var assets = scope.Assets;
        var dataSource = assets.Create<Orchaven.Levels.Normal.NormalTriviaChallengesDataSource>();
        return assets.Add(new NormalTriviaCommands
        {
            normalTriviaChallengesDataSource = dataSource,
            levelsDataSource = scope.Port<LevelsDataSource>(),
            playerResourcesDataSource = scope.Port<IWallet>().State,
            questionCommands = assets.Create<Orchaven.Trivia.Questions.Delivery.QuestionCommands>(),
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
            mapDataSource = assets.Create<MapDataSource>(),
            cameraCommands = scope.Port<IMapCamera>(),
            sessionCommands = scope.Port<Orchaven.Framework.Session.Delivery.SessionCommands>(),
        });
    }

    /// <summary>The grinding hub over the shared data sources and the world camera; its classic game is the running application's.</summary>
    private static GrindingCommandHub Grinding(GameScope scope)
    {
        var assets = scope.Assets;
        return assets.Add(new GrindingCommandHub
        {
            grindingDataSource = assets.Create<GrindingDataSource>(),
            mapDataSource = assets.Create<MapDataSource>(),
            playerResourcesDataSource = scope.Port<IWallet>().State,
            cameraCommands = scope.Port<IMapCamera>(),
            economyConfigDataSource = assets.Create<Orchaven.Levels.Grinding.Economy.EconomyConfigDataSource>(),
            topicsDataSource = assets.Create<TopicsDataSource>(),
            configurationsProvider = () => scope.FindPort<RemoteConfigurationsViewModel>(),
            classicTrivia = () => scope.Port<TriviaGames>().Classic,
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
            levelsDataSource = assets.Create<LevelsDataSource>(),
        });
    }

    /// <summary>The rush hub over the shared data sources and the world camera; its rush game is the running application's.</summary>
    private static RushCommandHub Rush(GameScope scope) => scope.Assets.Add(new RushCommandHub
    {
        rushChallengeDataSource = scope.Assets.Create<RushChallengeDataSource>(),
        playerResourcesDataSource = scope.Port<IWallet>().State,
        cameraCommands = scope.Port<IMapCamera>(),
        mapDataSource = scope.Assets.Create<MapDataSource>(),
        remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
        rushTrivia = () => scope.Port<TriviaGames>().Rush,
    });
}
