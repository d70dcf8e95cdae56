using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Rewards.Scratchcard.Domain;

public sealed class StartScratchcardTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "StartScratchcard";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.TaskDone("TALK_GARDENER_02") && data.OncePerRun(Id)
        && data.Flag("scratchcard_feature_enabled") && !data.State<Card>().IsEnabled && !data.State<Card>().HasClaimedAllRewards
        && (data.State<Card>().EndDate.HasNoValue || DependencyManager.Resolve<Clock>().Now <= data.State<Card>().EndDate.Value);
}

/// <summary>
/// The scratch card, once for each rise of the scratch coins above the highest quantity at which it fired in this
/// run. The mark is shared by every object of the class, starts at 0 with the application and is never lowered.
/// </summary>
public sealed class ShowScratchcardTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowScratchcardTrigger";

    internal static long CoinMark => ScratchcardCoinMark.Current;

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag("scratchcard_feature_enabled") && !data.Flag("scratch_card_red_badge_enabled")
        && data.State<Card>().IsEnabled && CanAffordNextReward(data) && CoinMarkRises(data.PlayerResources);

    private static bool CanAffordNextReward(TriggerData data) =>
        data.State<Card>().GetNextRewardCost() is { HasValue: true, Value: var cost } && data.PlayerResources.CanAfford(cost);

    private static bool CoinMarkRises(ITriggerWallet wallet) => ScratchcardCoinMark.RisesTo(wallet.QuantityOf(Currency.ScratchCoin));

    /// <summary>Back to the mark of a new application, for a test that plays a run from its start.</summary>
    internal static void ForgetCoinMark() => ScratchcardCoinMark.Forget();
}
