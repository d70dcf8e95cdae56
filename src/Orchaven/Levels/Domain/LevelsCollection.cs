using System.Globalization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Levels.Domain;

/// <summary>
/// The whole level path, kept in ascending order (a stable sort, so equal orders keep the server's order), and the
/// player's current level. A current level beyond the last one means the player has finished all content.
/// Immutable: every change returns a new collection.
/// </summary>
public sealed class LevelsCollection : ICurrentLevel
{
    public const int BASE_INDEX = 1;

    public static readonly LevelsCollection Empty = new([], BASE_INDEX);

    public LevelsCollection(IEnumerable<LevelData>? levels, int currentLevel)
    {
        Levels = (levels ?? []).OrderBy(level => level.Order).ToArray();
        CurrentLevel = currentLevel;
    }

    public IReadOnlyList<LevelData> Levels { get; }

    public int CurrentLevel { get; }

    private IEnumerable<LevelData> RescueMissions => Levels.Where(level => level.IsRescueMission());

    public LevelsCollection With(IEnumerable<LevelData>? levels = null, int? currentLevel = null) =>
        new(levels ?? Levels, currentLevel ?? CurrentLevel);

    public LevelsCollection AdvanceLevel() => With(currentLevel: CurrentLevel + 1);

    public LevelsCollection SetCurrentLevel(int level) => With(currentLevel: level);

    public Maybe<LevelData> GetCurrentLevel()
    {
        foreach (var level in Levels)
            if (level.Order == CurrentLevel) return level;
        return Maybe<LevelData>.None;
    }

    public Maybe<string> GetCurrentLevelId() =>
        GetCurrentLevel().Bind(level => level.ID is null ? Maybe<string>.None : Maybe.From(level.ID));

    public bool IsCurrentLevelARescueMission() => CurrentIs(level => level.IsRescueMission());

    public bool IsCurrentLevelARush() => CurrentIs(level => level.IsRush());

    public bool IsCurrentLevelAGrinding() => CurrentIs(level => level.IsGrinding());

    public bool IsCurrentLevelANormalTrivia() => CurrentIs(level => level.IsNormalTrivia());

    public Maybe<bool> IsCurrentLevelRescueMission() => GetCurrentLevel().Map(level => level.IsRescueMission());

    public int GetLevelsQuantity() => Levels.Count;

    public bool IsEndOfContent() => GetLevelsQuantity() < CurrentLevel;

    /// <summary>The order of the mission the player's next rescue belongs to; the current level when there is none.</summary>
    /// <summary>How many rescue missions lie before the level: the pets a player standing there has rescued.</summary>
    public int CountRescueMissionsBefore(int level) => RescueMissions.Count(mission => mission.Order < level);

    public int GetLevelStartingFromPet(int petsCount)
    {
        var missions = RescueMissions.ToArray();
        return petsCount >= 0 && petsCount < missions.Length ? missions[petsCount].Order : CurrentLevel;
    }

    /// <summary>The order of the mission of the player's last rescue; none for no pet or too few missions.</summary>
    public Maybe<int> GetLastRescueMissionCompleted(int petsCount)
    {
        if (petsCount <= 0) return Maybe<int>.None;
        var missions = RescueMissions.ToArray();
        return petsCount <= missions.Length ? missions[petsCount - 1].Order : Maybe<int>.None;
    }

    public Maybe<LevelData> GetPreviousRescueMission()
    {
        Maybe<LevelData> found = Maybe<LevelData>.None;
        foreach (var mission in RescueMissions)
            if (mission.Order < CurrentLevel && (found.HasNoValue || mission.Order > found.Value.Order)) found = mission;
        return found;
    }

    public Maybe<LevelData> GetNextRescueMission()
    {
        foreach (var mission in RescueMissions)
            if (mission.Order >= CurrentLevel) return mission;
        return Maybe<LevelData>.None;
    }

    public int GetPreviousRescueMissionOrder() => GetPreviousRescueMission().Map(level => level.Order).GetValueOrDefault(0);

    public int GetActualProgressToNextRescueMission() => CurrentLevel - GetPreviousRescueMissionOrder() - 1;

    public int GetTotalLevelsUntilNextRescueMission() =>
        GetNextRescueMission().Map(next => next.Order - GetPreviousRescueMissionOrder() - 1).GetValueOrDefault(0);

    public bool HasRescueMissionToComplete() => RescueMissions.Any(mission => mission.Order >= CurrentLevel);

    public bool HasFutureRescueMissionToComplete() => RescueMissions.Any(mission => mission.Order > CurrentLevel);

    public int GetLevelForRescueMission(string id)
    {
        foreach (var level in Levels)
            if (string.Equals(level.ID, id, StringComparison.Ordinal)) return level.Order;
        return GetNextLevelToLastRescueMission();
    }

    public int GetNextLevelToLastRescueMission() =>
        RescueMissions.Select(mission => (int?)mission.Order).LastOrDefault() is { } last ? last + 1 : 1;

    private bool CurrentIs(Func<LevelData, bool> test) => GetCurrentLevel().Map(test).GetValueOrDefault(false);

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) ||
        (obj is LevelsCollection other && other.GetType() == GetType() && CurrentLevel == other.CurrentLevel &&
         Levels.SequenceEqual(other.Levels));

    // Equality is by content; collections are never used as keys, so the hash stays the reference one.
#pragma warning disable S1206, CA1065
    public override int GetHashCode() => base.GetHashCode();
#pragma warning restore S1206, CA1065

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}", "Levels", "[" + string.Join(", ", Levels) + "]", "CurrentLevel",
            CurrentLevel);
}
