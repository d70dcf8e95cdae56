using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Features;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Screens;

namespace Orchaven.Levels.Delivery;

/// <summary>
/// What the rush and grinding games' result panels do: claim the prize and go home, double the rush prize for a
/// video, or go back to the mode's map; each after the mode's interstitial. The modes' hubs are read at the tap, so a
/// panel shown while no levels hub is composed does nothing.
/// </summary>
public static class LevelModeOutcomes
{
    /// <summary>The level modes' hubs, or none while no levels hub is composed.</summary>
    public static LevelModes? Modes(GameScope scope) =>
        scope.FindPort<LevelsCommands>() is { } levels
            ? new LevelModes(levels.rushCommands as RushCommandHub, scope.FindPort<GrindingCommandHub>(), levels, scope.Port<ILevelsWorld>(), scope.FindPort<TriviaCoreCommands>())
            : null;

    /// <summary>Sets the outcome actions of the rush and grinding screens; a lost game goes back to <paramref name="rushMapView"/> or <paramref name="grindingMapView"/>.</summary>
    public static void Wire(GameScope scope, string rushMapView, string grindingMapView)
    {
        var host = scope.Host;
        var rushOutcome = TriviaScenes.OutcomeActions(host, TriviaScenes.RushScene);
        rushOutcome.Claim = () => AfterInterstitial(scope, ads => ads.ShowInterstitialAfterRush(), () => ClaimAndGoHome(scope, modes => modes.Rush!.ClaimRushRewardsAsync()));
        // Double plays the video first; the prize doubles only after a full watch.
        rushOutcome.Double = () =>
        {
            if (scope.FindPort<ILevelVideos>() is not { } ads) return;
            ads.ShowRushPrizeDoubling(() => Modes(scope)?.Rush?.DuplicateRushRewardsAsync()
                    .Subscribe(_ => { }, error => Log.Exception(host, error, "doubling the rush prize"), rushOutcome.PrizeChanged))
                .Subscribe(_ => { }, error => Log.Exception(host, error, "the rush prize's video"));
        };
        rushOutcome.DoubleAvailable = () => scope.FindPort<ILevelVideos>()?.IsRushPrizeDoublingReady ?? false;
        rushOutcome.Leave = () => AfterInterstitial(scope, ads => ads.ShowInterstitialAfterRush(), () => BackToMap(scope, rushMapView, _ => Observable.Return(Unit.Default)));
        rushOutcome.Prize = () => Modes(scope)?.Rush?.rushChallengeDataSource?.Get().GetPrize();

        var grindOutcome = TriviaScenes.OutcomeActions(host, TriviaScenes.GrindClassicScene);
        grindOutcome.Claim = () => AfterInterstitial(scope, ads => ads.ShowInterstitialAfterGrinding(), () => ClaimAndGoHome(scope, modes => modes.Grinding!.ClaimGrindingRewardsAsync()));
        grindOutcome.Claimed = () => Modes(scope)?.Grinding?.grindingDataSource?.Get().IsCompleted ?? false;
        grindOutcome.Leave = () => AfterInterstitial(scope, ads => ads.ShowInterstitialAfterGrinding(), () => BackToMap(scope, grindingMapView, modes => modes.Grinding!.LoseGrind()));
        grindOutcome.Prize = () => Modes(scope)?.Grinding?.grindingDataSource?.Get().Prize;
    }

    /// <summary>Runs a finished game's interstitial, then <paramref name="next"/> once its stream ended, with or without a show.</summary>
    private static void AfterInterstitial(GameScope scope, Func<ILevelVideos, IObservable<Unit>> interstitial, Action next)
    {
        if (scope.FindPort<ILevelVideos>() is not { } ads)
        {
            next();
            return;
        }
        interstitial(ads).Catch(Observable.Empty<Unit>()).LastOrDefaultAsync().Subscribe(_ => next());
    }

    // The mode's prize claimed through the levels' flow; the player's home is the shelter's world.
    private static void ClaimAndGoHome(GameScope scope, Func<LevelModes, IObservable<Unit>> claim)
    {
        if (Modes(scope) is not { } modes) return;
        LevelModeFlows.ClaimAndGoHome(claim(modes), modes.Levels, modes.World, error => Log.Exception(scope.Host, error, "claiming a level's prize"),
            scope.FindPort<WonGameStepsSource>()?.Current());
    }

    private static void BackToMap(GameScope scope, string mapView, Func<LevelModes, IObservable<Unit>> lose)
    {
        if (Modes(scope) is not { } modes) return;
        LevelModeFlows.BackToMap(lose(modes), mapView, error => Log.Exception(scope.Host, error, "going back to the map"));
    }
}
