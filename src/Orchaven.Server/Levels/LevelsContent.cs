/*
 * Load reads the level paths from the content folder and refuses a file that breaks the rules the
 * rest relies on; For then looks up a tag's path. The private constructor makes Load the way to an
 * instance, so For can count on the default path being there. The endpoints list a path's levels
 * and take the default path's length as the limit for a player's level.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Levels;

internal sealed record ContentLevel(
    [property: JsonPropertyName("detail")] string Detail,
    [property: JsonPropertyName("levelType")] string LevelType,
    [property: JsonPropertyName("order")] int Order);

internal sealed record LevelsFile([property: JsonPropertyName("levels")] Dictionary<string, IReadOnlyList<ContentLevel>> Levels);

/// <summary>The level paths by A/B tag; a tag without its own path gets the "DEFAULT" one.</summary>
internal sealed partial class LevelsContent
{
    /// <summary>
    /// Without a naming policy, names match the JsonPropertyName values by exact case.
    /// </summary>
    private static readonly JsonSerializerOptions Reading = new() { TypeInfoResolver = LevelsJson.Default };

    /// <summary>
    /// This name hides System.IO.File inside the class, hence the full name in Load.
    /// </summary>
    public const string File = "levels.json";
    public const string DefaultTag = "DEFAULT";

    private readonly Dictionary<string, IReadOnlyList<ContentLevel>> _byTag;

    private LevelsContent(Dictionary<string, IReadOnlyList<ContentLevel>> byTag) => _byTag = byTag;

    public IReadOnlyList<ContentLevel> For(string? tag) =>
        tag is not null && _byTag.TryGetValue(tag, out var levels) ? levels : _byTag[DefaultTag];

    public static LevelsContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, File);
        LevelsFile file;
        try
        {
            // Null comes from a file holding just the JSON word null; a file of zero bytes throws
            // JsonException instead.
            file = JsonSerializer.Deserialize<LevelsFile>(System.IO.File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path} is not valid: {error.Message}", error);
        }
        // Levels is null when the file lacks the "levels" member.
        if (file.Levels is null || !file.Levels.ContainsKey(DefaultTag)) throw new InvalidDataException($"{path} has no {DefaultTag} levels.");
        foreach (var (tag, levels) in file.Levels)
        {
            // Orders 1, 2, 4 are refused because the third must be 3; an empty list passes. A
            // level's number thus equals its place in the path.
            if (levels.Select((level, index) => level.Order != index + 1).Any(wrong => wrong))
                throw new InvalidDataException($"{path}: the {tag} levels are not numbered from 1 without gaps.");
        }
        return new LevelsContent(new Dictionary<string, IReadOnlyList<ContentLevel>>(file.Levels, StringComparer.Ordinal));
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(LevelsFile))]
    private sealed partial class LevelsJson : JsonSerializerContext;
}
