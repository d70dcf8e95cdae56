namespace Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

/// <summary>The featured rewards of a configuration version, in ladder order.</summary>
public sealed class FeaturedRewards(IReadOnlyList<FeaturedReward> rewards) : IEquatable<FeaturedRewards>
{
    private readonly IReadOnlyList<FeaturedReward> _rewards = [.. rewards];

    /// <summary>A new list of the same rewards.</summary>
    public List<FeaturedReward> FeaturedRewardList() => [.. _rewards];

    public bool Equals(FeaturedRewards? other) => other is not null && ValueLists.SequenceEqual(_rewards, other._rewards);

    public override bool Equals(object? obj) => Equals(obj as FeaturedRewards);

    public override int GetHashCode() => ValueLists.HashOf(_rewards);
}
