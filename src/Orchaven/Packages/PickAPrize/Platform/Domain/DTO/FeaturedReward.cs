/*
 * Ties a stage's number and type to its reward as an immutable value, compared by content rather
 * than by reference.
 */
namespace Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

/// <summary>The headline reward of one special stage.</summary>
public sealed class FeaturedReward(int stageNumber, string stageType, Resource resource) : IEquatable<FeaturedReward>
{
    public int StageNumber { get; } = stageNumber;

    public string StageType { get; } = stageType;

    public Resource Resource { get; } = resource;

    /// <summary>
    /// The type must match exactly, case included; FeaturedRewards compares its lists through this,
    /// element by element.
    /// </summary>
    public bool Equals(FeaturedReward? other) =>
        other is not null && StageNumber == other.StageNumber && string.Equals(StageType, other.StageType, StringComparison.Ordinal) && Resource.Equals(other.Resource);

    public override bool Equals(object? obj) => Equals(obj as FeaturedReward);

    public override int GetHashCode()
    {
        // The products can exceed 32 bits; they must wrap, not throw.
        unchecked
        {
            var hash = StageNumber;
            // Ordinal as in Equals, so that equal rewards hash alike.
            hash = (hash * 397) ^ StringComparer.Ordinal.GetHashCode(StageType);
            return (hash * 397) ^ Resource.GetHashCode();
        }
    }
}
