/*
 * Answers whether a tutorial stage may start, from one boolean field per stage. StageTrigger calls
 * IsStageEnabled before it looks at a trigger's own condition, and only when that stage isn't
 * already running. The lookup goes through a switch on the stage id, so a new stage needs both a
 * field and an arm; with the arm missing it falls to the default and never starts. Only the treats
 * stage depends on anything outside these fields.
 */
using Orchaven.Engine.Assets;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Net.Configuration;

namespace Orchaven.Guidance.Tutorial.Triggers;

/// <summary>
/// One switch per stage: a stage that is switched off never starts, though one already running goes on.
/// Every stage is on in this game; "Use_Treats" also needs the treats feature of the remote configuration.
/// </summary>
public sealed class TutorialEnabledStagesConfiguration : DataAsset
{
    /// <summary>
    /// Takes precedence over RemoteConfigurationsLookup, which is invoked only while this is null.
    /// The lookup's result isn't kept, so it runs again at each query of the treats stage whose
    /// switch is on.
    /// </summary>
    public RemoteConfigurationsViewModel? remoteConfigurations;

    /// <summary>Where the remote configuration's view model is found when <see cref="remoteConfigurations"/> is not set.</summary>
    public Func<RemoteConfigurationsViewModel?>? RemoteConfigurationsLookup { get; set; }
    public bool stageWelcomeCameraPan = true;
    /// <summary>
    /// Separate from stageWelcomeLinearLevels: turning one welcome off leaves the other free to
    /// start.
    /// </summary>
    public bool stageWelcome = true;
    public bool stageWelcomeLinearLevels = true;
    public bool stageTasksButton = true;
    /// <summary>
    /// Its name differs from its stage: it switches Stage_Welcome_Tutorial_RescueMissions.
    /// </summary>
    public bool stageUseRescueTask = true;
    public bool stageFirstCorrectAnswer = true;
    /// <summary>
    /// Turning this off reaches further than one stage: the second wrong answer and the
    /// bomb-right-answer triggers wait for this stage's completion, so they stay silent for players
    /// who haven't completed it.
    /// </summary>
    public bool stageFirstWrongAnswer = true;
    public bool stageFirstRescuedPet = true;
    public bool stageGrindingIntro = true;
    public bool stageUnlockGrindButtonInShelter = true;
    public bool stageUnlockFloor = true;
    public bool stageSecondWrongAnswer = true;
    /// <summary>
    /// True isn't enough by itself: if neither the field nor the lookup yields a view model, or its
    /// treats value isn't true, the stage counts as off.
    /// </summary>
    public bool stageUseTreats = true;
    public bool stageRushWrongAnswer = true;
    public bool stageTapAndHoldDeco = true;
    public bool stageTapAndHoldPet = true;
    public bool stageBombRightAnswer = true;
    public bool stageInventory = true;
    public bool stageFirstPetToRescue = true;
    public bool stageSecondPetToRescue = true;
    public bool stageThirdPetToRescue = true;
    public bool stagePremiumDeco = true;
    /// <summary>
    /// Stage_Right_Answer waits for this stage's completion, so switching it off also holds that
    /// one back for players who haven't completed it.
    /// </summary>
    public bool stageBomb = true;
    public bool stageRightAnswer = true;

    /// <summary>The stage's switch; an unknown or missing id is off.</summary>
    public bool IsStageEnabled(string? stageId) => stageId switch
    {
        TutorialStagesIds.Stage_Welcome_Camera_Pan => stageWelcomeCameraPan,
        TutorialStagesIds.Stage_Welcome => stageWelcome,
        TutorialStagesIds.Stage_Welcome_Linear_Levels => stageWelcomeLinearLevels,
        TutorialStagesIds.Stage_Tasks_Button => stageTasksButton,
        TutorialStagesIds.Stage_Welcome_Tutorial_RescueMissions => stageUseRescueTask,
        TutorialStagesIds.Stage_First_Correct_Answer => stageFirstCorrectAnswer,
        TutorialStagesIds.Stage_First_Wrong_Answer => stageFirstWrongAnswer,
        TutorialStagesIds.Stage_First_Rescued_Pet => stageFirstRescuedPet,
        TutorialStagesIds.Stage_Grinding_Intro => stageGrindingIntro,
        TutorialStagesIds.Stage_Unlock_Grind_Button_In_Shelter => stageUnlockGrindButtonInShelter,
        TutorialStagesIds.Stage_Unlock_Floor => stageUnlockFloor,
        TutorialStagesIds.Stage_Second_Wrong_Answer => stageSecondWrongAnswer,
        TutorialStagesIds.Stage_Use_Treats => stageUseTreats && (remoteConfigurations ?? RemoteConfigurationsLookup?.Invoke()) is { IsTreatsEnabled.Value: true },
        TutorialStagesIds.Stage_Rush_Wrong_Answer => stageRushWrongAnswer,
        TutorialStagesIds.Stage_Tap_And_Hold_Deco => stageTapAndHoldDeco,
        TutorialStagesIds.Stage_Tap_And_Hold_Pet => stageTapAndHoldPet,
        TutorialStagesIds.Stage_Bomb_Right_Answer => stageBombRightAnswer,
        TutorialStagesIds.Stage_Inventory => stageInventory,
        TutorialStagesIds.Stage_First_Pet_To_Rescue => stageFirstPetToRescue,
        TutorialStagesIds.Stage_Second_Pet_To_Rescue => stageSecondPetToRescue,
        TutorialStagesIds.Stage_Third_Pet_To_Rescue => stageThirdPetToRescue,
        TutorialStagesIds.Stage_Premium_Deco => stagePremiumDeco,
        TutorialStagesIds.Stage_Bomb => stageBomb,
        TutorialStagesIds.Stage_Right_Answer => stageRightAnswer,
        _ => false,
    };
}
