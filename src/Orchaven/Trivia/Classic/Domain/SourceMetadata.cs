/*
 * Describes the origin of a game as an immutable value: the base holds the source text, and each
 * sealed subclass fixes that text and adds its own ids. The subclasses compare by content, while a
 * plain SourceMetadata keeps reference equality, so two built from the same text are not equal.
 */
using Orchaven.Framework.SharedKernel.Metrics;

namespace Orchaven.Trivia.Classic.Domain;

/// <summary>Where a classic game is played from; <see cref="Source"/> names the mode in metrics and answer reports.</summary>
public class SourceMetadata
{
    public SourceMetadata(string source)
    {
        Source = source;
    }

    public string Source { get; }
}

/// <summary>A grinding challenge of a character.</summary>
public sealed class GrindingMetadata : SourceMetadata, IEquatable<GrindingMetadata>
{
    /// <summary>
    /// Static, so the constructor can pass it to the base before the instance exists.
    /// </summary>
    public static readonly string GrindSource = GameplaySourceType.Grind.SourceText();

    public GrindingMetadata(string characterId) : base(GrindSource)
    {
        CharacterId = characterId;
    }

    public string CharacterId { get; }

    /// <summary>
    /// Ordinal comparison is case-sensitive: "ana" and "Ana" differ, while two null ids match.
    /// </summary>
    public bool Equals(GrindingMetadata? other) =>
        other is not null && Source == other.Source && string.Equals(CharacterId, other.CharacterId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is GrindingMetadata other && Equals(other);

    /// <summary>
    /// Must cover only fields that Equals compares, or equal values could hash differently.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Source, CharacterId);

    public override string ToString() => $"Source: {Source}, CharacterId: {CharacterId}";
}

/// <summary>A checkpoint of a rescue mission.</summary>
public sealed class RescueMissionMetadata : SourceMetadata, IEquatable<RescueMissionMetadata>
{
    public static readonly string RescueMissionSource = GameplaySourceType.Rescue_Mission.SourceText();

    public RescueMissionMetadata(string rescueMissionId, long checkpointId) : base(RescueMissionSource)
    {
        RescueMissionId = rescueMissionId;
        CheckpointId = checkpointId;
    }

    public string RescueMissionId { get; }

    public long CheckpointId { get; }

    /// <summary>
    /// Checkpoint 2 of mission "a" equals neither checkpoint 3 of "a" nor checkpoint 2 of "b".
    /// </summary>
    public bool Equals(RescueMissionMetadata? other) =>
        other is not null && Source == other.Source
        && string.Equals(RescueMissionId, other.RescueMissionId, StringComparison.Ordinal) && CheckpointId == other.CheckpointId;

    /// <summary>
    /// The == operator is not overloaded, so it still compares references.
    /// </summary>
    public override bool Equals(object? obj) => obj is RescueMissionMetadata other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Source, RescueMissionId, CheckpointId);

    public override string ToString() => $"Source: {Source}, RescueMissionId: {RescueMissionId}, CheckpointId: {CheckpointId}";
}
