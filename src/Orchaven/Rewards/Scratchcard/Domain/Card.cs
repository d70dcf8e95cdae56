using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Rewards.Scratchcard.Domain;

/// <summary>A slot of the card; the names are stored and are the slot views' animation triggers.</summary>
public enum SlotState
{
    Scratchable = 0,
    Scratching = 1,
    Scratched = 2,
}

/// <summary>One reward of the card: currencies paid on claim, or a pet seated at a shelter position, at a price in scratch coins.</summary>
public sealed class Reward(Maybe<Prize> prize, Maybe<string> petId, Maybe<string> petPosition, Cost cost) : IEquatable<Reward>
{
    public Maybe<Prize> Prize { get; } = prize;

    public Maybe<string> PetId { get; } = petId;

    public Maybe<string> PetPosition { get; } = petPosition;

    public Cost Cost { get; } = cost;

    public bool HasPrize => Prize.HasValue;

    public bool Equals(Reward? other) =>
        other is not null && Prize.Equals(other.Prize) && PetId.Equals(other.PetId) && PetPosition.Equals(other.PetPosition) && Cost.Equals(other.Cost);

    public override bool Equals(object? obj) => Equals(obj as Reward);

    public override int GetHashCode() => HashCode.Combine(PetId.GetValueOrDefault(""), PetPosition.GetValueOrDefault(""), Cost.GetQuantity(Currency.ScratchCoin));

    public override string ToString() => $"prize: {Text(Prize)}, petId: {Text(PetId)}, petPosition: {Text(PetPosition)}, cost: {Cost}";

    internal static string Text<T>(Maybe<T> value) => value.HasValue ? value.Value?.ToString() ?? "" : "None";
}

/// <summary>
/// The scratch card event: whether it runs, the reward revealed by the slot being scratched, the slots by id, how
/// many rewards were claimed (also the index of the next one), the rewards in the order they are handed out, and
/// when the event ends. Whichever slot is scratched, the next reward of the list comes. Every operation is pure.
/// </summary>
public sealed class Card : IEquatable<Card>
{
    public const int EventDays = 7;

    public Card(bool isEnabled, Maybe<Reward> currentReward, IEnumerable<KeyValuePair<int, SlotState>> slots, int claimedRewardsAmount,
        IEnumerable<Reward> allRewards, Maybe<DateTime> endDate)
    {
        IsEnabled = isEnabled;
        CurrentReward = currentReward;
        var ordered = new OrderedDictionary<int, SlotState>();
        foreach (var (id, state) in slots) ordered[id] = state;
        Slots = ordered;
        ClaimedRewardsAmount = claimedRewardsAmount;
        AllRewards = allRewards.ToArray();
        EndDate = endDate;
    }

    /// <summary>The card before anything is loaded, and with the feature off.</summary>
    public static Card Empty { get; } = new(false, Maybe<Reward>.None, [], 0, [], Maybe<DateTime>.None);

    public bool IsEnabled { get; }

    public Maybe<Reward> CurrentReward { get; }

    /// <summary>The slots in their key order.</summary>
    public IReadOnlyDictionary<int, SlotState> Slots { get; }

    public int ClaimedRewardsAmount { get; }

    public IReadOnlyList<Reward> AllRewards { get; }

    public Maybe<DateTime> EndDate { get; }

    /// <summary>Running for seven days from the clock's now, with no reward revealed and none claimed; slots and rewards kept.</summary>
    public Card StartFeature(Clock clock) =>
        With(isEnabled: true, currentReward: Maybe<Reward>.None, claimedRewardsAmount: 0, endDate: Maybe.From(clock.Now.AddDays(EventDays)));

    public Maybe<Reward> GetNextReward() =>
        ClaimedRewardsAmount >= 0 && ClaimedRewardsAmount < AllRewards.Count ? AllRewards[ClaimedRewardsAmount] : Maybe<Reward>.None;

    public Maybe<Cost> GetNextRewardCost() => GetNextReward().Map(reward => reward.Cost);

    public Card SelectNextReward() => With(currentReward: GetNextReward());

    /// <summary>The slot shows its reward; an id the card does not hold changes nothing.</summary>
    public Card ScratchSlot(int slotId) =>
        Slots.ContainsKey(slotId) ? With(slots: Slots.Select(slot => slot.Key == slotId ? KeyValuePair.Create(slot.Key, SlotState.Scratching) : slot)) : With();

    public Card IncrementClaimedRewards() => With(claimedRewardsAmount: ClaimedRewardsAmount + 1);

    public Card ClearCurrentReward() => With(currentReward: Maybe<Reward>.None);

    public Card SetScratchingSlotsAsScratched() =>
        With(slots: Slots.Select(slot => slot.Value == SlotState.Scratching ? KeyValuePair.Create(slot.Key, SlotState.Scratched) : slot));

    public Card Disable() => With(isEnabled: false);

    /// <summary>A copy in which each value given replaces its field.</summary>
    public Card With(bool? isEnabled = null, Maybe<Reward>? currentReward = null, IEnumerable<KeyValuePair<int, SlotState>>? slots = null,
        int? claimedRewardsAmount = null, IEnumerable<Reward>? allRewards = null, Maybe<DateTime>? endDate = null) =>
        new(isEnabled ?? IsEnabled, currentReward ?? CurrentReward, slots ?? Slots, claimedRewardsAmount ?? ClaimedRewardsAmount, allRewards ?? AllRewards, endDate ?? EndDate);

    public bool CurrentRewardHasPrize() => CurrentReward.HasValue && CurrentReward.Value.HasPrize;

    /// <summary>Every slot is open; it looks at the slots only, so a card without slots has claimed everything.</summary>
    public bool HasClaimedAllRewards => Slots.Values.All(state => state == SlotState.Scratched);

    public bool IsScratching => Slots.Values.Any(state => state == SlotState.Scratching);

    /// <summary>The day of the event at the moment, 1 to 7; 0 without an end date.</summary>
    public int EventDay(DateTime now) => EndDate.HasValue ? GetRemainingDays(now, EndDate.Value) : 0;

    /// <summary>The number of the event day at the moment, counted from 1: 7 less the whole days left (never below 0).</summary>
    public static int GetRemainingDays(DateTime now, DateTime endDate) => EventDays - Math.Max(0, (endDate - now).Days);

    public bool Equals(Card? other) =>
        other is not null && IsEnabled == other.IsEnabled && CurrentReward.Equals(other.CurrentReward) && ClaimedRewardsAmount == other.ClaimedRewardsAmount
        && EndDate.Equals(other.EndDate) && AllRewards.SequenceEqual(other.AllRewards) && Slots.SequenceEqual(other.Slots);

    public override bool Equals(object? obj) => Equals(obj as Card);

    public override int GetHashCode() => HashCode.Combine(IsEnabled, ClaimedRewardsAmount, Slots.Count, AllRewards.Count, EndDate.GetValueOrDefault());

    public override string ToString() =>
        $"isEnabled: {IsEnabled}, currentPrize {Reward.Text(CurrentReward)}, claimedPrizesAmount {ClaimedRewardsAmount}, allPrizes "
        + "Prizes " + string.Concat(AllRewards.Select(reward => reward + " "))
        + ", slots " + string.Concat(Slots.Select(slot => $"Slot {slot.Key} {slot.Value}, "))
        + ", " + $"endDate: {Reward.Text(EndDate)}";
}

/// <summary>The card every player gets: sixteen closed slots and sixteen rewards at prices 3 to 18 scratch coins, the last a kitten.</summary>
public static class FixedCard
{
    public const string PetId = "Kitten_19";
    public const string PetPosition = "Scratch_Pet_Position_1";
    public const int SlotCount = 16;

    private static readonly (Currency Currency, long Amount)[] Prizes =
    [
        (Currency.FreeLives, 15), (Currency.RightAnswer, 1), (Currency.Gem, 3), (Currency.Lives, 3), (Currency.RightAnswer, 1),
        (Currency.Bomb, 3), (Currency.FreeLives, 15), (Currency.Bomb, 3), (Currency.Gem, 6), (Currency.Lives, 3),
        (Currency.Bomb, 3), (Currency.FreeLives, 30), (Currency.RightAnswer, 2), (Currency.Lives, 6), (Currency.Bomb, 5),
    ];

    public static IReadOnlyList<Reward> Rewards { get; } =
    [
        .. Prizes.Select((prize, index) => new Reward(new Prize(prize.Currency, prize.Amount), Maybe<string>.None, Maybe<string>.None, Price(index))),
        new Reward(Maybe<Prize>.None, PetId, PetPosition, Price(Prizes.Length)),
    ];

    /// <summary>The fresh card: not running, slots 1 to 16 closed, nothing claimed, no end date.</summary>
    public static Card Fresh() =>
        new(false, Maybe<Reward>.None, Enumerable.Range(1, SlotCount).Select(id => KeyValuePair.Create(id, SlotState.Scratchable)), 0, Rewards, Maybe<DateTime>.None);

    private static Cost Price(int index) => new(Currency.ScratchCoin, index + 3);
}
