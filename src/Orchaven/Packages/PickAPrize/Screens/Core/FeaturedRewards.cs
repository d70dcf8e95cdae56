/*
 * Keeps its own copy of the prizes and compares by content and order.
 */
namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>The featured prizes of a ladder, in stage order.</summary>
public sealed class FeaturedRewards(IReadOnlyList<FeaturedReward> rewards) : IEquatable<FeaturedRewards>
{
    private readonly IReadOnlyList<FeaturedReward> _rewards = [.. rewards];

    public List<FeaturedReward> FeaturedRewardList => [.. _rewards];

    public bool Equals(FeaturedRewards? other) => other is not null && _rewards.SequenceEqual(other._rewards);

    public override bool Equals(object? obj) => Equals(obj as FeaturedRewards);

    /// <summary>
    /// Equal lists have equal counts, so this agrees with Equals; different ladders of the same
    /// length share a hash.
    /// </summary>
    public override int GetHashCode() => _rewards.Count;
}
