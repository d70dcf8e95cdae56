/*
 * Checks which game state starts which tutorial stage. TriggerFixture describes a small game and
 * turns it into the TriggerData a trigger reads, and Satisfied pairs each stage with a fixture
 * that meets its condition. The main theory takes those pairs through five variations, while the
 * other tests look at order in the list, level and attempt limits, and what happens when nothing
 * fires. Tests of a single rule call IsTriggered directly; those about the choice between triggers
 * run the whole check through Execute.
 */
using CSharpFunctionalExtensions;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Triggers;
using Orchaven.Levels.Domain;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Domain;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Rush.Domain;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;
using Ids = Orchaven.Guidance.Tutorial.Domain.TutorialStagesIds;

namespace Orchaven.Tests.Guidance.Tutorial;

/// <summary>The smallest game state a trigger reads, with one <c>With…</c> per difference.</summary>
internal sealed record TriggerFixture(
    TutorialState Tutorial,
    string View = "",
    ClassicTrivia? Classic = null,
    RushTrivia? Rush = null,
    int RescuedPets = 0,
    IReadOnlyDictionary<string, string>? Remote = null,
    int PetPlaces = 0,
    Orchaven.Tasks.Domain.UserTaskTree? Tree = null,
    BasicTrivia? Normal = null,
    int Level = 1)
{
    /// <summary>
    /// No stage, no view, no game, no rescued pet, level 1: the base from which rows change only
    /// what their trigger needs.
    /// </summary>
    public static TriggerFixture Idle => new(TutorialState.Empty);

    /// <summary>
    /// Outside the positional list, so it starts at the configuration's defaults and is replaced
    /// through a with expression, as the disabled and running cases do.
    /// </summary>
    public TutorialEnabledStagesConfiguration Stages { get; init; } = new();

    /// <summary>
    /// Builds fresh data at each call. A missing Remote becomes an empty configuration and a
    /// missing Tree the empty one, while absent games stay null, as a trigger finds them when no
    /// game is running.
    /// </summary>
    public TriggerData Data() => new(
        Tutorial, new NavigatorState(View, View, "", false, ""), Classic, Rush, Pets(RescuedPets), Stages,
        new RemoteConfiguration(Remote?.ToDictionary() ?? []), Places(PetPlaces), Tree ?? Orchaven.Tasks.Domain.UserTaskTree.Empty, Normal,
        new LevelsCollection([], Level));

    /// <summary>
    /// Makes the given number of pets with distinct ids, pet0, pet1 and so on; 0 gives an empty
    /// collection.
    /// </summary>
    private static PetCollection Pets(int rescued) =>
        new(Enumerable.Range(0, rescued).Select(i => new Pet("pet" + i, true, false, "", false, Maybe<DateTime>.None, Maybe<string>.None, Maybe<string>.None, false)).ToList(), Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None);

    private static PetPlaceCollection Places(int count) =>
        new(Maybe<PetPlace>.None, Enumerable.Range(0, count).Select(i => new PetPlace("place" + i, Maybe<string>.None)).ToList());
}

public class TutorialTriggerTests
{
    /// <summary>
    /// Shared by all the tests of the class; the states below are derived with With, so Started
    /// itself serves as the base of both answers.
    /// </summary>
    private static readonly ClassicGame Game = new();
    private static readonly ClassicTrivia Started = Game.Started();
    /// <summary>
    /// The chosen id and the result state are set together, so the answer is consistent whichever
    /// of the two a trigger reads.
    /// </summary>
    private static readonly ClassicTrivia RightAnswer = Started.With(selectedAnswerId: Maybe.From(ClassicGame.Right), questionResultState: QuestionResultState.Correct);
    /// <summary>
    /// Two attempts are left, so the game goes on after the wrong answer.
    /// </summary>
    private static readonly ClassicTrivia WrongAnswer = Started.With(selectedAnswerId: Maybe.From(ClassicGame.Wrong), questionResultState: QuestionResultState.Incorrect, remainingAttempts: 2);

    /// <summary>
    /// Switches the named remote flags on, as the text "true". A name given twice throws in
    /// ToDictionary. The dictionary is new at each call, so a caller may add to it.
    /// </summary>
    private static Dictionary<string, string> Flags(params string[] on) => on.ToDictionary(flag => flag, _ => "true");

    /// <summary>Each trigger of the list with one state in which its own condition holds.</summary>
    internal static IEnumerable<(string Stage, TriggerFixture Fixture)> Satisfied()
    {
        // The first wrong answer's stage is already behind the player, which the rows for later
        // wrong answers build on.
        var wrongOnce = TutorialState.Empty.With(completedStages: [Ids.Stage_First_Wrong_Answer]);
        // The task id "deco" has to match the ongoing task in the tree of the premium deco row.
        var gem = new Dictionary<string, string> { [Configurations.PremiumDecosFeatureEnabled] = "true", [Configurations.TutorialDecoPremiumTask] = "deco" };
        // Sets the bomb's level to 5, which the levels of the last two rows and of the bomb level
        // test depend on.
        var bomb = new Dictionary<string, string> { [Configurations.SplittedBombRightAnswerTutorialEnabled] = "true", [Configurations.FirstLevelToShowSplittedBombRightAnswerTutorial] = "5" };
        var normalRunning = Started;
        yield return (Ids.Stage_Welcome_Camera_Pan, TriggerFixture.Idle with { View = "ShelterView" });
        yield return (Ids.Stage_Welcome_Linear_Levels, new(TutorialState.Empty.With(completedStages: [Ids.Stage_Welcome_Camera_Pan]), "ShelterView"));
        // Differs from the rescue missions row below only by its one rescued pet; the completed
        // stages and the view are the same.
        yield return (Ids.Stage_Tasks_Button, new(TutorialState.Empty.With(completedStages: [Ids.Stage_Welcome_Camera_Pan, Ids.Stage_Welcome_Linear_Levels]), "ShelterView", RescuedPets: 1));
        yield return (Ids.Stage_Welcome_Tutorial_RescueMissions, new(TutorialState.Empty.With(completedStages: [Ids.Stage_Welcome_Camera_Pan, Ids.Stage_Welcome_Linear_Levels]), "ShelterView"));
        yield return (Ids.Stage_First_Correct_Answer, TriggerFixture.Idle with { View = "GrindClassicTriviaView", Classic = RightAnswer });
        yield return (Ids.Stage_First_Wrong_Answer, TriggerFixture.Idle with { View = "RescueMissionClassicTriviaView", Classic = WrongAnswer });
        yield return (Ids.Stage_First_Rescued_Pet, TriggerFixture.Idle with { View = "RescuedPetPopupView" });
        // The count of 2 sits in the tutorial state, and the game itself shows no chosen answer,
        // only a spent attempt.
        yield return (Ids.Stage_Second_Wrong_Answer, new(wrongOnce.With(totalWrongAnswers: 2), "GrindClassicTriviaView", Started.With(remainingAttempts: 2)));
        yield return (Ids.Stage_Rush_Wrong_Answer, TriggerFixture.Idle with { View = "RushTriviaView", Rush = RushWrong() });
        // The remote value names task t1, and the tree holds that same task as completed; a
        // different id on either side would break the match.
        yield return (Ids.Stage_Tap_And_Hold_Deco, TriggerFixture.Idle with { View = "ShelterView", RescuedPets = 2, Remote = new Dictionary<string, string> { [Configurations.TutorialTapAndHoldDecoTask] = "t1" }, Tree = Tree(Task("t1", 1, COMPLETED)) });
        yield return (Ids.Stage_Tap_And_Hold_Pet, TriggerFixture.Idle with { View = "ShelterView", RescuedPets = 2, Remote = Flags(Configurations.PetsInventoryFeatureEnabled) });
        yield return (Ids.Stage_Bomb_Right_Answer, new(wrongOnce, "GrindClassicTriviaView", WrongAnswer, Remote: Flags(Configurations.RightAnswerFeatureEnabled)));
        yield return (Ids.Stage_Inventory, TriggerFixture.Idle with { View = "PetsInventoryView", RescuedPets = 3, PetPlaces = 2, Remote = Flags(Configurations.PetsInventoryFeatureEnabled) });
        yield return (Ids.Stage_First_Pet_To_Rescue, TriggerFixture.Idle with { View = "PetToRescueView" });
        // The three pet-to-rescue rows share one view and differ by the rescued pets: 0, 1 and 2.
        yield return (Ids.Stage_Second_Pet_To_Rescue, TriggerFixture.Idle with { View = "PetToRescueView", RescuedPets = 1 });
        yield return (Ids.Stage_Third_Pet_To_Rescue, TriggerFixture.Idle with { View = "PetToRescueView", RescuedPets = 2 });
        yield return (Ids.Stage_Premium_Deco, new(TutorialState.Empty.ShowPremiumDecoTutorial(), Remote: gem, Tree: Tree(Task("deco", 1, ONGOING))));
        // Level 5 is exactly the level configured in bomb.
        yield return (Ids.Stage_Bomb, TriggerFixture.Idle with { View = "NormalTriviaView", Normal = normalRunning, Remote = bomb, Level = 5 });
        // The bomb's stage is completed and the level is 6, one past the bomb's 5. The remote
        // values are copied first, because adding the flag to bomb itself would change the
        // dictionary the previous row uses.
        yield return (Ids.Stage_Right_Answer, new(TutorialState.Empty.With(completedStages: [Ids.Stage_Bomb]), "NormalTriviaView", Normal: normalRunning,
            Remote: new Dictionary<string, string>(bomb) { [Configurations.RightAnswerFeatureEnabled] = "true" }, Level: 6));
    }

    public static TheoryData<string, string> Cases()
    {
        // Gives five cases for each row of Satisfied, so 19 stages make 95 cases. Only strings go
        // into the data; the test finds the fixture again by its stage.
        var data = new TheoryData<string, string>();
        foreach (var (stage, _) in Satisfied())
        {
            data.Add(stage, "enabled");   // its condition holds on an idle tutorial: it fires
            data.Add(stage, "disabled");  // its stage is switched off: it does not
            data.Add(stage, "busy");      // another stage runs: it does not
            data.Add(stage, "running");   // its own stage runs, in an empty game: it keeps it alive
            data.Add(stage, "completed"); // its stage is completed already: it does not
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_trigger_fires_for_its_condition_on_an_idle_tutorial_and_always_for_its_own_running_stage(string stage, string @case)
    {
        // Single fails the case if the default list holds no trigger for the stage, or more than
        // one.
        var trigger = CheckTutorialTriggersLinearLevels.DefaultTriggers().Single(t => t.StageId() == stage);
        var fixture = Satisfied().Single(row => row.Stage == stage).Fixture;
        // Three cases spoil one thing in a fixture that otherwise fires, so a false result can be
        // put down to that change. The running case goes the other way: it starts from Idle with
        // the stage's switch off, so only the running stage itself can make the trigger fire.
        var (data, fires) = @case switch
        {
            "enabled" => (fixture.Data(), true),
            "disabled" => ((fixture with { Stages = Disabled(stage) }).Data(), false),
            "busy" => ((fixture with { Tutorial = fixture.Tutorial.StartStage("Other_Stage") }).Data(), false),
            "running" => ((TriggerFixture.Idle with { Tutorial = TutorialState.Empty.StartStage(stage), Stages = Disabled(stage) }).Data(), true),
            _ => ((fixture with { Tutorial = fixture.Tutorial.CompleteStageById(stage) }).Data(), false),
        };
        Assert.Equal(fires, trigger.IsTriggered(data));
    }

    [Fact]
    public void The_list_holds_nineteen_triggers_and_of_two_satisfied_the_earlier_one_starts()
    {
        // Built with its own default triggers, so the order under test is that of the real list.
        var check = new CheckTutorialTriggersLinearLevels(new BringToFrontCommand());
        // On the shelter with no pet rescued, the camera pan and the rescue missions' stage both hold.
        var data = TriggerFixture.Idle with { View = "ShelterView", Tutorial = TutorialState.Empty.With(completedStages: [Ids.Stage_Welcome_Linear_Levels]) };

        // Both conditions hold, so the stage that comes out shows which trigger the check reached
        // first.
        var started = Execute(check, data);

        Assert.Equal(19, check.Triggers.Count);
        Assert.Equal(Ids.Stage_Welcome_Camera_Pan, started.CurrentStageId);
        // With the camera pan completed its trigger no longer holds, and the same data now starts
        // the later stage. This also proves that the rescue missions' condition was met in the
        // first run.
        Assert.Equal(Ids.Stage_Welcome_Tutorial_RescueMissions, Execute(check, data with { Tutorial = data.Tutorial.CompleteStageById(Ids.Stage_Welcome_Camera_Pan) }).CurrentStageId);
    }

    [Theory]
    [InlineData(true, true)]   // the classic game's last answer was right
    [InlineData(false, false)] // the classic game's last answer was wrong, whatever the rush game answered
    public void The_first_correct_answer_in_a_rush_reads_the_classic_game(bool classicRight, bool fires)
    {
        var trigger = new StageFirstCorrectAnswerTrigger();
        // The rush answer is wrong in both rows, so only the classic game can account for the
        // different results.
        var data = TriggerFixture.Idle with { View = "RushTriviaView", Classic = classicRight ? RightAnswer : WrongAnswer, Rush = RushWrong() };
        Assert.Equal(fires, trigger.IsTriggered(data.Data()));
    }

    [Theory]
    [InlineData(4, false)] // before its level
    [InlineData(5, true)]  // at its level
    [InlineData(6, false)] // after its level
    public void The_bomb_stage_fires_only_at_its_level(int level, bool fires)
    {
        // Takes the satisfied bomb row, set to fire at level 5, and changes nothing but the level.
        var fixture = Satisfied().Single(row => row.Stage == Ids.Stage_Bomb).Fixture;
        Assert.Equal(fires, new StageBombTrigger().IsTriggered((fixture with { Level = level }).Data()));
    }

    [Theory]
    [InlineData(3, 2, "off", true)]  // a wrong answer in the real normal game, an attempt spent, the split tutorial off
    [InlineData(3, 2, "on", false)]  // the split tutorial takes its place
    [InlineData(3, 3, "off", false)] // no attempt spent yet
    [InlineData(3, 0, "off", false)] // the last attempt spent: the game ends
    public void The_bomb_and_right_answer_stage_starts_on_a_wrong_answer_of_the_real_normal_game(int total, int remaining, string split, bool fires)
    {
        var question = Started.Question;
        // A NormalTrivia, not the classic game that stands in for it in Satisfied. Its With takes
        // the answer id wrapped twice, and the attempts come as remaining first, then total: new
        // Attempts(2, 3) is one of three spent.
        var normal = Orchaven.Levels.Normal.NormalTrivia.Empty.With(
            question: question, selectedAnswerId: Maybe.From(Maybe.From(ClassicGame.Wrong)), triviaState: TriviaState.Ready,
            questionResultState: QuestionResultState.Incorrect, attempts: new Attempts(remaining, total));
        var remote = Flags(Configurations.RightAnswerFeatureEnabled);
        // Off is written as "false" rather than left out, so the rows cover an explicit value and
        // not a missing key.
        remote[Configurations.SplittedBombRightAnswerTutorialEnabled] = split == "on" ? "true" : "false";
        // The first wrong answer's stage is completed, as in the matching row of Satisfied, so the
        // outcome turns on the attempts and the split flag.
        var data = new TriggerFixture(TutorialState.Empty.With(completedStages: [Ids.Stage_First_Wrong_Answer]), "NormalTriviaView", Normal: normal, Remote: remote);

        Assert.Equal(fires, new StageBombRightAnswerTrigger().IsTriggered(data.Data()));
    }

    [Fact]
    public void Changes_nothing_and_restores_the_lifted_canvases_when_no_trigger_fires()
    {
        var lifted = new CountingBringToFront();
        var check = new CheckTutorialTriggersLinearLevels(lifted);

        // No trigger's condition is met on the settings view of an idle game.
        var state = Execute(check, TriggerFixture.Idle with { View = "SettingsView" });

        Assert.Equal(TutorialState.Empty, state);
        // Exactly one restore: the check must put lifted canvases back even though it starts
        // nothing.
        Assert.Equal(1, lifted.Restores);
    }

    /// <summary>
    /// Spreads the fixture's data over the check's parameters, in their order, and returns the
    /// state that ClassicGame.Run gets from the stream. A parameter added to the check has to be
    /// passed here as well.
    /// </summary>
    private static TutorialState Execute(CheckTutorialTriggersLinearLevels check, TriggerFixture fixture)
    {
        var data = fixture.Data();
        return ClassicGame.Run(check.Execute(data.TutorialState, data.NavigatorState, data.ClassicTrivia, data.RushTrivia, data.PetCollection,
            data.TutorialEnabledStagesConfiguration, data.RemoteConfiguration, data.PetPlaceCollection, data.UserTaskTree, data.NormalTrivia, data.LevelsCollection));
    }

    /// <summary>
    /// Sets the question and a wrong chosen id only; the result state stays as in RushTrivia.Empty.
    /// </summary>
    private static RushTrivia RushWrong() => RushTrivia.Empty.With(question: Started.Question, selectedAnswerId: Maybe.From(ClassicGame.Wrong));

    /// <summary>
    /// Finds the stage's switch by trying the public bool fields one at a time, so no table of
    /// stage and field names has to be kept up. Single throws if no field or more than one turns
    /// the stage off. The search leaves the tried fields true, and the found one is then set to
    /// false.
    /// </summary>
    private static TutorialEnabledStagesConfiguration Disabled(string stage)
    {
        var configuration = new TutorialEnabledStagesConfiguration();
        var field = typeof(TutorialEnabledStagesConfiguration).GetFields().Single(f => f.FieldType == typeof(bool) && IsSwitchOf(configuration, f, stage));
        field.SetValue(configuration, false);
        return configuration;
    }

    // The switch of a stage is the one field whose turning off turns the stage off.
    private static bool IsSwitchOf(TutorialEnabledStagesConfiguration configuration, System.Reflection.FieldInfo field, string stage)
    {
        // The order matters: switch off, ask, switch on again. Without the last step, fields tried
        // earlier would stay off and the stage would seem to answer to every field tried after its
        // own.
        field.SetValue(configuration, false);
        var off = !configuration.IsStageEnabled(stage);
        field.SetValue(configuration, true);
        return off;
    }

    /// <summary>
    /// Counts the restores in place of carrying them out, so the test needs no canvases.
    /// </summary>
    private sealed class CountingBringToFront : BringToFrontCommand
    {
        public int Restores { get; private set; }

        public override void RestoreAllFrontElements() => Restores++;
    }
}
