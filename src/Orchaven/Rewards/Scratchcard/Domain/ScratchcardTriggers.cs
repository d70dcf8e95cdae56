using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Rewards.Scratchcard.Domain;

/// <summary>The scratch card starts: after the gardener's second talk, once per run, until the card's end (<paramref name="now"/>: the game's clock).</summary>
public sealed class StartScratchcardTrigger(Func<DateTime> now) : FixedIdTrigger(Id)
{
    public const string Id = "StartScratchcard";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.TaskDone("TALK_GARDENER_02") && data.OncePerRun(Id)
        && data.Flag("scratchcard_feature_enabled") && !data.State<Card>().IsEnabled && !data.State<Card>().HasClaimedAllRewards
        && (data.State<Card>().EndDate.HasNoValue || now() <= data.State<Card>().EndDate.Value);
}

/// <summary>
/// The scratch card, once for each rise of the scratch coins above the highest quantity at which it fired in this
/// run. The mark is shared by every object of the class, starts at 0 with the application and is never lowered.
/// </summary>
public sealed class ShowScratchcardTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowScratchcardTrigger";

    // One mark for the process; a test flow that holds its own state has its own mark.
    private static readonly ProcessWide<long> coinsAmount = new(() => 0);

    internal static long CoinMark => coinsAmount.Value;

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag("scratchcard_feature_enabled") && !data.Flag("scratch_card_red_badge_enabled")
        && data.State<Card>().IsEnabled && CanAffordNextReward(data) && CoinMarkRises(data.PlayerResources);

    private static bool CanAffordNextReward(TriggerData data) =>
        data.State<Card>().GetNextRewardCost() is { HasValue: true, Value: var cost } && data.PlayerResources.CanAfford(cost);

    private static bool CoinMarkRises(ITriggerWallet wallet)
    {
        var coins = wallet.QuantityOf(Currency.ScratchCoin);
        if (coinsAmount.Value >= coins) return false;
        coinsAmount.Value = coins;
        return true;
    }

    /// <summary>Back to the mark of a new application, for a test that plays a run from its start.</summary>
    internal static void ForgetCoinMark() => coinsAmount.Value = 0;
}
