using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Documents;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Levels;

internal sealed record LevelsReply(IReadOnlyList<ContentLevel> AllLevels);

internal sealed record UserLevelReply(string UserId, int CurrentLevel);

internal sealed record UserLevelRequest(string UserId, int CurrentLevel);

internal sealed record StoredLevel(int CurrentLevel, long? Stamp);

/// <summary>The player's current level, one document per player with the stamp of its last write.</summary>
internal sealed class UserLevelStore(DocumentStore documents)
{
    private const string Kind = "levels.current";

    public StoredLevel? Find(string userId) =>
        documents.Find(userId, Kind) is { } stored ? JsonSerializer.Deserialize<StoredLevel>(stored.Json, ServerJson.Options) : null;

    public void Put(string userId, StoredLevel level) => documents.Put(userId, Kind, JsonSerializer.Serialize(level, ServerJson.Options));
}

/// <summary>
/// The level path of the player's tag and the player's current level. A level goes from 1 to one past the last
/// level (the end of content); only the bearer's own user may read or write, and a late write never undoes a newer one.
/// </summary>
internal static class LevelsEndpoints
{
    public static IEndpointRouteBuilder MapLevelsEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet("/users/{userId:accountId}/levels", GetLevels);
        progressV1.MapGet("/users/{userId:accountId}/userLevel", GetUserLevel);
        progressV1.MapPut("/users/{userId:accountId}/userLevel", PutUserLevel);
        return progressV1;
    }

    private static Results<Ok<LevelsReply>, AccessRefused, BadRequest<ApiError>> GetLevels(
        string userId, string? version, string? tag, Caller caller, LevelsContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (string.IsNullOrEmpty(version) || string.IsNullOrEmpty(tag))
            return ApiErrors.BadRequest("missing_parameter", "The level list needs its \"version\" and \"tag\".");
        return TypedResults.Ok(new LevelsReply(content.For(tag)));
    }

    private static Results<Ok<UserLevelReply>, NoContent, AccessRefused> GetUserLevel(string userId, Caller caller, UserLevelStore store)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        return store.Find(userId) is { } stored ? TypedResults.Ok(new UserLevelReply(userId, stored.CurrentLevel)) : TypedResults.NoContent();
    }

    /// <summary>204; 400 "invalid_level" outside 1 to the end of content; 403 for another user in the path or the body.</summary>
    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> PutUserLevel(
        string userId, JsonBody<UserLevelRequest> body, Caller caller, LevelsContent content, UserLevelStore store, HttpRequest http)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var request, out var refusal) || !WriteStamp.TryRead(http, out var stamp, out refusal)) return refusal;
        if (caller.RefusalFor(request.UserId) is { } other) return other;
        // Every tag's path has the default's length, so the end of content is one past the default's last level.
        var endOfContent = content.For(null).Count + 1;
        if (request.CurrentLevel < 1 || request.CurrentLevel > endOfContent)
            return ApiErrors.BadRequest("invalid_level", $"A level goes from 1 to {endOfContent}.");
        var previous = store.Find(userId);
        if (!stamp.IsNewerThan(previous?.Stamp)) return TypedResults.NoContent();
        store.Put(userId, new StoredLevel(request.CurrentLevel, stamp.KeptOver(previous?.Stamp)));
        return TypedResults.NoContent();
    }
}
