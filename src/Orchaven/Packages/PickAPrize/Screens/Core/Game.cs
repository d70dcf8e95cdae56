namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>The player's game: the ladder's stage types (stage n at index n−1), what would be collected now, the current stage and a retry's price.</summary>
public sealed class Game(IReadOnlyList<string> stageTypes, Stage currentStage, IReadOnlyList<Resource> accumulatedRewards, Resource extraChancePrice) : IEquatable<Game>
{
    public IReadOnlyList<string> StageTypes { get; } = [.. stageTypes];

    public IReadOnlyList<Resource> AccumulatedRewards { get; } = [.. accumulatedRewards];

    public Stage CurrentStage { get; } = currentStage;

    public Resource ExtraChancePrice { get; } = extraChancePrice;

    public bool IsCompleted => CurrentStage.Id == StageTypes.Count;

    public int CurrentStageNumber => CurrentStage.Id;

    public bool Equals(Game? other) =>
        other is not null
        && StageTypes.SequenceEqual(other.StageTypes, StringComparer.Ordinal)
        && CurrentStage.Equals(other.CurrentStage)
        && AccumulatedRewards.SequenceEqual(other.AccumulatedRewards)
        && ExtraChancePrice == other.ExtraChancePrice;

    public override bool Equals(object? obj) => Equals(obj as Game);

    public override int GetHashCode() => HashCode.Combine(StageTypes.Count, CurrentStage, AccumulatedRewards.Count, ExtraChancePrice);
}
