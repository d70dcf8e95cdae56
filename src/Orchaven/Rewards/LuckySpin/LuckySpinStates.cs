using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Rewards.LuckySpin;

// The lucky spin and the scratch card as the other features read them. Until those features are built their data
// sources keep the empty states below: no spin earned, no card running.

/// <summary>The lucky spin: whether it was spun and whether the task that earns it is done.</summary>
public sealed record LuckySpinState(bool IsExecuted, bool IsTaskCompleted)
{
    public static LuckySpinState Empty { get; } = new(false, false);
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
