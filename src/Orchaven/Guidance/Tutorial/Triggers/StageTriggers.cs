/*
 * Decides, stage by stage, whether the game's present state calls for starting a tutorial stage.
 * Each class hands its stage id to StageTrigger, which asks Holds only once the stage is enabled
 * and incomplete and no other stage runs, so the conditions here leave those checks out. All input
 * comes from the TriggerData snapshot, and the classes hold no state of their own. Several
 * conditions can be true together; CheckTutorialTriggersLinearLevels then starts the first in its
 * list, so order matters as much as the conditions. Some stages also wait for another stage's
 * completion.
 */
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Domain;
using static Orchaven.Guidance.Tutorial.Triggers.TriggerViews;
using Ids = Orchaven.Guidance.Tutorial.Domain.TutorialStagesIds;

namespace Orchaven.Guidance.Tutorial.Triggers;

/// <summary>The views the triggers look for in front.</summary>
public static class TriggerViews
{
    /// <summary>
    /// These names are matched ordinally with the navigator's foreground view, so a difference in
    /// case alone keeps a trigger from firing.
    /// </summary>
    public const string ShelterHome = "ShelterView";
    public const string RescueMissionTrivia = "RescueMissionClassicTriviaView";
    public const string GrindTrivia = "GrindClassicTriviaView";
    public const string RushTrivia = "RushTriviaView";
    public const string NormalTrivia = "NormalTriviaView";
    public const string RescuedPetPopup = "RescuedPetPopupView";
    public const string PetsInventory = "PetsInventoryView";
    public const string PetToRescue = "PetToRescueView";
}

public sealed class Stage00WelcomeCameraPan() : StageTrigger(Ids.Stage_Welcome_Camera_Pan)
{
    /// <summary>
    /// Asks nothing beyond the shelter being in front; standing first in the default list, it goes
    /// ahead of the other shelter stages until it is completed.
    /// </summary>
    protected override bool Holds(TriggerData data) => data.ViewIs(ShelterHome);
}

public sealed class Stage01TriggerLinearLevels() : StageTrigger(Ids.Stage_Welcome_Linear_Levels)
{
    /// <summary>
    /// Completing Stage_Welcome rules this stage out, and Stage01Trigger has the reverse check, so
    /// a player who finished one welcome isn't given the other.
    /// </summary>
    protected override bool Holds(TriggerData data) => data.TutorialState.IsStageIncomplete(Ids.Stage_Welcome) && data.ViewIs(ShelterHome);
}

public sealed class Stage01BTasksButtonTrigger() : StageTrigger(Ids.Stage_Tasks_Button)
{
    /// <summary>
    /// The count leaves out purchased pets and must be exactly 1: at 2 rescued pets this stage can
    /// no longer start.
    /// </summary>
    protected override bool Holds(TriggerData data) => data.ViewIs(ShelterHome) && data.RescuedPets == 1;
}

public sealed class StageWelcomeTutorialRescueMissionsTrigger() : StageTrigger(Ids.Stage_Welcome_Tutorial_RescueMissions)
{
    /// <summary>
    /// Shares the shelter with the tasks button stage, but 0 against 1 rescued pets keeps the two
    /// from holding together.
    /// </summary>
    protected override bool Holds(TriggerData data) => data.ViewIs(ShelterHome) && data.RescuedPets == 0;
}

/// <summary>In all three views the classic game is read: the rush game's own answer is not consulted.</summary>
public sealed class StageFirstCorrectAnswerTrigger() : StageTrigger(Ids.Stage_First_Correct_Answer)
{
    /// <summary>
    /// An absent classic game fails the property pattern, so the result is false rather than an
    /// exception.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        data.ViewIs(RescueMissionTrivia, GrindTrivia, RushTrivia) && data.ClassicTrivia is { IsAnswerCorrect: true };
}

public sealed class StageFirstWrongAnswerTriggerLinearLevels() : StageTrigger(Ids.Stage_First_Wrong_Answer)
{
    /// <summary>
    /// Each view is paired with the game it reads: a wrong classic answer doesn't count in the
    /// normal view through the classic data, nor the other way round.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        (data.ViewIs(RescueMissionTrivia, GrindTrivia) && data.ClassicTrivia is { IsAnswerWrong: true })
        || (data.ViewIs(NormalTrivia) && data.NormalTrivia is { IsAnswerWrong: true });
}

public sealed class StageFirstRescuedPetTrigger() : StageTrigger(Ids.Stage_First_Rescued_Pet)
{
    protected override bool Holds(TriggerData data) => data.ViewIs(RescuedPetPopup);
}

public sealed class StageSecondWrongAnswerTriggerLinearLevels() : StageTrigger(Ids.Stage_Second_Wrong_Answer)
{
    /// <summary>
    /// Waits for a running game whose question has no result yet, so it fires on a following
    /// question and not on the wrong answer itself. With 3 attempts in total, 2 or 1 remaining
    /// pass, while 3 (none spent) and 0 (none left) fail. The right-answer flag must be off,
    /// whereas StageBombRightAnswerTrigger needs it on, so the two never hold in the same check.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        data.TutorialState.IsStageCompleted(Ids.Stage_First_Wrong_Answer)
        && data.ViewIs(RescueMissionTrivia, GrindTrivia)
        && data.ClassicTrivia is { QuestionResultState: QuestionResultState.None, TriviaState: TriviaState.Running } classic
        && data.TutorialState.TotalWrongAnswers >= 2
        && classic.Attempts.Remaining > 0 && classic.Attempts.Remaining < classic.Attempts.Total
        && !data.TutorialState.HasUsedBomb
        && !data.IsFlagOn(Configurations.RightAnswerFeatureEnabled);
}

public sealed class StageRushWrongAnswerTrigger() : StageTrigger(Ids.Stage_Rush_Wrong_Answer)
{
    /// <summary>
    /// The bare RushTrivia is the view name from TriggerViews; data.RushTrivia is the game, which
    /// may be null and then gives false.
    /// </summary>
    protected override bool Holds(TriggerData data) => data.ViewIs(RushTrivia) && data.RushTrivia is { IsAnswerWrong: true };
}

public sealed class StageTapAndHoldDecoTrigger() : StageTrigger(Ids.Stage_Tap_And_Hold_Deco)
{
    /// <summary>
    /// The task id comes from the remote configuration; without a value there the stage can't
    /// start, and the task tree isn't asked.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        data.RemoteConfiguration.GetStringValue(Configurations.TutorialTapAndHoldDecoTask) is { HasValue: true } task
        && data.UserTaskTree.IsTaskCompleted(task.Value)
        && data.ViewIs(ShelterHome);
}

public sealed class StageTapAndHoldPetTrigger() : StageTrigger(Ids.Stage_Tap_And_Hold_Pet)
{
    /// <summary>
    /// A missing threshold counts as 0, so the pet count then passes and only the view and the flag
    /// decide. With a threshold of 3, 2 rescued pets fail and 3 pass.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        data.ViewIs(ShelterHome)
        && data.RescuedPets >= data.RemoteConfiguration.GetIntValue(Configurations.TutorialTapAndHoldPetRescuedNeeded).GetValueOrDefault(0)
        && data.IsFlagOn(Configurations.PetsInventoryFeatureEnabled);
}

public sealed class StageBombRightAnswerTrigger() : StageTrigger(Ids.Stage_Bomb_Right_Answer)
{
    /// <summary>
    /// Covers both boosters in one stage, so it needs the split flag off; StageBombTrigger and
    /// StageRightAnswerTrigger need it on. The normal view reads its attempts through
    /// NormalAttempts, because the game there may be a classic one, and a game without counted
    /// attempts gives null.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        data.IsFlagOn(Configurations.RightAnswerFeatureEnabled)
        && !data.IsFlagOn(Configurations.SplittedBombRightAnswerTutorialEnabled)
        && data.TutorialState.IsStageCompleted(Ids.Stage_First_Wrong_Answer)
        && ((data.ViewIs(RescueMissionTrivia, GrindTrivia) && data.ClassicTrivia is { IsAnswerWrong: true } classic && HasSpentAttempt(classic.Attempts))
            || (data.ViewIs(NormalTrivia) && data.NormalTrivia is { IsAnswerWrong: true } && HasSpentAttempt(data.NormalAttempts)));

    /// <summary>
    /// Null gives false. With a total of 3, a remaining count of 3 fails, 2 and 1 pass, and 0 fails
    /// because no attempt is left to use.
    /// </summary>
    private static bool HasSpentAttempt(Attempts? attempts) => attempts is { } counted && counted.Remaining != 0 && counted.Remaining < counted.Total;
}

public sealed class StageInventoryTrigger() : StageTrigger(Ids.Stage_Inventory)
{
    /// <summary>
    /// Strictly more pets than places: with 5 places, the fifth rescued pet doesn't start the stage
    /// and the sixth does.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        data.ViewIs(PetsInventory) && data.RescuedPets > data.PetPlaceCollection.PetPlaces.Count && data.IsFlagOn(Configurations.PetsInventoryFeatureEnabled);
}

/// <summary>The pet-selection stages, one per number of pets rescued so far.</summary>
public sealed class StageFirstPetToRescueTrigger() : StageTrigger(Ids.Stage_First_Pet_To_Rescue)
{
    /// <summary>
    /// The three selection stages test for exactly 0, 1 and 2 rescued pets, so at most one holds
    /// per check, and from 3 on none does.
    /// </summary>
    protected override bool Holds(TriggerData data) => data.ViewIs(PetToRescue) && data.RescuedPets == 0;
}

public sealed class StageSecondPetToRescueTrigger() : StageTrigger(Ids.Stage_Second_Pet_To_Rescue)
{
    protected override bool Holds(TriggerData data) => data.ViewIs(PetToRescue) && data.RescuedPets == 1;
}

public sealed class StageThirdPetToRescueTrigger() : StageTrigger(Ids.Stage_Third_Pet_To_Rescue)
{
    protected override bool Holds(TriggerData data) => data.ViewIs(PetToRescue) && data.RescuedPets == 2;
}

public sealed class StagePremiumDecoTrigger() : StageTrigger(Ids.Stage_Premium_Deco)
{
    /// <summary>
    /// No view is checked, so this can fire over any screen once the configured task is ongoing and
    /// the tutorial state asks for it.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        data.IsFlagOn(Configurations.PremiumDecosFeatureEnabled)
        && data.RemoteConfiguration.GetStringValue(Configurations.TutorialDecoPremiumTask) is { HasValue: true } task
        && data.UserTaskTree.IsOnGoing(task.Value)
        && data.TutorialState.HasToShowPremiumDecoTutorial;
}

public sealed class StageBombTrigger() : StageTrigger(Ids.Stage_Bomb)
{
    /// <summary>
    /// Holds on one level only: with 5 configured, level 5 passes and level 6 doesn't, even if the
    /// stage was never shown.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        data.IsFlagOn(Configurations.SplittedBombRightAnswerTutorialEnabled)
        && data.ViewIs(NormalTrivia)
        && data.NormalTrivia is { TriviaState: TriviaState.Running }
        && data.RemoteConfiguration.GetIntValue(Configurations.FirstLevelToShowSplittedBombRightAnswerTutorial) is { HasValue: true } level
        && level.Value == data.LevelsCollection.CurrentLevel
        && !data.TutorialState.HasUsedBomb;
}

public sealed class StageRightAnswerTrigger() : StageTrigger(Ids.Stage_Right_Answer)
{
    /// <summary>
    /// Reads the same configured level as StageBombTrigger but wants a later one: with 5
    /// configured, it can hold from level 6 on. Stage_Bomb must be completed first, so a player who
    /// never had that stage doesn't get this one.
    /// </summary>
    protected override bool Holds(TriggerData data) =>
        data.IsFlagOn(Configurations.RightAnswerFeatureEnabled)
        && data.IsFlagOn(Configurations.SplittedBombRightAnswerTutorialEnabled)
        && data.TutorialState.IsStageCompleted(Ids.Stage_Bomb)
        && data.ViewIs(NormalTrivia)
        && data.NormalTrivia is { TriviaState: TriviaState.Running }
        && data.RemoteConfiguration.GetIntValue(Configurations.FirstLevelToShowSplittedBombRightAnswerTutorial) is { HasValue: true } level
        && level.Value < data.LevelsCollection.CurrentLevel
        && !data.TutorialState.HasUsedRightAnswer;
}

/// <summary>Outside the default list: the first welcome, before the linear levels took its place.</summary>
public sealed class Stage01Trigger() : StageTrigger(Ids.Stage_Welcome)
{
    /// <summary>
    /// Its completion check mirrors the one in Stage01TriggerLinearLevels; change both together, or
    /// a player could see two welcomes.
    /// </summary>
    protected override bool Holds(TriggerData data) => data.TutorialState.IsStageIncomplete(Ids.Stage_Welcome_Linear_Levels) && data.ViewIs(ShelterHome);
}

/// <summary>Outside the default list: the first wrong answer in a rescue mission only.</summary>
public sealed class StageFirstWrongAnswerTrigger() : StageTrigger(Ids.Stage_First_Wrong_Answer)
{
    /// <summary>
    /// Uses the same stage id as StageFirstWrongAnswerTriggerLinearLevels, so completing the stage
    /// through either one silences both.
    /// </summary>
    protected override bool Holds(TriggerData data) => data.ViewIs(RescueMissionTrivia) && data.ClassicTrivia is { IsAnswerWrong: true };
}

/// <summary>Outside the default list: the grind button once it is unlocked and before the first grind.</summary>
public sealed class StageUnlockGrindButtonInShelterTrigger() : StageTrigger(Ids.Stage_Unlock_Grind_Button_In_Shelter)
{
    protected override bool Holds(TriggerData data) =>
        data.ViewIs(ShelterHome) && data.TutorialState.HasUnlockedGrindButtonInShelter && !data.TutorialState.HasPlayedFirstGrind;
}
