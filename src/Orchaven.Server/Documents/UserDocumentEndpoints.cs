using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Documents;

/// <summary>
/// A document the client reads and writes whole, under a route with a "{userId}" parameter: GET answers the
/// stored JSON, or 204 when the player has none yet; PUT replaces it with the body, which must be a JSON object.
/// Only the user the path names may do either.
/// </summary>
internal static class UserDocumentEndpoints
{
    public static IEndpointRouteBuilder MapUserDocument(this IEndpointRouteBuilder service, string pattern, string kind)
    {
        if (!pattern.Contains("{userId:accountId}", StringComparison.Ordinal))
        {
            throw new ArgumentException($"A user document route needs a '{{userId:accountId}}' parameter; '{pattern}' has none.", nameof(pattern));
        }

        service.MapGet(pattern, (string userId, Caller caller, DocumentStore documents) => Read(userId, kind, caller, documents));
        service.MapPut(pattern, (string userId, JsonBody<JsonObject> body, Caller caller, DocumentStore documents) =>
            Write(userId, kind, body, caller, documents));
        return service;
    }

    private static Results<ContentHttpResult, NoContent, AccessRefused> Read(
        string userId, string kind, Caller caller, DocumentStore documents)
    {
        if (caller.RefusalFor(userId) is { } refused)
        {
            return refused;
        }
        return documents.Find(userId, kind) is { } document
            ? TypedResults.Text(document.Json, "application/json")
            : TypedResults.NoContent();
    }

    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> Write(
        string userId, string kind, JsonBody<JsonObject> body, Caller caller, DocumentStore documents)
    {
        if (caller.RefusalFor(userId) is { } refused)
        {
            return refused;
        }
        if (!body.TryGet(out var document, out var refusal))
        {
            return refusal;
        }
        documents.Put(userId, kind, document.ToJsonString());
        return TypedResults.NoContent();
    }
}
