/*
 * Decides, from one TriggerData value, whether the rewards feedback, one of three rating popups or
 * the idle shelter state may become current. Each trigger is a single && chain, so the first false
 * condition ends the check and the later ones are not read. The popups follow one another through
 * the shown-occasion answers of AppRaterServiceProvider, which are asked for at check time and are
 * not part of TriggerData.
 */
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Guidance.RewardsFeedback.Domain;
using Orchaven.Services.AppRater;

namespace Orchaven.Guidance.TriggeredEvents.Domain;

/// <summary>Rewards earned elsewhere wait to fly to their counters.</summary>
public sealed class ShowRewardsFeedbackOnShelterTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowRewardsFeedbackOnShelter";
    public const string FeatureFlag = "rewards_feedback_on_shelter_enabled";

    /// <summary>
    /// An empty pending list keeps this trigger off even with the flag on, so the event always has
    /// a reward to show.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag(FeatureFlag)
        && data.State<RewardsFeedbackOnShelter>().PendingRewards.Values.Count > 0 && data.NoClouds();
}

public sealed class ShowPreRaterPopupFirstTrigger() : FixedIdTrigger(TriggerId)
{
    /// <summary>
    /// Serves both as the trigger's id and as its OncePerRun key, so changing it changes both.
    /// </summary>
    public const string TriggerId = "ShowPreRaterPopupFirst";

    /// <summary>
    /// Once the first occasion counts as shown this is false for good, and only then can the second
    /// and third popups pass.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag(PreRater.Flag) && data.OncePerRun(TriggerId) && data.TaskDone("FIX_WINDOWS_FRONT")
        && !AppRaterServiceProvider.HasShownFirstOccasion();
}

public sealed class ShowPreRaterPopupSecondTrigger() : FixedIdTrigger(TriggerId)
{
    public const string TriggerId = "ShowPreRaterPopupSecond";

    /// <summary>
    /// With the first occasion shown, the second not, and 3 days passed, a player coming from
    /// TaskInShelterView passes; one coming from another screen does not.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag(PreRater.Flag) && data.OncePerRun(TriggerId)
        && AppRaterServiceProvider.HasShownFirstOccasion() && AppRaterServiceProvider.HasPassedAtLeastDays(3)
        && data.NavigatorState.PreviousScreen == PreRater.AfterScreen && !AppRaterServiceProvider.HasShownSecondOccasion();
}

public sealed class ShowPreRaterPopupThirdTrigger() : FixedIdTrigger(TriggerId)
{
    public const string TriggerId = "ShowPreRaterPopupThird";

    /// <summary>
    /// Needs the second occasion shown, which the second trigger forbids, so the two cannot both
    /// hold for the same answers.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag(PreRater.Flag) && data.OncePerRun(TriggerId)
        && AppRaterServiceProvider.HasShownFirstOccasion() && AppRaterServiceProvider.HasShownSecondOccasion()
        && AppRaterServiceProvider.HasPassedAtLeastDays(7) && data.NavigatorState.PreviousScreen == PreRater.AfterScreen
        && !AppRaterServiceProvider.HasShownThirdOccasion();
}

internal static class PreRater
{
    public const string Flag = "pre_rater_feature_enabled";

    // The later occasions come right after a task was played.
    public const string AfterScreen = "TaskInShelterView";
}

/// <summary>The player is in the shelter with nothing else to show; while current it holds back every other trigger.</summary>
public sealed class InShelterOnNothingToDoTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "InShelterOnNothingToDo";

    /// <summary>
    /// These three conditions are also part of the rewards feedback check, so whenever that trigger
    /// holds this one does too, and the order of checking has to separate them.
    /// </summary>
    public override bool IsTriggered(TriggerData data) => data.InShelter() && data.NoTutorial() && data.NoClouds();
}
