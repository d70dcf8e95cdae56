using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The rewards were collected on that stage. Compares by value, the list element by element.</summary>
public sealed record CollectedRewards(IReadOnlyList<Resource> Resources, int TotalStages, int TotalRetries, int StageId, string StageType) : Event
{
    public bool Equals(CollectedRewards? other) =>
        other is not null && Resources.SequenceEqual(other.Resources) && (TotalStages, TotalRetries, StageId, StageType) == (other.TotalStages, other.TotalRetries, other.StageId, other.StageType);

    public override int GetHashCode() => HashCode.Combine(Resources.Count, TotalStages, TotalRetries, StageId, StageType);
}
