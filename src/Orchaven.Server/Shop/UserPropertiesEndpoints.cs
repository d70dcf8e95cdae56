using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Shop;

internal sealed record UserPropertyRequest(string Context, string Name, string? Value);

/// <summary>
/// The player's user properties on the game API; the one property kept is the BI tag, "bi_tags" in the "bi" context,
/// which the game copies into its analytics. Only the bearer's own user may read or write it.
/// </summary>
internal static class UserPropertiesEndpoints
{
    public const string Path = "/users/{userId:accountId}/properties";
    public const string BiContext = "bi";
    public const string BiTags = "bi_tags";

    public static IEndpointRouteBuilder MapUserPropertiesEndpoints(this IEndpointRouteBuilder api)
    {
        api.MapGet(Path, Read);
        api.MapPut(Path, Write);
        return api;
    }

    private static Results<Ok<Dictionary<string, string?>>, AccessRefused> Read(string userId, Caller caller, RequestTransaction transaction)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        var tag = transaction.Command("SELECT value FROM user_properties WHERE account_id = $account AND name = $name;")
            .With("$account", userId).With("$name", BiTags)
            .Single(reader => reader.IsDBNull(0) ? null : reader.GetString(0));
        return TypedResults.Ok(new Dictionary<string, string?> { [BiTags] = tag });
    }

    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> Write(string userId, JsonBody<UserPropertyRequest> body, Caller caller, RequestTransaction transaction)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var request, out var refusal)) return refusal;
        if (request.Context != BiContext || request.Name != BiTags)
            return TypedResults.BadRequest(new ApiError("unknown_property", $"Only \"{BiTags}\" in the \"{BiContext}\" context is kept."));
        transaction.Command("""
            INSERT INTO user_properties (account_id, name, value) VALUES ($account, $name, $value)
            ON CONFLICT (account_id, name) DO UPDATE SET value = excluded.value;
            """)
            .With("$account", userId).With("$name", BiTags).With("$value", request.Value)
            .Execute();
        return TypedResults.NoContent();
    }
}
