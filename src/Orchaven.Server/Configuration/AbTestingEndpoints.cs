using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Configuration;

internal sealed record AbTagRequest(string AppVersion, bool IsNew, string OperatingSystem, string Language, string? Country = null);

internal sealed record AbTagReply(string Tag);

/// <summary>The A/B campaign tag of the game API service: the tag of the settings for every player, empty for no campaign.</summary>
internal static class AbTestingEndpoints
{
    public static IEndpointRouteBuilder MapAbTestingEndpoints(this IEndpointRouteBuilder api)
    {
        api.MapPut("/users/{userId:accountId}/ab-testing/tag", TagUser);
        return api;
    }

    private static Results<Ok<AbTagReply>, AccessRefused, BadRequest<ApiError>> TagUser(
        string userId, JsonBody<AbTagRequest> body, Caller caller, LocalServicesOptions options)
    {
        if (caller.RefusalFor(userId) is { } refused)
        {
            return refused;
        }
        return body.TryGet(out _, out var refusal) ? TypedResults.Ok(new AbTagReply(options.AbTestingTag)) : refusal;
    }
}
