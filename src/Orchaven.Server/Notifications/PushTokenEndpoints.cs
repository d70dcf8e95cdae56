/*
 * Registers and withdraws push tokens for the player named in the path. Both handlers first
 * compare the caller with that player, then the game id with the configured one, and only then
 * touch PushTokenStore. Register also parses and checks the body before it writes. The store
 * limits how many tokens a player keeps, so a registration can push out the one registered longest
 * ago.
 */
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Notifications;

/// <summary>A device's push token as the client registers it.</summary>
internal sealed record PushTokenRegistration(
    [property: JsonPropertyName("token")] string? Token,
    [property: JsonPropertyName("platform")] string? Platform,
    [property: JsonPropertyName("provider")] string? Provider);

internal sealed record PushTokenReply([property: JsonPropertyName("message")] string Message);

/// <summary>
/// The push tokens of each player's devices, which the platform would send push messages to. Only the player the
/// path names may register or withdraw one. Registering a pair again, or withdrawing one that is not there,
/// changes nothing and answers as the first time, so a retried call is harmless.
/// </summary>
internal static class PushTokenEndpoints
{
    public const string RegisteredMessage = "registration success";
    public const string UnregisteredMessage = "Unregister success";
    /// <summary>
    /// Both limits are inclusive and count UTF-16 characters, not bytes.
    /// </summary>
    public const int MaxTokenLength = 4096;
    public const int MaxNameLength = 32;

    private const string TokensPath = "/games/{gameId}/users/{userId:accountId}/push-notifications/tokens";

    public static IEndpointRouteBuilder MapPushTokenEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost(TokensPath, Register);
        platform.MapDelete(TokensPath + "/{token}", Unregister);
        return platform;
    }

    private static Results<Ok<PushTokenReply>, AccessRefused, BadRequest<ApiError>, NotFound<ApiError>> Register(
        string gameId, string userId, JsonBody<PushTokenRegistration> body, Caller caller, LocalServicesOptions options, PushTokenStore tokens)
    {
        // The caller is checked first, so a request for another player gets the same refusal
        // whatever its game id or body holds.
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!string.Equals(gameId, options.GameId, StringComparison.Ordinal)) return GameResources.UnknownGame(gameId);
        if (!body.TryGet(out var registration, out var refusal)) return refusal;
        if (Invalid(registration) is { } invalid) return invalid;
        // The null-forgiving marks rest on Invalid, which has refused null for all three. For a
        // token the player already has, Add updates its platform and provider and makes it the
        // newest.
        tokens.Add(userId, registration.Token!, registration.Platform!, registration.Provider!);
        return TypedResults.Ok(new PushTokenReply(RegisteredMessage));
    }

    private static Results<Ok<PushTokenReply>, AccessRefused, NotFound<ApiError>> Unregister(
        string gameId, string userId, string token, Caller caller, LocalServicesOptions options, PushTokenStore tokens)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!string.Equals(gameId, options.GameId, StringComparison.Ordinal)) return GameResources.UnknownGame(gameId);
        // The delete matches the player and the token together, so another player's row with the
        // same token stays. Its result is not looked at, which gives an unknown token the same
        // answer.
        tokens.Remove(userId, token);
        return TypedResults.Ok(new PushTokenReply(UnregisteredMessage));
    }

    /// <summary>
    /// Returns null when the registration is valid, otherwise the error of the first failing field
    /// in the order token, platform, provider. The length pattern does not match null, so a missing
    /// field is refused like an empty one. A platform of 32 characters passes and one of 33 fails.
    /// </summary>
    private static BadRequest<ApiError>? Invalid(PushTokenRegistration registration) =>
        registration.Token is not { Length: > 0 and <= MaxTokenLength }
            ? ApiErrors.BadRequest("invalid_token", $"\"token\" must hold 1 to {MaxTokenLength} characters.")
            : registration.Platform is not { Length: > 0 and <= MaxNameLength }
                ? ApiErrors.BadRequest("invalid_platform", $"\"platform\" must hold 1 to {MaxNameLength} characters.")
                : registration.Provider is not { Length: > 0 and <= MaxNameLength }
                    ? ApiErrors.BadRequest("invalid_provider", $"\"provider\" must hold 1 to {MaxNameLength} characters.")
                    : null;
}
