using System.Reactive;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Levels.Map;
using Orchaven.Levels.Normal;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Trivia.Screens;

namespace Orchaven.Levels.Delivery;

/// <summary>
/// The level modes' maps over the town and the normal trivia's screens: what each shows and drives over the modes'
/// hubs, the home screen's level and counters (<c>home</c>, none before the application has its hubs), the world and
/// the grinding map's videos; and what the rush and grinding games' result panels do. A scene built before the hubs
/// are made shows nothing of its mode.
/// </summary>
public static class LevelMapsComposition
{
    /// <summary>Registers the rush and grinding maps and sets their games' outcome actions.</summary>
    public static void RegisterModes<TRushMap, TGrindingMap, TGrindingConfirm>(GameScope scope, Func<(LevelsViewModel Levels, IWalletCounters Counters)?> home)
        where TRushMap : View, new()
        where TGrindingMap : View, new()
        where TGrindingConfirm : View, new()
    {
        var host = scope.Host;
        RushMapScene.Register<TRushMap>(host, () => MapFrame(scope, home) is { } frame && LevelModeOutcomes.Modes(scope) is { Rush: { } rush } modes
            ? new RushMapWiring(frame, rush, modes.Core, host.DataAssets.Create<LevelsDataSource>())
            : null);
        GrindingMapScene.Register<TGrindingMap, TGrindingConfirm>(host, () => MapFrame(scope, home) is { } frame && LevelModeOutcomes.Modes(scope) is { Grinding: { } grinding } modes
            ? new GrindingMapWiring(frame, grinding, modes.Core, TriviaScreensComposition.Icons(scope), GrindingVideosOf(scope))
            : null);
        LevelModeOutcomes.Wire(scope, RushMapScene.ViewName, GrindingMapScene.ViewName);
    }

    /// <summary>Registers the normal trivia's map and screen.</summary>
    public static void RegisterNormalTrivia<TMapView, TTriviaView>(GameScope scope, Func<(LevelsViewModel Levels, IWalletCounters Counters)?> home)
        where TMapView : View, new()
        where TTriviaView : View, new() =>
        NormalTriviaScenes.Register<TMapView, TTriviaView>(scope.Host, () => NormalTriviaAssets(scope, home));

    /// <summary>What the normal trivia's map and screen show, over the game's hubs; none while they are not composed.</summary>
    private static NormalTriviaScreenAssets? NormalTriviaAssets(GameScope scope, Func<(LevelsViewModel Levels, IWalletCounters Counters)?> home) =>
        LevelModeOutcomes.Modes(scope) is { } modes && home() is var (levels, counters)
            ? new NormalTriviaScreenAssets(scope.Port<NormalTriviaCommands>(), modes.Levels, levels, counters, scope.Port<ILevelsWorld>(),
                TriviaScreensComposition.Assets(scope, counters), scope.FindPort<WonGameStepsSource>()?.Current(), scope.FindPort<ILevelVideos>())
            : null;

    /// <summary>The map frame over the home screen's counters and level indicator.</summary>
    public static MapViewFrameWiring? MapFrame(GameScope scope, Func<(LevelsViewModel Levels, IWalletCounters Counters)?> home) =>
        home() is var (levels, counters) && LevelModeOutcomes.Modes(scope) is not null
            ? new MapViewFrameWiring(levels, counters, scope.Port<ILevelsWorld>(), NavigatorModule.GetAdapter)
            : null;

    /// <summary>The grinding map's videos, over the level modes' video port; none while nobody provides it.</summary>
    private static GrindingVideos? GrindingVideosOf(GameScope scope)
    {
        if (scope.FindPort<ILevelVideos>() is not { } ads) return null;
        var host = scope.Host;
        var grinding = LevelModeOutcomes.Modes(scope)?.Grinding?.grindingDataSource ?? host.DataAssets.Create<GrindingDataSource>();
        var offer = new MappedReactiveProperty<GrindingChallenge, (string, IReadOnlyList<int>)>(grinding.Content,
            challenge => (challenge.CharacterId, challenge.SelectedThemes.Select(theme => theme.Id).ToList()));
        var (lives, reRoll, themes, favorite) = ads.GrindingAvailability(offer);
        void Watch(Func<IObservable<Unit>> show, string what) => show().Subscribe(_ => { }, error => Log.Exception(host, error, what));
        return new GrindingVideos(lives, reRoll,
            payoff => Watch(() => ads.ShowGrindingLives(payoff), "the lives' video"),
            payoff => Watch(() => ads.ShowGrindingReRoll(payoff), "the re-roll's video"),
            themes, favorite,
            (themeId, payoff) => Watch(() => ads.ShowGrindingThemeRetry(grinding.Get().CharacterId, themeId, payoff), "the theme's video"),
            payoff => Watch(() => ads.ShowGrindingFavorite(payoff), "the favourite's video"));
    }
}
