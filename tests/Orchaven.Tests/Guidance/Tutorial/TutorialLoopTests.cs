/*
 * Checks when the tutorial loop runs its trigger check, using the virtual clock of the test base
 * instead of real waiting. The constructor starts StartListeningToTutorialTriggersCommand over the
 * rig's data sources and notes the clock at each result, so a test only sets sources, advances
 * Time and reads _checksAt. CountingCheck takes the place of the real trigger list, which leaves
 * timing and the stored state as the things under test.
 */
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Triggers;
using Orchaven.Levels.Domain;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Domain;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Tests.Guidance.Tutorial;

public sealed class TutorialLoopTests : OwnStateTest
{
    private readonly TutorialRig _rig;
    private readonly CountingCheck _check = new();
    /// <summary>
    /// Milliseconds on the virtual clock at which a result came out of the loop, in order; the
    /// clock starts at DateTimeOffset.MinValue, so the first instant is 0.
    /// </summary>
    private readonly List<long> _checksAt = [];

    public TutorialLoopTests()
    {
        _rig = new TutorialRig();
        var hub = _rig.Hub;
        // Scheduler must be the virtual clock before Execute builds the stream, or AdvanceBy would
        // not move the debounce.
        new StartListeningToTutorialTriggersCommand(_check) { Scheduler = Time }
            .Execute(hub.tutorialDataSource, hub.navigatorDataSource, hub.classicTriviaDataSource, hub.rushTriviaDataSource, hub.petsDataSource,
                hub.tutorialEnabledStagesConfiguration, null, hub.remoteConfigurationsDataSource, null, hub.petPlacesDataSource, hub.taskTreeDataSource,
                hub.normalTriviaChallengesDataSource, hub.levelsDataSource)
            .Subscribe(_ => _checksAt.Add((long)Time.Now.Subtract(DateTimeOffset.MinValue).TotalMilliseconds));
    }

    [Fact]
    public void A_burst_of_changes_from_several_sources_gives_one_check_a_debounce_after_the_last()
    {
        // The changes fall at 0, 40 and 80 ms, each inside the 100 ms window of the one before.
        // The clock then stands at 179 with no check, and the last millisecond brings the single
        // one at 80 + 100 = 180.
        _rig.Show("SettingsView");
        Time.AdvanceBy(TimeSpan.FromMilliseconds(40));
        _rig.Hub.levelsDataSource.Set(new LevelsCollection([], 2));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(40));
        _rig.Hub.taskTreeDataSource.Set(UserTaskTree.Empty.With(treeTasks: [Orchaven.Tests.Tasks.UserTaskTreeTests.Task("a", 1, TreeTaskState.ONGOING)]));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(99));
        var before = _checksAt.Count;
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(0, before);
        Assert.Equal([180L], _checksAt);
    }

    [Fact]
    public void A_started_stage_gives_one_more_check_which_changes_nothing()
    {
        // The check at 100 starts the stage, and that change of the tutorial state leads to the
        // check at 200. Starting the same stage again gives an equal state, so the loop settles
        // and the rest of the five seconds stays quiet.
        _check.Starts = TutorialStagesIds.Stage_Welcome_Camera_Pan;
        _rig.Show("ShelterView");
        Time.AdvanceBy(TimeSpan.FromSeconds(5));

        Assert.Equal([100L, 200L], _checksAt);
        Assert.Equal(TutorialStagesIds.Stage_Welcome_Camera_Pan, _rig.State.CurrentStageId);
    }

    [Fact]
    public void Changes_of_the_pets_alone_start_no_check()
    {
        _rig.Hub.petsDataSource.Set(new PetCollection([], CSharpFunctionalExtensions.Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None));
        // One second is ten debounces, long enough for a pending check to show.
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Empty(_checksAt);
    }

    private sealed class CountingCheck() : CheckTutorialTriggersLinearLevels(new BringToFrontCommand())
    {
        /// <summary>
        /// The stage each check starts; null hands the tutorial state back as it came.
        /// </summary>
        public string? Starts { get; set; }

        public override IObservable<TutorialState> Execute(
            TutorialState tutorialState, NavigatorState navigatorState, ClassicTrivia? classicTrivia, RushTrivia? rushTrivia, PetCollection petCollection,
            TutorialEnabledStagesConfiguration configuration, RemoteConfiguration remoteConfiguration, PetPlaceCollection petPlaceCollection,
            UserTaskTree userTaskTree, BasicTrivia? normalTrivia, LevelsCollection levelsCollection) =>
            System.Reactive.Linq.Observable.Return(Starts is { } stage ? tutorialState.StartStage(stage) : tutorialState);
    }
}
