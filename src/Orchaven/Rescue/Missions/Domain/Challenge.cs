namespace Orchaven.Rescue.Missions.Domain;

/// <summary>
/// What is played at a checkpoint, at a place of the town map. Two challenges are equal when they are of the same
/// class with the same id and place; what a kind adds takes no part.
/// </summary>
public abstract class Challenge(ChallengeId challengeId, string locationId) : IEquatable<Challenge>
{
    public ChallengeId ChallengeId { get; } = challengeId;

    /// <summary>The neighbour's place where the challenge is played and where the camera looks.</summary>
    public string LocationId { get; } = locationId;

    public bool Equals(Challenge? other) =>
        other is not null && other.GetType() == GetType()
        && other.ChallengeId == ChallengeId && string.Equals(other.LocationId, LocationId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as Challenge);

    public override int GetHashCode() => HashCode.Combine(GetType(), ChallengeId, LocationId);
}
