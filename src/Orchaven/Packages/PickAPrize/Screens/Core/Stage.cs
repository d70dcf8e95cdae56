namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>
/// The stage a game stands on: its number (from 1), its type, whether the picked card wins, and the rewards of its
/// cards. Two stages are equal when their rewards are; the number, type and verdict take no part.
/// </summary>
public sealed class Stage(int id, string stageType, bool isWinner, Resource obtainableReward, IReadOnlyList<Resource> unobtainableRewards) : IEquatable<Stage>
{
    private readonly IReadOnlyList<Resource> _unobtainableRewards = [.. unobtainableRewards];

    public int Id { get; } = id;

    public string StageType { get; } = stageType;

    public bool IsWinner { get; } = isWinner;

    public Resource GetObtainableReward() => obtainableReward with { };

    public List<Resource> UnobtainableRewards() => [.. _unobtainableRewards.Select(reward => reward with { })];

    public bool Equals(Stage? other) =>
        other is not null && obtainableReward == other.GetObtainableReward() && _unobtainableRewards.SequenceEqual(other._unobtainableRewards);

    public override bool Equals(object? obj) => Equals(obj as Stage);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(obtainableReward);
        foreach (var reward in _unobtainableRewards) hash.Add(reward);
        return hash.ToHashCode();
    }
}
