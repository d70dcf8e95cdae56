using Orchaven.App.Views;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Features;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Levels.Normal;
using Orchaven.Net.Configuration;
using Orchaven.Rescue;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Services.Audio;
using Orchaven.Shelter.Home;
using Orchaven.Trivia;
using Orchaven.Trivia.Screens;

namespace Orchaven.App.Composition;

/// <summary>
/// The screens of play, which join the levels, the rescue missions and the trivia games with the home screen's level
/// and counters: the missions' map and trivia panels, the trivia screens over this start's games, the level modes'
/// maps and the normal trivia, and the task screens' neighbours.
/// </summary>
internal static class PlayScreensComposition
{
    public static void Compose(GameScope scope)
    {
        scope.Provide(() => new WonGameStepsSource(() => WonGameStepsOf.Steps(scope.Port<GameApplicationCommands>())));
        scope.Provide(() => new TriviaScreenHubs(() => scope.Port<TriviaGames>().Classic, () => scope.Port<TriviaGames>().Rush, scope.Port<AudioCommands>, scope.Port<RemoteConfigurationsDataSource>));
        TaskPlayNeighboursComposition.Compose(scope);
    }

    public static void Register(GameHost host)
    {
        var scope = GameScope.Of(host);
        Func<(LevelsViewModel, Orchaven.Framework.SharedKernel.Resources.IWalletCounters)?> levelsHome = () => GameScope.Of(host).Port<ShelterHomeAssets>() is { Counters: { } counters, Levels: { } levels } ? (levels, counters) : null;
        RescueScreens.Register<RescueMissionsMapView>(host, new MissionScreensNeighbours(
            () => LevelMapsComposition.MapFrame(GameScope.Of(host), levelsHome) is { } frame ? canvas => MapViewFrame.Build(canvas, frame) : null,
            () => GameScope.Of(host).Port<WonGameStepsSource>().Current()));
        TriviaScreensComposition.Register<GrindClassicTriviaView, RescueMissionClassicTriviaView, RushTriviaView>(scope, () => GameScope.Of(host).Port<ShelterHomeAssets>().Counters,
            screen => { if (RescueScreens.Wiring(GameScope.Of(host)) is { } missions) RescueMissionScenes.AddTriviaPanels(screen, missions); });
        LevelMapsComposition.RegisterModes<RushMapView, GrindingMapLLView, GrindingConfirmExitPopUpView>(scope, levelsHome);
        LevelMapsComposition.RegisterNormalTrivia<NormalTriviaMapView, NormalTriviaView>(scope, levelsHome);
    }
}
