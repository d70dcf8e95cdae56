using CSharpFunctionalExtensions;

namespace Orchaven.Analytics.Metrics.RescueMissions;

/// <summary>The current rescue mission as its metrics describe it.</summary>
/// <param name="CurrentCheckpoint">The checkpoint at the mission's index; none when the mission holds none there.</param>
public sealed record MissionFacts(string Id, string PetIdToRescue, int CheckpointIndex, Maybe<CheckpointFacts> CurrentCheckpoint);

/// <summary>A checkpoint's id and, when its current challenge is a trivia, that challenge.</summary>
public sealed record CheckpointFacts(long Id, Maybe<TriviaChallengeFacts> TriviaChallenge);

/// <param name="Category">The upper-case category name; null for a trivia of any category.</param>
public sealed record TriviaChallengeFacts(string CharacterId, string? Category);

/// <summary>The classic trivia being played, read when it ends.</summary>
/// <param name="Category">The upper-case category name; null for a trivia of any category.</param>
public sealed record ClassicTriviaFacts(int Goal, int GoalProgress, int AttemptsLost, bool HasWon, string? Category);

/// <summary>What the rescue-mission metrics read of the missions, the classic trivia, the levels and the pets, filled by the composition root.</summary>
/// <param name="Pet">The pet of the collection with the id, and its name (null when it has none); none when the collection does not hold it.</param>
public sealed record RescueMissionMetricsSources(
    Func<Maybe<MissionFacts>> Mission,
    Func<Maybe<ClassicTriviaFacts>> ClassicTrivia,
    Func<int> CurrentLevel,
    Func<string, Maybe<PetNameFacts>> Pet)
{
    /// <summary>The missions already reported as having no checkpoint at their index, so each is logged once.</summary>
    internal HashSet<string> WarnedMissions { get; } = new(StringComparer.Ordinal);
}

/// <param name="Name">The pet's name; null when it has none.</param>
public sealed record PetNameFacts(string? Name);
