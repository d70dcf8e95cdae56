using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Rewards.Scratchcard.Domain;

/// <summary>Where the card is kept.</summary>
public interface ScratchcardRepository
{
    /// <summary>The stored card, or the fresh fixed card when none is stored.</summary>
    IObservable<Card> Get();

    /// <summary>Writes the card when subscribed.</summary>
    IObservable<Unit> Set(Card card);
}

/// <summary>The revealed reward is currencies.</summary>
public sealed record OnScratchPrizeReward;

/// <summary>The revealed reward is the pet.</summary>
public sealed record OnScratchPetReward;

/// <summary>The player lacks scratch coins for the next reward.</summary>
public sealed record OnCanNotAffordScratch;

/// <summary>The claim opened the last closed slot.</summary>
public sealed record OnAllPrizesCollected;

/// <summary>The event's countdown has run out.</summary>
public sealed record OnEventTimeEnd;

internal static class Saving
{
    public static void SaveWithoutWaiting(this ScratchcardRepository repository, Card card) => repository.Set(card).StartUnwaited("Scratchcard");

    public static long ScratchCoins(this PlayerResources wallet) => wallet.Get(Currency.ScratchCoin).Quantity;
}

/// <summary>The stored card, or the fresh one.</summary>
public sealed class Load(ScratchcardRepository repository)
{
    public IObservable<Card> Execute() => Observable.Defer(repository.Get);
}

/// <summary>Starts the seven days of the event, announces it (which opens the card) and stores the started card.</summary>
public sealed class EnableScratchcard(ScratchcardRepository repository, IEventSender eventSender)
{
    public IObservable<Card> Execute(Card card, Clock clock) => Observable.Defer(() => Observable.Return(card.StartFeature(clock))).Do(started =>
    {
        eventSender.Send(new GameplayEvent(GameplayEvent.Target.StartScratchcard));
        repository.SaveWithoutWaiting(started);
    });
}

/// <summary>
/// Reveals the next reward in the slot the player touched, when the wallet can pay its price (taken at the claim);
/// short of coins the card stays as it is and the out-of-coins popup is asked for. It acts only on a closed slot of a
/// running card with no slot being scratched: otherwise the card comes back unchanged and nothing is sent, so two
/// quick taps open one slot.
/// </summary>
public sealed class Scratch(IEventSender eventSender)
{
    public const string AmountNeededProperty = "amount_needed";
    public const string NeedToFillProperty = "need_to_fill";

    public IObservable<Card> Execute(Card card, PlayerResources wallet, int slotId) => Observable.Defer(() =>
    {
        var cost = card.GetNextRewardCost();
        if (!cost.HasValue || !card.IsEnabled || card.IsScratching || !card.Slots.TryGetValue(slotId, out var state) || state != SlotState.Scratchable)
            return Observable.Return(card);
        if (wallet.CanAfford(cost.Value))
        {
            var scratched = card.SelectNextReward().ScratchSlot(slotId);
            return Observable.Return(scratched).Do(_ =>
            {
                if (scratched.CurrentRewardHasPrize()) eventSender.Send(new OnScratchPrizeReward());
                else eventSender.Send(new OnScratchPetReward());
            });
        }
        return Observable.Return(card).Do(_ => SendShortOfCoins(cost.Value, wallet));
    });

    private void SendShortOfCoins(Cost cost, PlayerResources wallet)
    {
        eventSender.Send(new OnCanNotAffordScratch());
        var needed = cost.GetQuantity(Currency.ScratchCoin);
        eventSender.Send(new NavigationEvent(NavigationEvent.Destination.ScratchcardNotEnoughCurrency, new Dictionary<string, object>
        {
            [AmountNeededProperty] = needed,
            [NeedToFillProperty] = needed - wallet.ScratchCoins(),
        }));
    }
}

/// <summary>
/// Collects the revealed reward: its price is taken and its currencies paid (the pet is rescued by the hub), the
/// count rises and the slot opens for good, the claim is counted, and the claimed card stored. Without a revealed
/// reward the card comes back unchanged with nothing sent or stored, so a second tap claims nothing. The price is
/// tested again on the wallet passed in: when it is no longer there, nothing is taken or paid, the card stays, and
/// the out-of-coins popup is asked for. The claim waits for the price and the prize on the device (the server's part
/// is the wallet's): a payment that fails fails the claim, and the card keeps its reward to be claimed, stored as it was.
/// </summary>
public sealed class ClaimScratch(ConsumePlayerResourcesShared consume, DepositPlayerResourcesShared deposit, Clock clock, ScratchcardRepository repository, IEventSender eventSender)
{
    public const string DayInEventProperty = "day_in_event";
    public const string RewardNumberProperty = "reward_number";

    public IObservable<Card> Execute(Card card, PlayerResources wallet)
    {
        if (!card.CurrentReward.TryGetValue(out var reward)) return Observable.Return(card);
        if (!wallet.CanAfford(reward.Cost)) return Observable.Return(card).Do(_ => eventSender.Send(new OnCanNotAffordScratch()));
        return consume.Execute(wallet, reward.Cost, TransactionOrigin.Scratch).Take(1)
            .SelectMany(paid => reward.Prize.TryGetValue(out var prize) ? deposit.Execute(paid, prize, TransactionOrigin.Scratch).Take(1) : Observable.Return(paid))
            .Select(_ => Claimed(card));
    }

    private Card Claimed(Card card)
    {
        var claimed = card.IncrementClaimedRewards().ClearCurrentReward().SetScratchingSlotsAsScratched();
        eventSender.Send(new GameplayEvent(GameplayEvent.Target.ClaimScratchcard, new Dictionary<string, object>
        {
            [DayInEventProperty] = claimed.EventDay(clock.Now),
            [RewardNumberProperty] = claimed.ClaimedRewardsAmount,
        }));
        if (claimed.HasClaimedAllRewards) eventSender.Send(new OnAllPrizesCollected());
        repository.SaveWithoutWaiting(claimed);
        return claimed;
    }
}

/// <summary>
/// Ends the event, by time or with every slot open: the card is disabled, the finish counted with its reason, the
/// scratch coins left taken, and the card stored. A card that is no longer running comes back unchanged with nothing
/// sent, taken or stored, so the event ends once.
/// </summary>
public sealed class FinishEvent(ConsumePlayerResourcesShared consume, ScratchcardRepository repository, IEventSender eventSender)
{
    public const string ReasonProperty = "reason";
    public const string ClaimedRewardsProperty = "claimed_rewards";
    public const string BalanceProperty = "scratch_coins_balance";
    public const string ClaimedAll = "claimed_all_rewards";
    public const string TimeOut = "time_out";

    public IObservable<Card> Execute(Card card, PlayerResources wallet) => Observable.Defer(() =>
    {
        if (!card.IsEnabled) return Observable.Return(card);
        var finished = card.Disable();
        return Observable.Return(finished).Do(_ =>
        {
            var balance = wallet.ScratchCoins();
            eventSender.Send(new GameplayEvent(GameplayEvent.Target.FinishScratchcard, new Dictionary<string, object>
            {
                [ReasonProperty] = card.HasClaimedAllRewards ? ClaimedAll : TimeOut,
                [ClaimedRewardsProperty] = card.ClaimedRewardsAmount,
                [BalanceProperty] = balance,
            }));
            if (wallet.Resources.ContainsKey(Currency.ScratchCoin))
                consume.Execute(wallet, new Cost(Currency.ScratchCoin, balance), TransactionOrigin.Scratch).StartUnwaited("Scratchcard");
            repository.SaveWithoutWaiting(finished);
        });
    });
}

/// <summary>A won trivia game's scratch coins, while the event runs.</summary>
public sealed class EarnScratchCoinFromTrivia(DepositPlayerResourcesShared deposit)
{
    public IObservable<Unit> Execute(Card card, PlayerResources wallet, int amount) => Observable.Defer(() => card.IsEnabled
        ? deposit.Execute(wallet, new Prize(Currency.ScratchCoin, amount), TransactionOrigin.Complete_Trivia).Select(_ => Unit.Default)
        : Observable.Return(Unit.Default));
}

/// <summary>A fully watched video's scratch coins, whatever the card's state.</summary>
public sealed class EarnScratchCoinFromVideoReward(DepositPlayerResourcesShared deposit)
{
    public IObservable<Unit> Execute(PlayerResources wallet, int amount) =>
        Observable.Defer(() => deposit.Execute(wallet, new Prize(Currency.ScratchCoin, amount), TransactionOrigin.Scratchcard_Video_Reward).Select(_ => Unit.Default));
}
