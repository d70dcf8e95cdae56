using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Topics;
using Orchaven.Trivia.Topics.Delivery;

namespace Orchaven.Trivia;

/// <summary>The classic and rush games of one start of the application, with their states: the levels, the tutorial and the trivia screens share them.</summary>
public sealed record TriviaGames(ClassicTriviaDataSource ClassicState, ClassicTriviaCommands Classic, RushTriviaDataSource RushState, RushTriviaCommands Rush);

/// <summary>
/// The trivia's place in the game: composed once per scope, the topics hub and the games' shared hub (lives and
/// energy), each provided as its port; and, at every start of the application, its classic and rush games, over the
/// tutorial's count of answered questions and the player's level that the games declare as ports.
/// </summary>
public static class TriviaFeature
{
    public static void Compose(GameScope scope)
    {
        var assets = scope.Assets;
        scope.Provide(() => assets.Add(new TopicsCommands { TopicsDataSource = assets.Create<TopicsDataSource>(), SettingsDataSource = scope.Port<SettingsDataSource>() }));
        scope.Provide(() => assets.Add(new TriviaCoreCommands
        {
            playerResourcesDataSource = scope.Port<IWallet>().State,
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
        }));
        NewGames(scope);
    }

    /// <summary>
    /// Each start of the application gets games of its own: the next request for <see cref="TriviaGames"/> makes
    /// them, and the hubs that play them ask for them when they prepare a game.
    /// </summary>
    public static void NewGames(GameScope scope)
    {
        scope.Provide(() => Games(scope));
        scope.Provide(() => scope.Port<TriviaGames>().ClassicState);
    }

    /// <summary>The classic and rush games over the shared data sources, new hubs each time.</summary>
    private static TriviaGames Games(GameScope scope)
    {
        var assets = scope.Assets;
        var classic = assets.Create<ClassicTriviaDataSource>();
        var rush = assets.Create<RushTriviaDataSource>();
        var classicCommands = assets.Add(new ClassicTriviaCommands
        {
            classicTriviaDataSource = classic,
            playerResourcesDataSource = scope.Port<IWallet>().State,
            tutorialRegistration = scope.Port<AnsweredQuestionRegistration>(),
            sessionCommands = scope.Port<SessionCommands>(),
        });
        var rushCommands = assets.Add(new RushTriviaCommands
        {
            rushTriviaDataSource = rush,
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
            playerResourcesDataSource = scope.Port<IWallet>().State,
            sessionCommands = scope.Port<SessionCommands>(),
            currentLevel = scope.Port<IRushCurrentLevel>(),
        });
        return new TriviaGames(classic, classicCommands, rush, rushCommands);
    }
}
