/*
 * Decides when the feature's start is triggered, from the shelter, tutorial, saved state, remote
 * task and flag.
 */
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Rewards.PickAPrize.Domain;

public sealed class StartPickAPrizeTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "StartPickAPrize";

    /// <summary>
    /// Checks run left to right and stop at the first false, so OncePerRun is reached only after
    /// the four before it hold.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.State<PickAPrizeState>().IsFeatureStarted && data.RemoteTaskDone("pick_a_prize_completed_task")
        && data.OncePerRun(Id) && data.Flag("pick_a_prize_feature_enabled");
}
