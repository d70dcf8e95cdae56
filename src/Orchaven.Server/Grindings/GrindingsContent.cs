/*
 * Serves each user the list of grinding challenges that belongs to an A/B tag.
 * GrindingsContent.Load reads and checks the content file once, and the host registers the result
 * as a singleton; the host runs the load on a worker, so a bad file surfaces when the value is
 * taken during service registration. After that, a GET passes the bearer check and the parameter
 * check, For picks the list, and GrindingsReply wraps it with the user's id. Requests share the
 * loaded lists, so treat them as read-only.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Grindings;

/// <summary>
/// Exactly one of Category and Topic holds text; Load refuses a theme with both or neither.
/// </summary>
internal sealed record ContentGrindingTheme(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("category")] string? Category,
    [property: JsonPropertyName("topic")] string? Topic,
    [property: JsonPropertyName("requiredGemsToUnlock")] long RequiredGemsToUnlock,
    [property: JsonPropertyName("isLocked")] bool IsLocked);

internal sealed record ContentGrindingResource(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("quantity")] long Quantity);

/// <summary>A neighbour's grinding challenge as the content defines it; the service answers it without progress.</summary>
internal sealed record ContentGrinding(
    [property: JsonPropertyName("characterId")] string CharacterId,
    [property: JsonPropertyName("locationId")] string LocationId,
    [property: JsonPropertyName("townId")] string? TownId,
    [property: JsonPropertyName("difficulty")] string Difficulty,
    [property: JsonPropertyName("attempts")] int Attempts,
    [property: JsonPropertyName("goal")] int Goal,
    [property: JsonPropertyName("coinRewards")] long CoinRewards,
    [property: JsonPropertyName("timeToAnswer")] int TimeToAnswer,
    [property: JsonPropertyName("themes")] IReadOnlyList<ContentGrindingTheme> Themes,
    [property: JsonPropertyName("prize")] IReadOnlyList<ContentGrindingResource> Prize)
{
    [JsonPropertyName("userProgress")]
    public object? UserProgress => null;
}

/// <summary>
/// The keys of Grindings are the A/B tags, and each tag has a full list of its own, not additions
/// to the default one.
/// </summary>
internal sealed record GrindingsFile(
    [property: JsonPropertyName("note")] string? Note,
    [property: JsonPropertyName("grindings")] IReadOnlyDictionary<string, IReadOnlyList<ContentGrinding>> Grindings);

internal sealed record GrindingsReply(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("grindingChallenges")] IReadOnlyList<ContentGrinding> GrindingChallenges);

/// <summary>
/// The grinding challenges, read at start from Content/grindings.json: one list per A/B tag, "DEFAULT" answering any
/// other tag. A pool of fewer than four themes (an offer of three always has another to re-roll to) or two themes
/// of one id stops the server.
/// </summary>
internal sealed partial class GrindingsContent
{
    public const string File = "grindings.json";
    public const string DefaultTag = "DEFAULT";
    public const int LeastThemes = 4;

    /// <summary>
    /// Makes the deserializer strict: a missing constructor parameter is an error even when its
    /// type is nullable, so "townId" may be null but must be present, and a null for a non-nullable
    /// member is an error too.
    /// </summary>
    private static readonly JsonSerializerOptions Reading = new() { RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true, TypeInfoResolver = GrindingsJson.Default };

    private readonly IReadOnlyDictionary<string, IReadOnlyList<ContentGrinding>> _byTag;

    /// <summary>
    /// Private, so an instance comes only from Load, which has made sure that the default tag
    /// exists.
    /// </summary>
    private GrindingsContent(IReadOnlyDictionary<string, IReadOnlyList<ContentGrinding>> byTag) => _byTag = byTag;

    /// <summary>
    /// The fallback lookup cannot miss, because Load refuses a file without the default tag. Tags
    /// match by exact case, so "default" is not found as such but still ends at the "DEFAULT" list.
    /// </summary>
    public IReadOnlyList<ContentGrinding> For(string? tag) => tag is not null && _byTag.TryGetValue(tag, out var list) ? list : _byTag[DefaultTag];

    public static GrindingsContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, File);
        GrindingsFile file;
        try
        {
            // Only a file holding the JSON literal null gives null here; one of zero bytes throws
            // JsonException and is reported below as not valid. A missing file keeps its own IO
            // exception. System.IO is spelled out because the constant File hides the class name.
            file = JsonSerializer.Deserialize<GrindingsFile>(System.IO.File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path} is not valid: {error.Message}", error);
        }
        if (!file.Grindings.ContainsKey(DefaultTag)) throw new InvalidDataException($"{path} has no {DefaultTag} grindings.");
        foreach (var grinding in file.Grindings.Values.SelectMany(list => list))
        {
            // Ids 1, 2, 2, 3 make four themes but three distinct ids, so they are refused.
            // Comparing the two emptiness tests for equality catches a theme with both texts and
            // one with neither.
            if (grinding.Themes.Count < LeastThemes || grinding.Themes.Select(theme => theme.Id).Distinct().Count() != grinding.Themes.Count
                || grinding.Themes.Any(theme => string.IsNullOrEmpty(theme.Category) == string.IsNullOrEmpty(theme.Topic)))
                throw new InvalidDataException($"{path}: the grinding of '{grinding.CharacterId}' needs {LeastThemes} or more themes of distinct ids, each a category or a topic.");
        }
        return new GrindingsContent(file.Grindings);
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(GrindingsFile))]
    private sealed partial class GrindingsJson : JsonSerializerContext;
}

/// <summary>The grinding pool on the progress service; only the bearer's own user may read it.</summary>
internal static class GrindingsEndpoints
{
    public static IEndpointRouteBuilder MapGrindingsEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet("/users/{userId:accountId}/grindings", Get);
        return progressV1;
    }

    private static Results<Ok<GrindingsReply>, AccessRefused, BadRequest<ApiError>> Get(
        string userId, string? version, string? tag, Caller caller, GrindingsContent content)
    {
        // Checked before the parameters, so a caller without the right bearer gets the 401 or 403
        // even when the query is incomplete.
        if (caller.RefusalFor(userId) is { } refused) return refused;
        // Both must be present, but only the tag chooses the list; the version is not used beyond
        // this check.
        if (string.IsNullOrEmpty(version) || string.IsNullOrEmpty(tag))
            return ApiErrors.BadRequest("missing_parameter", "The grinding pool needs its \"version\" and \"tag\".");
        return TypedResults.Ok(new GrindingsReply(userId, content.For(tag)));
    }
}
