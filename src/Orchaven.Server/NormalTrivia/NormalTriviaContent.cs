/*
 * Loads the challenge lists by tag and serves them over one GET route. Load parses the file,
 * checks every tag's list and wraps each in a finished reply, so a request only looks one up with
 * For. Get checks the bearer, then the query, then asks For. The replies are built once and shared
 * between requests, so nothing may change them. The challenge records describe both the content
 * file and the answer: renaming a JSON property changes both.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.NormalTrivia;

internal sealed record ChallengeResource(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("quantity")] long Quantity);

internal sealed record ChallengePrize([property: JsonPropertyName("resources")] IReadOnlyList<ChallengeResource> Resources);

/// <summary>
/// JsonIgnoreCondition.Never writes "category": null for a challenge without a category, even under
/// serializer options that leave nulls out, so the client finds the property in every challenge.
/// </summary>
internal sealed record NormalTriviaChallenge(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("attempts")] int Attempts,
    [property: JsonPropertyName("goal")] int Goal,
    [property: JsonPropertyName("category"), JsonIgnore(Condition = JsonIgnoreCondition.Never)] string? Category,
    [property: JsonPropertyName("character")] string Character,
    [property: JsonPropertyName("characterLocation")] string CharacterLocation,
    [property: JsonPropertyName("timeToAnswer")] long TimeToAnswer,
    [property: JsonPropertyName("prize")] ChallengePrize Prize);

internal sealed record NormalTriviaReply([property: JsonPropertyName("challenges")] IReadOnlyList<NormalTriviaChallenge> Challenges);

/// <summary>
/// Load passes on only the challenges; the note stays in the file and reaches no reply.
/// </summary>
internal sealed record NormalTriviaFile(
    [property: JsonPropertyName("note")] string? Note,
    [property: JsonPropertyName("challenges")] Dictionary<string, IReadOnlyList<NormalTriviaChallenge>> Challenges);

/// <summary>
/// The normal-trivia challenges by A/B tag, read at start from Content/normal-trivia.json; a tag without its own list
/// gets the "DEFAULT" one. A list with a repeated id, an empty id, host or place, or an unknown category stops the server.
/// </summary>
internal sealed partial class NormalTriviaContent
{
    /// <summary>
    /// These options do not enforce the non-nullable annotations, so a property missing from the
    /// file arrives as null or 0. That is why Load and Refused test members for null that are
    /// declared as never null.
    /// </summary>
    private static readonly JsonSerializerOptions Reading = new() { TypeInfoResolver = NormalTriviaJson.Default };

    /// <summary>
    /// This name hides System.IO.File inside the class, so Load spells that type out in full.
    /// </summary>
    public const string File = "normal-trivia.json";
    public const string DefaultTag = "DEFAULT";

    public static readonly IReadOnlyList<string> Categories = ["ART", "SCIENCE", "GEOGRAPHY", "SPORT", "ENTERTAINMENT", "HISTORY"];

    private readonly Dictionary<string, NormalTriviaReply> _byTag;

    private NormalTriviaContent(Dictionary<string, NormalTriviaReply> byTag) => _byTag = byTag;

    /// <summary>
    /// Tags match by exact case, so "default" is found only if the file lists it, though it ends at
    /// the same fallback list. The fallback cannot miss, because Load refuses a file without
    /// DefaultTag.
    /// </summary>
    public NormalTriviaReply For(string tag) => _byTag.TryGetValue(tag, out var reply) ? reply : _byTag[DefaultTag];

    public static NormalTriviaContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, File);
        NormalTriviaFile file;
        try
        {
            // Deserialize returns null only for the JSON literal null, which gives the "is empty"
            // message. A file of zero bytes raises JsonException instead and is reported as not
            // valid.
            file = JsonSerializer.Deserialize<NormalTriviaFile>(System.IO.File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path} is not valid: {error.Message}", error);
        }
        if (file.Challenges is null || !file.Challenges.ContainsKey(DefaultTag)) throw new InvalidDataException($"{path} has no {DefaultTag} challenges.");
        foreach (var (tag, challenges) in file.Challenges)
        {
            // Ids must differ within one tag only: a, b, a has 2 distinct ids against 3 entries
            // and throws, while two tags may both use a.
            if (challenges.Select(challenge => challenge.Id).Distinct(StringComparer.Ordinal).Count() != challenges.Count)
                throw new InvalidDataException($"{path}: the {tag} challenges repeat an id.");
            if (challenges.FirstOrDefault(Refused) is { } refused)
                throw new InvalidDataException($"{path}: the {tag} challenge \"{refused.Id}\" needs an id, a host, a place, a known category or none, and a prize.");
        }
        return new NormalTriviaContent(file.Challenges.ToDictionary(pair => pair.Key, pair => new NormalTriviaReply(pair.Value), StringComparer.Ordinal));
    }

    /// <summary>
    /// True for a challenge that must stop the load. A null category is allowed, but "" or "art" is
    /// not, since the match is exact. The null-conditional access covers a missing prize as well as
    /// a prize without resources.
    /// </summary>
    private static bool Refused(NormalTriviaChallenge challenge) =>
        string.IsNullOrEmpty(challenge.Id) || string.IsNullOrEmpty(challenge.Character) || string.IsNullOrEmpty(challenge.CharacterLocation)
        || (challenge.Category is not null && !Categories.Contains(challenge.Category, StringComparer.Ordinal))
        || challenge.Prize?.Resources is null;

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(NormalTriviaFile))]
    private sealed partial class NormalTriviaJson : JsonSerializerContext;
}

/// <summary>The normal-trivia catalogue on the progress service: the same for every player, for any valid bearer.</summary>
internal static class NormalTriviaEndpoints
{
    public static IEndpointRouteBuilder MapNormalTriviaEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet("/normalTrivia", Get);
        return progressV1;
    }

    /// <summary>
    /// Both query values are nullable so that a missing one reaches the check below and gets its
    /// error code, not the framework's own 400. The version must be present, but the tag alone
    /// picks the list.
    /// </summary>
    private static Results<Ok<NormalTriviaReply>, AccessRefused, BadRequest<ApiError>> Get(string? version, string? tag, Caller caller, NormalTriviaContent content)
    {
        if (caller.RefusalWithoutBearer() is { } refused) return refused;
        if (string.IsNullOrEmpty(version) || string.IsNullOrEmpty(tag))
            return ApiErrors.BadRequest("missing_parameter", "The normal-trivia challenges need their \"version\" and \"tag\".");
        return TypedResults.Ok(content.For(tag));
    }
}
