using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Rushes;

internal sealed record SkipCostReply(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("cost")] int Cost);

internal sealed record SkipCostsReply([property: JsonPropertyName("costs")] IReadOnlyList<SkipCostReply> Costs);

internal sealed record SkipCostsFile(
    [property: JsonPropertyName("note")] string? Note,
    [property: JsonPropertyName("ladders")] IReadOnlyDictionary<string, IReadOnlyList<int>> Ladders);

/// <summary>
/// The gem prices of the rush skips, read at start from Content/rush-skip-costs.json: one ladder per A/B tag,
/// "DEFAULT" answering any other tag. A ladder that is empty or holds a price below 1 stops the server.
/// </summary>
internal sealed partial class RushSkipCostsContent
{
    private static readonly JsonSerializerOptions Reading = new() { TypeInfoResolver = RushSkipCostsJson.Default };

    public const string File = "rush-skip-costs.json";
    public const string DefaultTag = "DEFAULT";

    private readonly IReadOnlyDictionary<string, IReadOnlyList<int>> _byTag;

    private RushSkipCostsContent(IReadOnlyDictionary<string, IReadOnlyList<int>> byTag) => _byTag = byTag;

    public IReadOnlyList<int> For(string tag) => _byTag.TryGetValue(tag, out var ladder) ? ladder : _byTag[DefaultTag];

    public static RushSkipCostsContent Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, File);
        SkipCostsFile file;
        try
        {
            file = JsonSerializer.Deserialize<SkipCostsFile>(System.IO.File.ReadAllBytes(path), Reading) ?? throw new InvalidDataException($"{path} is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path} is not valid: {error.Message}", error);
        }
        if (file.Ladders is null || !file.Ladders.ContainsKey(DefaultTag)) throw new InvalidDataException($"{path} has no {DefaultTag} ladder.");
        foreach (var (tag, ladder) in file.Ladders)
        {
            if (ladder is not { Count: > 0 } || ladder.Any(cost => cost < 1))
                throw new InvalidDataException($"{path}: the {tag} ladder needs at least one price, each of 1 gem or more.");
        }
        return new RushSkipCostsContent(file.Ladders);
    }

    // The file's shape is known when the server is built: reading it takes no reflection at start.
    [JsonSerializable(typeof(SkipCostsFile))]
    private sealed partial class RushSkipCostsJson : JsonSerializerContext;
}

/// <summary>The rush skip prices on the progress service; only the bearer's own user may read them.</summary>
internal static class RushSkipCostsEndpoints
{
    public static IEndpointRouteBuilder MapRushSkipCostsEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet("/users/{userId:accountId}/rushes/skip-costs", Get);
        return progressV1;
    }

    private static Results<Ok<SkipCostsReply>, AccessRefused, BadRequest<ApiError>> Get(
        string userId, string? version, string? tag, Caller caller, RushSkipCostsContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (string.IsNullOrWhiteSpace(version)) return ApiErrors.BadRequest("missing_version", "The query needs a version.");
        if (string.IsNullOrWhiteSpace(tag)) return ApiErrors.BadRequest("missing_tag", "The query needs the player's tag.");
        return TypedResults.Ok(new SkipCostsReply(content.For(tag).Select((cost, index) => new SkipCostReply(index + 1, cost)).ToList()));
    }
}
