/*
 * Carries the level path and the player's level between the progress service's JSON and the
 * domain. HttpLevelsApiGateway deserializes answers and calls ToModel on them; it serializes a
 * UserLevelRequest as the body of a write and parses that body again to learn which level still
 * waits.
 */
using System.Text.Json.Serialization;
using Orchaven.Levels.Domain;

namespace Orchaven.Levels.Infrastructure;

public sealed record LevelDTO(
    [property: JsonPropertyName("detail")] string Detail,
    [property: JsonPropertyName("levelType")] string LevelType,
    [property: JsonPropertyName("order")] int Order)
{
    public LevelData ToModel() => new(Detail, LevelType, Order);
}

/// <summary>
/// JSON without "allLevels" leaves AllLevels null despite its type, so ToModel throws a
/// FormatException rather than give an empty path.
/// </summary>
public sealed record LevelsCollectionDTO([property: JsonPropertyName("allLevels")] IReadOnlyList<LevelDTO> AllLevels)
{
    /// <summary>The path with current level 0; the loader sets the real one.</summary>
    public LevelsCollection ToModel() => new((AllLevels ?? throw new FormatException("The level list has no levels.")).Select(level => level.ToModel()), 0);
}

public sealed record UserLevelDTO(
    [property: JsonPropertyName("userId")] string? UserId,
    [property: JsonPropertyName("currentLevel")] int CurrentLevel)
{
    public int ToModel() => CurrentLevel;
}

public sealed record UserLevelRequest(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("currentLevel")] int CurrentLevel)
{
    public static UserLevelRequest From(string userId, int currentLevel) => new(userId, currentLevel);
}
