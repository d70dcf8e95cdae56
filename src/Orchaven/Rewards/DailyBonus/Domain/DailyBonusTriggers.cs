/*
 * Decides when the daily bonus shows and when its V2 starts and shows: each trigger hands a fixed
 * id to its base and holds only if all its conditions on the given data do.
 */
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Rewards.DailyBonus.Domain;

public sealed class ShowDailyBonusTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowDailyBonus";

    /// <summary>
    /// Has no per-run limit: it can hold again while a day waits, until SetPrizeAsClaimed clears
    /// the claim flag.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.State<DailyBonusState>().isFeatureStarted && data.State<DailyBonusState>().isInNeedToClaim
        && data.Flag("daily_bonus_feature_enabled");
}

public sealed class ShowDailyBonusV2Trigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowDailyBonusV2";

    /// <summary>
    /// OncePerRun stands last, so short-circuiting asks it only after every other condition has
    /// passed.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.State<DailyBonusV2StateV2>().IsFeatureStarted && data.State<DailyBonusV2StateV2>().IsInNeedToClaim
        && data.Flag("daily_bonus_v2_feature_enabled") && data.OncePerRun(Id);
}

public sealed class StartDailyBonusV2Trigger() : FixedIdTrigger(Id)
{
    public const string Id = "StartDailyBonusV2";

    /// <summary>
    /// Needs the started flag false where ShowDailyBonusV2 needs it true, so one state never
    /// satisfies both.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.RemoteTaskDone("daily_bonus_v2_completed_task") && data.OncePerRun(Id)
        && data.Flag("daily_bonus_v2_feature_enabled") && !data.State<DailyBonusV2StateV2>().IsFeatureStarted;
}
