namespace Orchaven.Levels.Domain;

/// <summary>The four level type names; compared ordinal and case-sensitive.</summary>
public static class LevelType
{
    public static readonly string NORMAL_TRIVIA_ID = "Normal";
    public const string RUSH = "Rush";
    public const string RESCUE_MISSION_ID = "Rescue_Mission";
    public const string GRIND_ID = "Grind";
}
