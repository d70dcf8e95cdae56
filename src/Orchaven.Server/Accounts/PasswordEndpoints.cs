using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Accounts;

/// <summary>Password requests of the platform users API.</summary>
internal static class PasswordEndpoints
{
    public static IEndpointRouteBuilder MapPasswordEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost("/games/{gameId}/reset-password", Reset);
        platform.MapPost("/games/{gameId}/change-password", Change);
        return platform;
    }

    /// <summary>
    /// Accepts a reset request for any address, known or not, with the same answer, so it tells no one which
    /// addresses have accounts. No mail leaves this machine: for a known address the message goes to the outbox
    /// folder of the data folder, where a person testing can read it.
    /// </summary>
    private static Results<NoContent, AccessRefused, BadRequest<ApiError>> Reset(
        JsonBody<ResetPasswordRequest> body, Caller caller, AccountStore accounts, ResetOutbox outbox)
    {
        if (caller.RefusalWithoutBearer() is { } refused)
        {
            return refused;
        }
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        if (TextLimits.Refusal(("email", request.Email, TextLimits.ProviderUserId)) is { } tooLong)
        {
            return tooLong;
        }

        var email = Providers.NormalizeUserId(Providers.Email, request.Email);
        if (accounts.FindIdentity(Providers.Email, email) is not null)
        {
            outbox.Send(email, request.Language);
        }
        return TypedResults.NoContent();
    }

    /// <summary>
    /// Sets a new password on an e-mail identity of the bearer's own account, checking the current one when it
    /// is sent, and ends every other session of the account. The hashing runs before the write lock is taken.
    /// </summary>
    private static async Task<Results<NoContent, AccessRefused, BadRequest<ApiError>, NotAuthenticated, Forbidden, Conflict<ApiError>>> Change(
        JsonBody<ChangePasswordRequest> body,
        Caller caller,
        Database database,
        TimeProvider clock,
        PasswordWork passwordWork,
        AccountStore accounts,
        Tokens tokens,
        HttpContext context)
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
        if (TextLimits.Refusal(("password", request.Password, TextLimits.Password), ("currentPassword", request.CurrentPassword, TextLimits.Password)) is { } tooLong)
        {
            return tooLong;
        }

        StoredIdentity? before;
        using (var reading = RequestTransaction.Reading(database))
        {
            before = OwnEmailIdentity(new AccountStore(reading, clock), caller, request.Email);
        }
        if (before is null)
        {
            return NotOwnAddress();
        }
        var newHash = await passwordWork.RunAsync(
            () => request.CurrentPassword is { } current && !(before.PasswordHash is { } stored && PasswordHasher.Verify(current, stored))
                ? null
                : PasswordHasher.Hash(request.Password),
            context.RequestAborted);
        if (newHash is null)
        {
            return ApiErrors.InvalidCredentials();
        }

        if (OwnEmailIdentity(accounts, caller, request.Email) != before)
        {
            return ApiErrors.Conflict("changed_meanwhile", "The identity changed while the password was being set; send the request again.");
        }
        accounts.SetPasswordHash(before, newHash);
        tokens.EndOtherSessions(before.AccountId, caller.SessionId);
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
