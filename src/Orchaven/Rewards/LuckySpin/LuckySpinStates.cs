using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Rewards.LuckySpin;

// The lucky spin as the other features read it.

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
