using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Commands;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Levels.Normal;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using LevelsDataSource = Orchaven.Levels.Delivery.LevelsDataSource;

namespace Orchaven.Guidance.Tutorial.Triggers;

/// <summary>
/// The loop that re-checks the triggers: after the changes of the watched data sources have been quiet for
/// <see cref="Debounce"/>, one check runs on the state of that moment and its state is stored. A started stage is
/// itself a change and gives one more check, which changes nothing. The pets, the pet places and the remote
/// configuration are read at each check, but their changes start none. Main thread only.
/// </summary>
public sealed class StartListeningToTutorialTriggersCommand(CheckTutorialTriggersLinearLevels check)
{
    public static readonly TimeSpan Debounce = TimeSpan.FromMilliseconds(100);

    /// <summary>The scheduler of the debounce; the engine's main thread unless a test gives its own.</summary>
    public IScheduler? Scheduler { get; set; }

    /// <summary>An endless stream: one unit per finished check.</summary>
    public IObservable<Unit> Execute(
        TutorialDataSource tutorial,
        NavigatorDataSource navigator,
        ClassicTriviaDataSource classicTrivia,
        RushTriviaDataSource rushTrivia,
        PetsDataSource pets,
        TutorialEnabledStagesConfiguration configuration,
        IObservable<Unit>? grindingChanges,
        RemoteConfigurationsDataSource remoteConfiguration,
        IObservable<Unit>? dailyBonusChanges,
        PetPlacesDataSource petPlaces,
        TaskTreeDataSource taskTree,
        NormalTriviaChallengesDataSource normalTrivia,
        LevelsDataSource levels) => Observable.Defer(() =>
        Observable.Merge(
                tutorial.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default),
                navigator.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default),
                classicTrivia.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default),
                rushTrivia.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default),
                grindingChanges ?? Observable.Never<Unit>(),
                dailyBonusChanges ?? Observable.Never<Unit>(),
                taskTree.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default),
                normalTrivia.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default),
                levels.DataSkipLatestValueOnSubscribe.Select(_ => Unit.Default))
            // A debounce that takes the change a check itself makes (a stage started) as a new change, which a
            // throttle would drop while it is still handing on the value that started the check.
            .Select(_ => Observable.Timer(Debounce, Scheduler ?? EngineSchedulers.MainThread))
            .Switch()
            .SelectMany(_ => ReCheckTriggers(tutorial, navigator, classicTrivia, rushTrivia, pets, configuration, remoteConfiguration, petPlaces, taskTree, normalTrivia, levels)));

    private IObservable<Unit> ReCheckTriggers(
        TutorialDataSource tutorial,
        NavigatorDataSource navigator,
        ClassicTriviaDataSource classicTrivia,
        RushTriviaDataSource rushTrivia,
        PetsDataSource pets,
        TutorialEnabledStagesConfiguration configuration,
        RemoteConfigurationsDataSource remoteConfiguration,
        PetPlacesDataSource petPlaces,
        TaskTreeDataSource taskTree,
        NormalTriviaChallengesDataSource normalTrivia,
        LevelsDataSource levels) =>
        Command.Run(tutorial, state => check.Execute(
                state, navigator.Get(), classicTrivia.Get(), rushTrivia.Get(), pets.Get(), configuration, remoteConfiguration.Get(),
                petPlaces.Get(), taskTree.Get(), normalTrivia.Get().ActiveTrivia, levels.Get()).Take(1),
            Command.ReportedElsewhere);
}
