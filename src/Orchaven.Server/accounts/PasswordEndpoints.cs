using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Accounts;

/// <summary>Password requests of the platform users API, each only for an e-mail identity of the bearer's own account.</summary>
internal static class PasswordEndpoints
{
    public static IEndpointRouteBuilder MapPasswordEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost("/games/{gameId}/reset-password", Reset);
        platform.MapPost("/games/{gameId}/change-password", Change);
        return platform;
    }

    /// <summary>
    /// Accepts a reset request for the bearer's own address. No mail leaves this machine: a player who forgot a
    /// password here signs in on the device that is still signed in and changes it there.
    /// </summary>
    private static Results<NoContent, AccessRefused, BadRequest<ApiError>, Forbidden> Reset(
        JsonBody<ResetPasswordRequest> body, Caller caller, AccountStore accounts)
    {
        if (caller.RefusalWithoutBearer() is { } refused)
        {
            return refused;
        }
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        return OwnEmailIdentity(accounts, caller, request.Email) is null ? NotOwnAddress() : TypedResults.NoContent();
    }

    private static Results<NoContent, AccessRefused, BadRequest<ApiError>, Forbidden> Change(
        JsonBody<ChangePasswordRequest> body, Caller caller, AccountStore accounts)
    {
        if (caller.RefusalWithoutBearer() is { } refused)
        {
            return refused;
        }
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        if (string.IsNullOrEmpty(request.Password))
        {
            return ApiErrors.BadRequest("invalid_request", "password must not be empty.");
        }
        if (OwnEmailIdentity(accounts, caller, request.Email) is not { } identity)
        {
            return NotOwnAddress();
        }

        accounts.SetPasswordHash(identity, PasswordHasher.Hash(request.Password));
        return TypedResults.NoContent();
    }

    private static StoredIdentity? OwnEmailIdentity(AccountStore accounts, Caller caller, string email) =>
        accounts.FindIdentity(Providers.Email, Providers.NormalizeUserId(Providers.Email, email)) is { } identity
        && identity.AccountId == caller.AccountId
            ? identity
            : null;

    private static Forbidden NotOwnAddress() =>
        ApiErrors.Forbidden("not_own_identity", "The address is not an e-mail identity of the bearer's account.");
}
