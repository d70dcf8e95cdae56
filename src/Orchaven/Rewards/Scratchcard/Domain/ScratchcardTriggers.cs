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
/// run. The mark is shared by every object of the class made for one run (<paramref name="mark"/>), starts at 0 with
/// the application and is never lowered.
/// </summary>
public sealed class ShowScratchcardTrigger(ScratchCoinMark mark) : FixedIdTrigger(Id)
{
    public const string Id = "ShowScratchcardTrigger";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag("scratchcard_feature_enabled") && !data.Flag("scratch_card_red_badge_enabled")
        && data.State<Card>().IsEnabled && CanAffordNextReward(data) && mark.Rises(data.PlayerResources.QuantityOf(Currency.ScratchCoin));

    private static bool CanAffordNextReward(TriggerData data) =>
        data.State<Card>().GetNextRewardCost() is { HasValue: true, Value: var cost } && data.PlayerResources.CanAfford(cost);
}

/// <summary>The highest scratch-coin quantity at which the card showed in a run: it only rises.</summary>
public sealed class ScratchCoinMark
{
    private readonly Lock _rising = new();
    private long _highest;

    /// <summary>Whether <paramref name="coins"/> is above the mark; the mark rises to it when it is.</summary>
    public bool Rises(long coins)
    {
        lock (_rising)
        {
            if (_highest >= coins) return false;
            _highest = coins;
            return true;
        }
    }
}
