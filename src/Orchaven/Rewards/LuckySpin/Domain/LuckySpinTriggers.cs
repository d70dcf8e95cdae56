/*
 * Lets the wheel open by itself until LuckySpinTriggeredEvents marks the state executed, and only
 * with the unlock task done and the flag on.
 */
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Rewards.LuckySpin.Domain;

public sealed class ShowLuckySpinTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowLuckySpin";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.State<LuckySpinState>().IsExecuted && data.State<LuckySpinState>().IsTaskCompleted
        && data.Flag("lucky_spin_feature_enabled");
}
