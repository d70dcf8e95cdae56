/*
 * Wraps the id's text so that equality, hashing and printing share one ordinal rule, and all three
 * accept the null text of a default instance.
 */
namespace Orchaven.Rescue.Missions.Domain;

/// <summary>The id of a challenge of a checkpoint; compared by its text, ordinally.</summary>
public readonly struct ChallengeId(string value) : IEquatable<ChallengeId>
{
    public string Value { get; } = value;

    public bool Equals(ChallengeId other) => string.Equals(Value, other.Value, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ChallengeId other && Equals(other);

    /// <summary>
    /// A default instance hashes to 0, because the ordinal comparer throws on null.
    /// </summary>
    public override int GetHashCode() => Value is null ? 0 : StringComparer.Ordinal.GetHashCode(Value);

    public static bool operator ==(ChallengeId left, ChallengeId right) => left.Equals(right);

    public static bool operator !=(ChallengeId left, ChallengeId right) => !left.Equals(right);

    public override string ToString() => Value ?? "";
}
