using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Rushes;

internal sealed record ContentRushPrize(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("quantity")] long Quantity);

/// <summary>A rush as the content defines it and the service answers it, every member present.</summary>
internal sealed record ContentRush(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("characterId")] string CharacterId,
    [property: JsonPropertyName("goal")] int Goal,
    [property: JsonPropertyName("timeToAnswer")] long TimeToAnswer,
    [property: JsonPropertyName("category")] string Category,
    [property: JsonPropertyName("locationId")] string LocationId,
    [property: JsonPropertyName("difficulties")] IReadOnlyList<string> Difficulties,
    [property: JsonPropertyName("prize")] ContentRushPrize Prize);

internal sealed record RushesFile(
    [property: JsonPropertyName("note")] string? Note,
    [property: JsonPropertyName("rushes")] IReadOnlyDictionary<string, IReadOnlyList<ContentRush>> Rushes);

/// <summary>
/// The rush challenges, read at start from Content/rushes.json: a list per A/B tag, "DEFAULT" answering any other tag.
/// A rush with a category or difficulty the questions do not have, or a prize that is not a positive amount, stops the server.
/// </summary>
internal sealed partial class RushesContent
{
    public const string File = "rushes.json";
    public const string DefaultTag = "DEFAULT";

    private static readonly string[] Categories = ["ART", "SCIENCE", "GEOGRAPHY", "SPORT", "ENTERTAINMENT", "HISTORY"];
    private static readonly string[] Difficulties = ["EASY", "NORMAL", "HARD", "VERY_HARD"];

    private static readonly JsonSerializerOptions Reading = new() { RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true, TypeInfoResolver = RushesJson.Default };

    private readonly IReadOnlyDictionary<string, IReadOnlyList<ContentRush>> _byTag;

    private RushesContent(IReadOnlyDictionary<string, IReadOnlyList<ContentRush>> byTag) => _byTag = byTag;

    public IReadOnlyList<ContentRush> For(string? tag) => tag is not null && _byTag.TryGetValue(tag, out var rushes) ? rushes : _byTag[DefaultTag];

    /// <summary>The rush of the id in the tag's list, or null: the id is only ever compared, never used as it came.</summary>
    public ContentRush? Find(string? tag, string rushId) => For(tag).FirstOrDefault(rush => string.Equals(rush.Id, rushId, StringComparison.Ordinal));

    public static RushesContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, File);
        RushesFile file;
        try
        {
            file = JsonSerializer.Deserialize<RushesFile>(System.IO.File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path} is not valid: {error.Message}", error);
        }
        if (!file.Rushes.ContainsKey(DefaultTag)) throw new InvalidDataException($"{path} has no {DefaultTag} rushes.");
        foreach (var rush in file.Rushes.Values.SelectMany(rushes => rushes))
        {
            if (!Categories.Contains(rush.Category, StringComparer.Ordinal) || rush.Difficulties.Count == 0
                || rush.Difficulties.Any(difficulty => !Difficulties.Contains(difficulty, StringComparer.Ordinal))
                || rush.Goal < 1 || rush.TimeToAnswer < 1 || rush.Prize.Quantity < 1)
                throw new InvalidDataException($"{path}: the rush '{rush.Id}' needs a category, difficulties, a goal, a time and a prize.");
        }
        return new RushesContent(file.Rushes);
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(RushesFile))]
    private sealed partial class RushesJson : JsonSerializerContext;
}

/// <summary>The rush of a rush level on the progress service; only the bearer's own user may read it.</summary>
internal static class RushesEndpoints
{
    public static IEndpointRouteBuilder MapRushesEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet("/users/{userId:accountId}/rushes/{rushId}", Get);
        return progressV1;
    }

    private static Results<Ok<ContentRush>, AccessRefused, BadRequest<ApiError>, NotFound<ApiError>> Get(
        string userId, string rushId, string? version, string? tag, Caller caller, RushesContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (string.IsNullOrEmpty(version) || string.IsNullOrEmpty(tag))
            return ApiErrors.BadRequest("missing_parameter", "The rush read needs its \"version\" and \"tag\".");
        return content.Find(tag, rushId) is { } rush ? TypedResults.Ok(rush) : ApiErrors.NotFound("unknown_rush", "There is no such rush.");
    }
}
