/*
 * Pins down the tutorial state as a value and the two forms it is stored in. Each operation is
 * checked from a before state to an expected one, which relies on the field-by-field equality that
 * a test of its own covers. The remaining tests follow a record through its reading from an HTTP
 * response, its loading by LoadTutorial and its writing as JSON. Running builds the states with a
 * current stage, and StoredRecord supplies the record to load.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Infrastructure;
using Orchaven.Net.Http;

namespace Orchaven.Tests.Guidance.Tutorial;

public class TutorialStateTests
{
    private const string Pan = TutorialStagesIds.Stage_Welcome_Camera_Pan;
    private const string Welcome = TutorialStagesIds.Stage_Welcome_Linear_Levels;

    /// <summary>
    /// A state with a stage under way; whatever is not passed keeps its value from
    /// TutorialState.Empty. Running(Pan, 1, Welcome) is at step 1 of Pan with Welcome completed.
    /// </summary>
    private static TutorialState Running(string stage = Pan, int step = 0, params string[] completed) =>
        TutorialState.Empty.With(currentStageId: stage, currentStep: step, completedStages: completed);

    /// <summary>
    /// Each row holds an operation's name, the state before and the state expected after. The name
    /// must match an arm of the switch in the test below, or the row ends in
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, TutorialState, TutorialState> Operations => new()
    {
        // a start keeps the step and clears the skip
        { "StartStage", Running(step: 3).With(isSkipped: true), Running(Welcome, 3) },
        // completing lists the stage once, empties it and goes back to step 0
        { "CompleteStage", Running(step: 2), TutorialState.Empty.With(completedStages: [Pan]) },
        // completing a stage already listed does not list it twice
        { "CompleteStage", Running(Pan, 1, Pan), TutorialState.Empty.With(completedStages: [Pan]) },
        // completing with no stage running changes only the step
        { "CompleteStage", TutorialState.Empty.With(currentStep: 4, completedStages: [Welcome]), TutorialState.Empty.With(completedStages: [Welcome]) },
        // by id the stage is listed again, and the running one stays
        { "CompleteStageById", Running(Pan, 1, Welcome), Running(Pan, 1, Welcome, Welcome) },
        // a skip shows the overlay again and ends the stage as skipped
        { "Skip", Running(step: 2).OnHideUI(), TutorialState.Empty.With(completedStages: [Pan], isSkipped: true) },
        { "CompleteStep", Running(step: 1), Running(step: 2) },
        { "IncreaseTotalWrongAnswers", TutorialState.Empty.With(totalWrongAnswers: 1), TutorialState.Empty.With(totalWrongAnswers: 2) },
        { "UseBomb", TutorialState.Empty, TutorialState.Empty.With(hasUsedBomb: true) },
        { "GemsWereDepositedForPremiumDecoTutorial", TutorialState.Empty, TutorialState.Empty.With(wasDepositedGemsForPremiumDecoTutorial: true) },
        { "OnHideUI", TutorialState.Empty, TutorialState.Empty.With(showUI: false) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_gives_its_state(string operation, TutorialState before, TutorialState expected)
    {
        // StartStage and CompleteStageById both get Welcome, so their rows must be written for
        // that stage; the others act on the state alone.
        var after = operation switch
        {
            "StartStage" => before.StartStage(Welcome),
            "CompleteStage" => before.CompleteStage(),
            "CompleteStageById" => before.CompleteStageById(Welcome),
            "Skip" => before.Skip(),
            "CompleteStep" => before.CompleteStep(),
            "IncreaseTotalWrongAnswers" => before.IncreaseTotalWrongAnswers(),
            "UseBomb" => before.UseBomb(),
            "GemsWereDepositedForPremiumDecoTutorial" => before.GemsWereDepositedForPremiumDecoTutorial(),
            "OnHideUI" => before.OnHideUI(),
            _ => throw new ArgumentOutOfRangeException(nameof(operation)),
        };
        // Compares whole states, so a field the operation should have left alone fails the row
        // too.
        Assert.Equal(expected, after);
    }

    [Fact]
    public void States_are_equal_field_by_field_with_the_completed_stages_in_order()
    {
        Assert.Equal(Running(Pan, 0, Welcome, Pan), Running(Pan, 0, Welcome, Pan));
        // The same two stages in another order make a different state: the completed stages
        // compare as a sequence, not as a set.
        Assert.NotEqual(Running(Pan, 0, Welcome, Pan), Running(Pan, 0, Pan, Welcome));
        // The With replaces the list that CompleteStageById made, so this compares an empty list
        // with [Pan, Pan] on states otherwise alike.
        Assert.NotEqual(Running(), Running().CompleteStageById(Pan).With(completedStages: [Pan, Pan]));
        Assert.False(TutorialState.Empty.Equals(null));
        // The cast picks Equals(object), which must answer false for a foreign type rather than
        // throw.
        Assert.False(TutorialState.Empty.Equals((object)"state"));
    }

    /// <summary>
    /// The 204 row has an empty body, which must give no record instead of a parsing error.
    /// </summary>
    [Theory]
    [InlineData(204, "", false)]
    [InlineData(200, """{"userId":"u","currentTutorial":"01B_Tasks_Button","completedStages":["00_Welcome_Camera_Pan"],"totalWrongAnswers":3,"hasUsedBomb":true,"hasShowPremiumDecoTutorial":true,"wasDepositedGemsForPremiumDecoTutorial":true,"hasUsedRightAnswer":true}""", true)]
    public void A_read_gives_none_for_204_and_a_stored_record_at_step_0_with_the_overlay_shown(int status, string body, bool stored)
    {
        var read = HttpTutorialApiGateway.ToTutorialState(new HttpWebResponse(status, body));

        Assert.Equal(stored, read.HasValue);
        if (!stored) return;
        // The body carries no step and no overlay flag, so the step of 0 and the shown overlay
        // come from the reading. The stage, the one completed stage and the count of 3 come from
        // the JSON.
        var expected = new TutorialState(TutorialStagesIds.Stage_Tasks_Button, 0, [Pan], false, true, true, 3, false, false, true, true, true);
        Assert.Equal(expected, read.Value);
    }

    [Fact]
    public void A_loaded_record_shows_the_overlay_whatever_it_was()
    {
        // The stored state has its overlay hidden, so a load that passed it through untouched
        // would fail the next assertion. Wait blocks until the stream ends and returns its last
        // value.
        var hidden = Running().OnHideUI();
        var loaded = new LoadTutorial(new StoredRecord(hidden)).Execute().Wait();
        Assert.True(loaded.ShowUI);
        // With no record stored, loading gives the empty state rather than an empty stream, on
        // which Wait would throw.
        Assert.Equal(TutorialState.Empty, new LoadTutorial(new StoredRecord(null)).Execute().Wait());
    }

    [Fact]
    public void The_write_holds_the_stage_the_completed_stages_the_count_and_the_power_up_and_gift_flags_and_nothing_more()
    {
        // Step 4 and several flags are set on purpose to values the JSON must leave out.
        var state = new TutorialState(Welcome, 4, [Pan], true, true, false, 2, true, true, true, true, true);

        var json = JsonSerializer.Serialize(UserTutorialRequest.From("u1", state));

        // Compared as text, so the names, their order and the absence of further fields all count.
        Assert.Equal(
            """{"userId":"u1","currentTutorial":"01_Welcome_Linear_Levels","completedStages":["00_Welcome_Camera_Pan"],"totalWrongAnswers":2,"hasUsedBomb":true,"hasShowPremiumDecoTutorial":true,"wasDepositedGemsForPremiumDecoTutorial":true,"hasUsedRightAnswer":true}""",
            json);
    }

    /// <summary>
    /// Serves one record, or none for null. Both saves throw, so a load that tried to write would
    /// fail its test.
    /// </summary>
    private sealed class StoredRecord(TutorialState? stored) : TutorialRepository
    {
        public IObservable<CSharpFunctionalExtensions.Maybe<TutorialState>> Load() =>
            System.Reactive.Linq.Observable.Return(stored is null ? CSharpFunctionalExtensions.Maybe<TutorialState>.None : CSharpFunctionalExtensions.Maybe.From(stored));

        public IObservable<System.Reactive.Unit> Save(TutorialState state) => throw new NotSupportedException();

        public IObservable<T> SaveWith<T>(TutorialState state, IObservable<T> payment) => throw new NotSupportedException();
    }
}
