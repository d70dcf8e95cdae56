using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using JsonObject = Orchaven.Foundation.Json.JsonObject;

namespace Orchaven.Packages.UserResources;

/// <summary>
/// The user-resources client of the platform service, through the shared web client and its proxies (bearer token,
/// time-out, token refresh); it adds no time-out, retry or header of its own. Answers are observed on
/// <paramref name="scheduler"/>, or, without one, where the web client delivers them: the main thread. A response
/// that lacks a member, or holds one of the wrong kind, fails the whole read and nothing of it is kept.
/// </summary>
public sealed class BackendUserResourcesService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null)
    : IUserResourcesService
{
    public const string ResourcesPath = "/games/:gameId/users/:userId/resources";
    public const string ConfigurationsPath = "/games/:gameId/resources-configurations";
    public const string RulesPath = "/games/:gameId/resources-rules";
    public const string UpdatesPath = "/games/:gameId/users/:userId/resources/updates";
    public const string UpdatePath = "/games/:gameId/users/:userId/resources/:resourceId/updates";
    public const string IdempotencyKeyHeader = "Idempotency-Key";

    /// <summary>The first of the player's resources named exactly <paramref name="resourceId"/>; none fails with a no-matching-element error.</summary>
    public IObservable<UserResource> GetResource(string userId, string resourceId) =>
        GetResources(userId).Select(resources => resources.First(resource => resource.Name == resourceId));

    /// <summary>The player's resources in the server's order, names as the server spells them, amounts in 64 bits.</summary>
    public IObservable<IReadOnlyList<UserResource>> GetResources(string userId) =>
        Observe(Observable.Defer(() => webClient.Get(apiUrl + ResourcesPath)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", userId)
                .Send()))
            .Select(response => (IReadOnlyList<UserResource>)Body(response).GetJsonArray<JsonObject>("user_resources")
                .Select(json => new UserResource(
                    json.GetString("name") ?? throw new InvalidObjectTypeException("name"),
                    Required(json, "amount"),
                    Number(json, "remainingTime")))
                .ToList());

    public IObservable<IReadOnlyList<UserResourceConfiguration>> GetResourcesConfigurations() =>
        Observe(Observable.Defer(() => webClient.Get(apiUrl + ConfigurationsPath).ReplacePathParam("gameId", gameId).Send()))
            .Select(response => (IReadOnlyList<UserResourceConfiguration>)Body(response).GetJsonArray<JsonObject>("resources")
                .Select(json => new UserResourceConfiguration(
                    json.GetString("name") ?? throw new InvalidObjectTypeException("name"),
                    Int32(json, "initialAmount"),
                    Int32(json, "minimumAmount"),
                    Int32(json, "maximumAmount"),
                    Number(json, "autoIncrementalPeriod"),
                    Number(json, "autoIncrementalAmount"),
                    Number(json, "autoIncrementalUpTo")))
                .ToList());

    /// <summary>The whole body read as a list of rules, member names matched without regard to letter case.</summary>
    public IObservable<IReadOnlyList<UserResourceRule>> GetResourcesRules() =>
        Observe(Observable.Defer(() => webClient.Get(apiUrl + RulesPath).ReplacePathParam("gameId", gameId).Send()))
            .Select(response => (IReadOnlyList<UserResourceRule>)(JsonObject.FromJson<List<UserResourceRule>>(response.Body)
                ?? throw new JsonException("The rules response is JSON null.")));

    /// <summary>PUTs the operations as one array of {"name", "action" (upper-cased), "amount"}; the answer is read as success only.</summary>
    public IObservable<Unit> UpdateResources(IReadOnlyList<UserResourceOperation> operation, string userId, string? idempotencyKey = null)
    {
        var key = idempotencyKey ?? NewIdempotencyKey();
        return Observe(Observable.Defer(() => webClient.Put(apiUrl + UpdatesPath)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", userId)
                .PutHeaders(IdempotencyKeyHeader, key)
                .Send(new JsonArray(operation.Select(item => (JsonNode)new System.Text.Json.Nodes.JsonObject
                {
                    ["name"] = item.ResourceName,
                    ["action"] = item.Action.ToUpperInvariant(),
                    ["amount"] = item.ResourceAmount,
                }).ToArray()).ToJsonString())))
            .Select(_ => Unit.Default);
    }

    /// <summary>PUTs one operation as {"action" (upper-cased), "value"} to the resource's own address.</summary>
    public IObservable<Unit> UpdateResource(UserResourceOperation operation, string userId, string? idempotencyKey = null)
    {
        var key = idempotencyKey ?? NewIdempotencyKey();
        return Observe(Observable.Defer(() => webClient.Put(apiUrl + UpdatePath)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", userId)
                .ReplacePathParam("resourceId", operation.ResourceName)
                .PutHeaders(IdempotencyKeyHeader, key)
                .Send(new System.Text.Json.Nodes.JsonObject
                {
                    ["action"] = operation.Action.ToUpperInvariant(),
                    ["value"] = operation.ResourceAmount,
                }.ToJsonString())))
            .Select(_ => Unit.Default);
    }

    /// <summary>A fresh key for one change; every repetition of that change must carry the same key.</summary>
    public static string NewIdempotencyKey() => Guid.NewGuid().ToString("N");

    private IObservable<HttpWebResponse> Observe(IObservable<HttpWebResponse> request) =>
        scheduler is null ? request : request.ObserveOn(scheduler);

    private static JsonObject Body(HttpWebResponse response) =>
        response.BodyAsJsonObject ?? throw new JsonException("The user-resources response is not a JSON object.");

    private static long Required(JsonObject json, string key) =>
        Number(json, key).GetValueOrThrow(new FormatException($"The member {key} must be a number, not null."));

    private static int Int32(JsonObject json, string key) =>
        checked((int)Required(json, key));

    /// <summary>A member holding a whole number or its decimal text; null gives none, a missing member fails.</summary>
    private static Maybe<long> Number(JsonObject json, string key)
    {
        var element = json.GetObject<JsonElement>(key);
        return element.ValueKind switch
        {
            JsonValueKind.Null or JsonValueKind.Undefined => Maybe<long>.None,
            JsonValueKind.Number => element.TryGetInt64(out var number) ? number : throw new FormatException($"The member {key} is not a whole number."),
            JsonValueKind.String => long.Parse(element.GetString()!, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            _ => throw new InvalidObjectTypeException(key),
        };
    }
}
