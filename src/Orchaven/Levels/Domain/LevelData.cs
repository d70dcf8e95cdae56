namespace Orchaven.Levels.Domain;

/// <summary>One level of the path: the challenge id in its mode, its type name and its number from 1.</summary>
public readonly record struct LevelData(string ID, string Type, int Order)
{
    public bool IsRescueMission() => string.Equals(Type, LevelType.RESCUE_MISSION_ID, StringComparison.Ordinal);

    public bool IsGrinding() => string.Equals(Type, LevelType.GRIND_ID, StringComparison.Ordinal);

    public bool IsRush() => string.Equals(Type, LevelType.RUSH, StringComparison.Ordinal);

    public bool IsNormalTrivia() => string.Equals(Type, LevelType.NORMAL_TRIVIA_ID, StringComparison.Ordinal);
}
