/*
 * Builds the refusals in one place so that handlers answer errors in one shape. The methods only
 * create a result; the handler must return it for the refusal to take effect. Some take the code
 * and message from the caller, others fix the code so that it stays the same wherever they are
 * used.
 */
using Microsoft.AspNetCore.Http.HttpResults;

namespace Orchaven.Server.Hosting;

/// <summary>The typed refusals handlers return, each with its <see cref="ApiError"/> body.</summary>
internal static class ApiErrors
{
    public static BadRequest<ApiError> BadRequest(string code, string message) => TypedResults.BadRequest(new ApiError(code, message));

    public static NotFound<ApiError> NotFound(string code, string message) => TypedResults.NotFound(new ApiError(code, message));

    public static Conflict<ApiError> Conflict(string code, string message) => TypedResults.Conflict(new ApiError(code, message));

    /// <summary>
    /// Takes no argument, so the answer does not tell which part of the credentials failed.
    /// </summary>
    public static NotAuthenticated InvalidCredentials() => new(new ApiError("invalid_credentials", "The credentials were not accepted."));

    public static Forbidden Forbidden(string code, string message) => new(new ApiError(code, message));

    public static Forbidden NotOwnAccount() =>
        new(new ApiError("not_own_account", "The bearer is not a live refresh token of the account signing in."));

    public static Gone UnknownUser(string userId) => new(new ApiError("unknown_user", $"User {userId} does not exist."));
}
