/*
 * Names the rush form as a game's source through one fixed text, and compares by that text, so
 * separate instances count as equal.
 */
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Trivia.Classic.Domain;

namespace Orchaven.Trivia.Rush.Domain;

/// <summary>The rush form as the source of a game: "rush_trivia" in metrics and events.</summary>
public sealed class RushMetadata : SourceMetadata, IEquatable<RushMetadata>
{
    public static readonly string RushSource = GameplaySourceType.Rush_Trivia.SourceText();

    public RushMetadata() : base(RushSource)
    {
    }

    public bool Equals(RushMetadata? other) => other is not null && Source == other.Source;

    public override bool Equals(object? obj) => obj is RushMetadata other && Equals(other);

    /// <summary>
    /// Ordinal, to agree with the == on strings in Equals: equal sources must give equal hashes.
    /// </summary>
    public override int GetHashCode() => Source.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => $"Source: {Source}";
}
