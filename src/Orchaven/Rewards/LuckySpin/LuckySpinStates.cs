using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Rewards.LuckySpin;

// The lucky spin and the scratch card as the other features read them. Until the scratch card is built its data
// source keeps the empty card below.

/// <summary>
/// The lucky spin: the prize of the last spin until it is claimed, whether the wheel has opened by itself (its
/// entry on the shelter shows from then on), and whether the task that unlocks it is done. Both flags are only set.
/// </summary>
public sealed class LuckySpinState(Maybe<Prize> prize, bool isExecuted, bool isTaskCompleted) : IEquatable<LuckySpinState>
{
    public LuckySpinState(bool isExecuted, bool isTaskCompleted) : this(Maybe<Prize>.None, isExecuted, isTaskCompleted) { }

    public static LuckySpinState Empty { get; } = new(Maybe<Prize>.None, false, false);

    public Maybe<Prize> Prize { get; } = prize;

    public bool IsExecuted { get; } = isExecuted;

    public bool IsTaskCompleted { get; } = isTaskCompleted;

    /// <summary>A copy in which each value not given keeps the current one.</summary>
    public LuckySpinState With(Maybe<Prize>? prize = null, bool? isExecuted = null, bool? isTaskCompleted = null) =>
        new(prize ?? Prize, isExecuted ?? IsExecuted, isTaskCompleted ?? IsTaskCompleted);

    public LuckySpinState SetAsExecuted() => With(isExecuted: true);

    public LuckySpinState SetTaskAsCompleted() => With(isTaskCompleted: true);

    public LuckySpinState SetPrize(Prize prize) => With(prize: Maybe<Prize>.From(prize));

    public LuckySpinState ResetPrize() => With(prize: Maybe<Prize>.None);

    public Maybe<Prize> GetPrize() => Prize;

    public bool Equals(LuckySpinState? other) =>
        other is not null && Prize.Equals(other.Prize) && IsExecuted == other.IsExecuted && IsTaskCompleted == other.IsTaskCompleted;

    public override bool Equals(object? obj) => Equals(obj as LuckySpinState);

    public override int GetHashCode() => HashCode.Combine(Prize.HasValue ? Prize.Value.GetHashCode() : 0, IsExecuted, IsTaskCompleted);

    public override string ToString() => $"LuckySpinState(prize: {(Prize.HasValue ? string.Join(", ", Prize.Value.Values) : "none")}, executed: {IsExecuted}, task completed: {IsTaskCompleted})";
}

public sealed class LuckySpinDataSource : DataSource<LuckySpinState>
{
    public override void Reset() => Set(LuckySpinState.Empty);

    protected override ReactiveProperty<LuckySpinState> Initialize() => new(LuckySpinState.Empty);
}

/// <summary>One reward of the scratch card: what it costs to scratch and whether it was claimed.</summary>
public sealed record ScratchcardSlot(Cost Cost, bool IsClaimed);

/// <summary>The scratch card: whether it runs, until when, and its rewards in the order they are scratched.</summary>
public sealed class Card(bool isEnabled, Maybe<DateTime> endDate, IReadOnlyList<ScratchcardSlot> slots) : IEquatable<Card>
{
    public static Card Empty { get; } = new(false, Maybe<DateTime>.None, []);

    public bool IsEnabled { get; } = isEnabled;

    public Maybe<DateTime> EndDate { get; } = endDate;

    public IReadOnlyList<ScratchcardSlot> Slots { get; } = slots;

    /// <summary>Every reward of the card is claimed; a card without rewards has none left to claim.</summary>
    public bool HasClaimedAllRewards => Slots.All(slot => slot.IsClaimed);

    /// <summary>The cost of the first reward not claimed yet; none once all are.</summary>
    public Maybe<Cost> GetNextRewardCost() => Slots.FirstOrDefault(slot => !slot.IsClaimed) is { } next ? next.Cost : Maybe<Cost>.None;

    public bool Equals(Card? other) =>
        other is not null && IsEnabled == other.IsEnabled && EndDate.Equals(other.EndDate) && Slots.SequenceEqual(other.Slots);

    public override bool Equals(object? obj) => Equals(obj as Card);

    public override int GetHashCode() => HashCode.Combine(IsEnabled, EndDate, Slots.Count);
}

public sealed class ScratchcardDataSource : DataSource<Card>
{
    public override void Reset() => Set(Card.Empty);

    protected override ReactiveProperty<Card> Initialize() => new(Card.Empty);
}
