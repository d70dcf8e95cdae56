using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Wallet;

/// <summary>One change of a platform resource update: the resource's name in any letter case, "INCREMENT" or "DECREMENT", the amount.</summary>
internal sealed record ResourceUpdate(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("action")] string Action,
    [property: JsonPropertyName("amount")] long Amount);

/// <summary>A change of one resource named by the address: "INCREMENT" or "DECREMENT" by the value.</summary>
internal sealed record SingleResourceUpdate(
    [property: JsonPropertyName("action")] string Action,
    [property: JsonPropertyName("value")] long Value);

internal sealed record ResourceUpdatesReply([property: JsonPropertyName("applied")] bool Applied);

/// <summary>
/// The platform's resource updates and rules. An update is applied once per idempotency key and user, all of it or
/// nothing, and never takes a balance below zero; a repeated key with the same changes answers 200 without applying
/// them again, with other changes 409 "idempotency_key_reused".
/// </summary>
internal static class ResourceUpdateEndpoints
{
    public const string IdempotencyKeyHeader = "Idempotency-Key";
    private const int MaxKeyLength = 128;

    // The rules travel with their members named as the client's rule type names them.
    private static readonly JsonSerializerOptions RuleMembers = new();

    public static IEndpointRouteBuilder MapResourceUpdateEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapGet("/games/{gameId}/resources-rules", GetRules);
        platform.MapPut("/games/{gameId}/users/{userId:accountId}/resources/updates", UpdateResources);
        platform.MapPut("/games/{gameId}/users/{userId:accountId}/resources/{resourceId}/updates", UpdateResource);
        return platform;
    }

    /// <summary>The game's rules as an array of {"Id", "Action", "Name", "Amount"}.</summary>
    private static Results<JsonHttpResult<IReadOnlyList<ResourceRule>>, NotFound<ApiError>> GetRules(string gameId, GameResources games) =>
        games.Hosts(gameId) ? TypedResults.Json(games.RulesFor(gameId), RuleMembers) : GameResources.UnknownGame(gameId);

    private static Results<Ok<ResourceUpdatesReply>, AccessRefused, BadRequest<ApiError>, NotFound<ApiError>, Conflict<ApiError>> UpdateResources(
        string gameId,
        string userId,
        [FromHeader(Name = IdempotencyKeyHeader)] string? idempotencyKey,
        JsonBody<List<ResourceUpdate>> body,
        Caller caller,
        WalletStore wallet,
        ResourceOperationLog log,
        GameResources games)
    {
        if ((caller.RefusalWithoutBearer() ?? caller.RefusalFor(userId)) is { } refused) return refused;
        if (!body.TryGet(out var updates, out var refusal)) return refusal;
        return Apply(gameId, userId, idempotencyKey, updates, wallet, log, games);
    }

    private static Results<Ok<ResourceUpdatesReply>, AccessRefused, BadRequest<ApiError>, NotFound<ApiError>, Conflict<ApiError>> UpdateResource(
        string gameId,
        string userId,
        string resourceId,
        [FromHeader(Name = IdempotencyKeyHeader)] string? idempotencyKey,
        JsonBody<SingleResourceUpdate> body,
        Caller caller,
        WalletStore wallet,
        ResourceOperationLog log,
        GameResources games)
    {
        if ((caller.RefusalWithoutBearer() ?? caller.RefusalFor(userId)) is { } refused) return refused;
        if (!body.TryGet(out var update, out var refusal)) return refusal;
        return Apply(gameId, userId, idempotencyKey, [new ResourceUpdate(resourceId, update.Action, update.Value)], wallet, log, games);
    }

    private static Results<Ok<ResourceUpdatesReply>, AccessRefused, BadRequest<ApiError>, NotFound<ApiError>, Conflict<ApiError>> Apply(
        string gameId, string userId, string? idempotencyKey, IReadOnlyList<ResourceUpdate> updates, WalletStore wallet, ResourceOperationLog log, GameResources games)
    {
        if (!games.Hosts(gameId)) return GameResources.UnknownGame(gameId);
        if (string.IsNullOrEmpty(idempotencyKey) || idempotencyKey.Length > MaxKeyLength)
            return ApiErrors.BadRequest("invalid_idempotency_key", $"An update needs an {IdempotencyKeyHeader} header of 1 to {MaxKeyLength} characters.");
        if (Checked(updates, games.For(gameId), out var changes) is { } invalid) return invalid;

        // Kept apart from the game API's operation ids, and per game: a key is the client's, not the server's.
        var operationId = ResourceOperationLog.PlatformPrefix + gameId + ":" + idempotencyKey;
        var hash = ResourceOperationLog.HashOf(JsonSerializer.Serialize(changes));
        if (log.AppliedBodyHash(userId, operationId) is { } applied)
        {
            return applied.AsSpan().SequenceEqual(hash)
                ? TypedResults.Ok(new ResourceUpdatesReply(Applied: false))
                : ApiErrors.Conflict("idempotency_key_reused", "The idempotency key was applied with other changes.");
        }
        if (WalletEndpoints.Refusal(wallet.Apply(userId, gameId, changes)) is { } conflict) return conflict;
        log.Record(userId, operationId, hash, origin: null, changes);
        return TypedResults.Ok(new ResourceUpdatesReply(Applied: true));
    }

    private static BadRequest<ApiError>? Checked(IReadOnlyList<ResourceUpdate> updates, ResourceConfigurations configurations, out List<ResourceChange> changes)
    {
        changes = [];
        if (updates.Count == 0) return ApiErrors.BadRequest("empty_update", "An update changes at least one resource.");
        foreach (var update in updates)
        {
            if (update is null || update.Action?.ToLowerInvariant() is not (ResourceOperationTypes.Increment or ResourceOperationTypes.Decrement))
                return ApiErrors.BadRequest("invalid_action", "An update is \"INCREMENT\" or \"DECREMENT\".");
            if (update.Name is null || configurations.FindIgnoringCase(update.Name) is not { } configuration)
                return ApiErrors.BadRequest("unknown_resource", $"'{update.Name}' is not a resource of the game.");
            if (update.Amount is < 0 or > WalletEndpoints.MaxQuantity)
                return ApiErrors.BadRequest("invalid_quantity", $"An amount lies between 0 and {WalletEndpoints.MaxQuantity}.");
            changes.Add(new ResourceChange(update.Action.Equals(ResourceOperationTypes.Increment, StringComparison.OrdinalIgnoreCase), configuration.Name, update.Amount));
        }
        return null;
    }
}
