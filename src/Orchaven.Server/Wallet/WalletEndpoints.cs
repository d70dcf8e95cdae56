using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Wallet;

internal static class ResourceOperationTypes
{
    public const string Increment = "increment";
    public const string Decrement = "decrement";
}

internal sealed record OperationResource(string Id, long Quantity);

internal sealed record ResourceOperation(string Type, OperationResource Resource);

/// <summary>A batch of changes the client made on the device; <see cref="Origin"/>, the reason it gives, is only audited.</summary>
internal sealed record ResourceOperationsRequest(string UserId, string OperationId, IReadOnlyList<ResourceOperation> Operations, int? Origin = null);

internal sealed record ResourceOperationsReply(string OperationId, bool Applied);

/// <summary>Operation ids the caller sent to the game API and has had no answer for.</summary>
internal sealed record AppliedOperationsRequest([property: JsonPropertyName("operationIds")] IReadOnlyList<string> OperationIds);

/// <summary>Those of the asked operation ids that were applied, in the order they were asked.</summary>
internal sealed record AppliedOperationsReply([property: JsonPropertyName("applied")] IReadOnlyList<string> Applied);

internal sealed record UserResourceReply(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("amount")] long Amount,
    [property: JsonPropertyName("remainingTime")] long? RemainingTime);

internal sealed record UserResourcesReply([property: JsonPropertyName("user_resources")] IReadOnlyList<UserResourceReply> UserResources);

internal sealed record ResourceConfigurationsReply([property: JsonPropertyName("resources")] IReadOnlyList<ResourceConfiguration> Resources);

/// <summary>
/// The wallet: the player's resources and the game's resource configurations on the platform service, and the
/// resource operations of the game API. An operation request is applied once per operation id and user, all of
/// it or nothing, and never takes a balance below zero.
/// </summary>
internal static class WalletEndpoints
{
    public const int MaxQuantity = 10_000_000;
    public const int MaxAskedOperations = 200;
    private const int MaxOperationIdLength = 128;

    public static IEndpointRouteBuilder MapWalletPlatformEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapGet("/games/{gameId}/users/{userId:accountId}/resources", GetResources);
        platform.MapGet("/games/{gameId}/resources-configurations", GetConfigurations);
        platform.MapPost("/games/{gameId}/users/{userId:accountId}/resources/operations/applied", GetAppliedOperations);
        return platform.MapResourceUpdateEndpoints();
    }

    public static IEndpointRouteBuilder MapWalletApiEndpoints(this IEndpointRouteBuilder api)
    {
        api.MapPost("/user-resources/operations", ApplyOperations);
        return api;
    }

    private static Results<Ok<UserResourcesReply>, AccessRefused, NotFound<ApiError>> GetResources(string gameId, string userId, Caller caller, WalletStore wallet, GameResources games)
    {
        if (caller.RefusalFor(userId) is { } refused)
        {
            return refused;
        }
        if (!games.Hosts(gameId))
        {
            return GameResources.UnknownGame(gameId);
        }
        var balances = wallet.Read(userId, gameId);
        return TypedResults.Ok(new UserResourcesReply(balances.Select(balance => new UserResourceReply(balance.Name, balance.Amount, balance.RemainingTime)).ToList()));
    }

    /// <summary>
    /// Which of the player's own operation ids the game API has applied, so that a client whose answer was lost
    /// does not count a change twice. Only the player may ask; 400 for no ids, too many, or an id out of length.
    /// </summary>
    private static Results<Ok<AppliedOperationsReply>, AccessRefused, BadRequest<ApiError>> GetAppliedOperations(
        string userId, JsonBody<AppliedOperationsRequest> body, Caller caller, ResourceOperationLog log)
    {
        if ((caller.RefusalWithoutBearer() ?? caller.RefusalFor(userId)) is { } refused)
        {
            return refused;
        }
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        var ids = request.OperationIds ?? [];
        if (ids.Count is 0 or > MaxAskedOperations || ids.Any(id => id is null || id.Length is 0 or > MaxOperationIdLength))
        {
            return ApiErrors.BadRequest("invalid_operation_ids", $"Ask for 1 to {MaxAskedOperations} operation ids of 1 to {MaxOperationIdLength} characters.");
        }
        return TypedResults.Ok(new AppliedOperationsReply(ids.Distinct(StringComparer.Ordinal).Where(id => log.AppliedBodyHash(userId, id) is not null).ToList()));
    }

    private static Results<Ok<ResourceConfigurationsReply>, NotFound<ApiError>> GetConfigurations(string gameId, GameResources games) =>
        games.Hosts(gameId) ? TypedResults.Ok(new ResourceConfigurationsReply(games.For(gameId).All)) : GameResources.UnknownGame(gameId);

    /// <summary>
    /// 200 when applied, and for a resend of an applied request; 409 "operation_id_reused" for another body under
    /// an applied id, "insufficient_resources" for a debit below zero and "maximum_exceeded" for a credit above the
    /// resource's maximum; 400 for an unknown resource, a quantity
    /// out of range, or an operation id of the kind the services give their own changes. The bearer must be the body's user.
    /// </summary>
    private static Results<Ok<ResourceOperationsReply>, AccessRefused, BadRequest<ApiError>, Conflict<ApiError>> ApplyOperations(
        JsonBody<ResourceOperationsRequest> body,
        Caller caller,
        WalletStore wallet,
        ResourceOperationLog log,
        ResourceConfigurations configurations,
        LocalServicesOptions options)
    {
        if (caller.RefusalWithoutBearer() is { } unauthenticated)
        {
            return unauthenticated;
        }
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        if (caller.RefusalFor(request.UserId) is { } refused)
        {
            return refused;
        }
        if (request.OperationId.Length is 0 or > MaxOperationIdLength)
        {
            return ApiErrors.BadRequest("invalid_operation_id", $"An operation id has 1 to {MaxOperationIdLength} characters.");
        }
        if (ResourceOperationLog.IsServers(request.OperationId))
        {
            return ApiErrors.BadRequest("invalid_operation_id", "An operation id of that kind is kept for the services' own changes.");
        }
        if (Checked(request, configurations, out var changes) is { } invalid)
        {
            return invalid;
        }

        var hash = ResourceOperationLog.HashOf(JsonSerializer.Serialize(request, ServerJson.Options));
        if (log.AppliedBodyHash(request.UserId, request.OperationId) is { } applied)
        {
            return applied.AsSpan().SequenceEqual(hash)
                ? TypedResults.Ok(new ResourceOperationsReply(request.OperationId, Applied: false))
                : ApiErrors.Conflict("operation_id_reused", $"The operation id {request.OperationId} was applied with another request.");
        }
        if (Refusal(wallet.Apply(request.UserId, options.GameId, changes)) is { } conflict)
        {
            return conflict;
        }
        log.Record(request.UserId, request.OperationId, hash, request.Origin, changes);
        return TypedResults.Ok(new ResourceOperationsReply(request.OperationId, Applied: true));
    }

    /// <summary>The 409 of a batch that broke a bound, or null when it was applied.</summary>
    public static Conflict<ApiError>? Refusal(WalletOutcome outcome) => outcome switch
    {
        WalletOutcome.BelowZero => ApiErrors.Conflict("insufficient_resources", "A decrement would take a balance below zero; nothing was applied."),
        WalletOutcome.AboveMaximum => ApiErrors.Conflict("maximum_exceeded", "An increment would take a balance above its maximum; nothing was applied."),
        _ => null,
    };

    private static BadRequest<ApiError>? Checked(
        ResourceOperationsRequest request, ResourceConfigurations configurations, out List<ResourceChange> changes)
    {
        changes = [];
        foreach (var operation in request.Operations)
        {
            if (operation.Type is not (ResourceOperationTypes.Increment or ResourceOperationTypes.Decrement))
            {
                return ApiErrors.BadRequest("invalid_operation_type", $"An operation is \"{ResourceOperationTypes.Increment}\" or \"{ResourceOperationTypes.Decrement}\".");
            }
            if (configurations.Find(operation.Resource.Id) is null)
            {
                return ApiErrors.BadRequest("unknown_resource", $"'{operation.Resource.Id}' is not a resource of the game.");
            }
            if (operation.Resource.Quantity is < 0 or > MaxQuantity)
            {
                return ApiErrors.BadRequest("invalid_quantity", $"A quantity lies between 0 and {MaxQuantity}.");
            }
            changes.Add(new ResourceChange(operation.Type == ResourceOperationTypes.Increment, operation.Resource.Id, operation.Resource.Quantity));
        }
        return null;
    }
}
