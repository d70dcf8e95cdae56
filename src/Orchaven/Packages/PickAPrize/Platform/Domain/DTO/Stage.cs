namespace Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

/// <summary>
/// The stage the player stands on: its number (from 1), its type, the server's verdict on the picked card, the
/// reward it gives when won and the rewards of the other cards. It hands out copies, never its own rewards.
/// </summary>
public sealed class Stage : IEquatable<Stage>
{
    private readonly Resource _obtainableReward;
    private readonly IReadOnlyList<Resource> _unobtainableRewards;

    public Stage(int id, string stageType, bool isWinner, Resource obtainableReward, IReadOnlyList<Resource> unobtainableRewards)
    {
        Id = id;
        StageType = stageType;
        IsWinner = isWinner;
        _obtainableReward = obtainableReward;
        _unobtainableRewards = [.. unobtainableRewards];
    }

    public int Id { get; }

    public string StageType { get; }

    public bool IsWinner { get; }

    public Resource GetObtainableReward() => new(_obtainableReward.Name, _obtainableReward.Quantity);

    public List<Resource> UnobtainableRewards() => [.. _unobtainableRewards.Select(reward => new Resource(reward.Name, reward.Quantity))];

    public bool Equals(Stage? other) =>
        other is not null
        && Id == other.Id
        && string.Equals(StageType, other.StageType, StringComparison.Ordinal)
        && IsWinner == other.IsWinner
        && _obtainableReward.Equals(other._obtainableReward)
        && ValueLists.SequenceEqual(_unobtainableRewards, other._unobtainableRewards);

    public override bool Equals(object? obj) => Equals(obj as Stage);

    public override int GetHashCode()
    {
        unchecked
        {
            var hash = Id;
            hash = (hash * 397) ^ StringComparer.Ordinal.GetHashCode(StageType);
            hash = (hash * 397) ^ IsWinner.GetHashCode();
            hash = (hash * 397) ^ _obtainableReward.GetHashCode();
            return (hash * 397) ^ ValueLists.HashOf(_unobtainableRewards);
        }
    }
}
