namespace Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

/// <summary>The player's one game: the ladder's stage types, the current stage, what was won so far and a retry's price.</summary>
public sealed class Game(IReadOnlyList<string> stageTypes, Stage currentStage, IReadOnlyList<Resource> accumulatedRewards, Resource extraChancePrice)
    : IEquatable<Game>
{
    public IReadOnlyList<string> StageTypes { get; } = [.. stageTypes];

    public Stage CurrentStage { get; } = currentStage;

    public IReadOnlyList<Resource> AccumulatedRewards { get; } = [.. accumulatedRewards];

    public Resource ExtraChancePrice { get; } = extraChancePrice;

    /// <summary>Whether the player stands on the last stage; a game without stage types never is.</summary>
    public bool IsCompleted => StageTypes.Count > 0 && CurrentStage.Id == StageTypes.Count;

    public bool Equals(Game? other) =>
        other is not null
        && ValueLists.SequenceEqual(StageTypes, other.StageTypes)
        && CurrentStage.Equals(other.CurrentStage)
        && ValueLists.SequenceEqual(AccumulatedRewards, other.AccumulatedRewards)
        && ExtraChancePrice.Equals(other.ExtraChancePrice);

    public override bool Equals(object? obj) => Equals(obj as Game);

    public override int GetHashCode()
    {
        unchecked
        {
            var hash = ValueLists.HashOf(StageTypes);
            hash = (hash * 397) ^ CurrentStage.GetHashCode();
            hash = (hash * 397) ^ ValueLists.HashOf(AccumulatedRewards);
            return (hash * 397) ^ ExtraChancePrice.GetHashCode();
        }
    }
}
