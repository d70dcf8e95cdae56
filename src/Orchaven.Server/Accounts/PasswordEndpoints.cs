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
    /// folder of the data folder, where a person testing can read it. Resets are limited per address and per
    /// calling account (429), known address or not, so the limit tells nothing either.
    /// </summary>
    private static Results<NoContent, AccessRefused, BadRequest<ApiError>, TooManyAttempts> Reset(
        JsonBody<ResetPasswordRequest> body, Caller caller, AccountStore accounts, ResetOutbox outbox, SignInThrottle throttle)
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
        var addressKey = "reset:" + email;
        var accountKey = "reset-by:" + caller.AccountId;
        if ((throttle.RetryAfter(addressKey, SignInThrottle.ResetsPerAddress) ?? throttle.RetryAfter(accountKey, SignInThrottle.ResetsPerAccount)) is { } wait)
        {
            return new TooManyAttempts(wait, "Too many password resets; try again in {0} seconds.");
        }
        throttle.RecordRefusal(addressKey, accountKey);
        if (accounts.FindIdentity(Providers.Email, email) is not null)
        {
            outbox.Send(email, request.Language);
        }
        return TypedResults.NoContent();
    }

    /// <summary>
    /// Sets a new password on an e-mail identity of the bearer's own account, checking the current one when it
    /// is sent, and ends every other session of the account. The hashing runs before the write lock is taken. A
    /// wrong current password counts as a refused sign-in of the identity and the client's address, and is held
    /// back as they are (429), so a session in other hands cannot guess its way to the password.
    /// </summary>
    private static async Task<IResult> Change(
        JsonBody<ChangePasswordRequest> body,
        Caller caller,
        Database database,
        TimeProvider clock,
        PasswordWork passwordWork,
        AccountStore accounts,
        Tokens tokens,
        SignInThrottle throttle,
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
        var identityKey = SignInThrottle.AccountKey(Providers.Email, before.ProviderUserId);
        var addressKey = SignInThrottle.AddressKey(context);
        if (request.CurrentPassword is not null
            && (throttle.RetryAfter(identityKey, throttle.Limits.PerAccount) ?? throttle.RetryAfter(addressKey, throttle.Limits.PerAddress)) is { } wait)
        {
            return new TooManyAttempts(wait);
        }
        var newHash = await passwordWork.RunAsync(
            () => request.CurrentPassword is { } current && !(before.PasswordHash is { } stored && PasswordHasher.Verify(current, stored))
                ? null
                : PasswordHasher.Hash(request.Password),
            context.RequestAborted);
        if (newHash is null)
        {
            throttle.RecordRefusal(identityKey, addressKey);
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
