using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Conversations;

/// <summary>The characters' conversations, read once by the game at start-up; only the bearer's own user may read them.</summary>
internal static class ConversationsEndpoints
{
    public static IEndpointRouteBuilder MapConversationsEndpoints(this IEndpointRouteBuilder progressV1)
    {
        progressV1.MapGet("/users/{userId:accountId}/conversations", GetAll);
        return progressV1;
    }

    // "tag" and "version" are accepted; every tag and version reads the same conversations.
    private static Results<Ok<ConversationsReply>, AccessRefused> GetAll(string userId, string? tag, string? version, Caller caller, ConversationsContent content)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        return TypedResults.Ok(content.Reply);
    }
}
