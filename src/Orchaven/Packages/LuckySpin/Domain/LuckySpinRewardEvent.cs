namespace Orchaven.Packages.LuckySpin.Domain;

/// <summary>One granted reward as the host sees it: the server's reward type id and its amount.</summary>
public sealed class RewardEventAmount(string type, int amount) : IEquatable<RewardEventAmount>
{
    public string type { get; } = type;

    public int amount { get; } = amount;

    public bool Equals(RewardEventAmount? other) =>
        other is not null && string.Equals(type, other.type, StringComparison.Ordinal) && amount == other.amount;

    public override bool Equals(object? obj) => Equals(obj as RewardEventAmount);

    public override int GetHashCode() => type is null ? amount : (type.GetHashCode() * 397) ^ amount;

    public override string ToString() => $"{type} {amount}";
}

/// <summary>What one spin granted, in the order of the server's answer (the slot id is not carried).</summary>
public sealed class LuckySpinRewardEvent(RewardEventAmount[] prizeEventAmount) : IEquatable<LuckySpinRewardEvent>
{
    public RewardEventAmount[] prizeEventAmount { get; } = prizeEventAmount;

    public RewardEventAmount[] GetRewards() => prizeEventAmount;

    public bool Equals(LuckySpinRewardEvent? other) => other is not null && prizeEventAmount.SequenceEqual(other.prizeEventAmount);

    public override bool Equals(object? obj) => Equals(obj as LuckySpinRewardEvent);

    public override int GetHashCode() => prizeEventAmount.GetHashCode();
}
