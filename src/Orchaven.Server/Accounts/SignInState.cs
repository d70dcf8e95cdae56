using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Accounts;

/// <summary>
/// What a sign-in decides on, read once before its slow credential check and once more under the write lock:
/// when the two differ, the check was made against state that is gone. With a unification grant,
/// <see cref="GrantAccountId"/> is the account the grant continues (null for a grant that does not count) and
/// <see cref="GrantAccountHasProvider"/> whether that account already has an identity of the provider.
/// </summary>
internal sealed record SignInState(bool AccountExists, bool CallerOwnsAccount, StoredIdentity? Identity, string? GrantAccountId, bool GrantAccountHasProvider)
{
    public static SignInState Read(AccountStore accounts, Tokens tokens, UnificationGrants grants, SignInRequest request, string providerUserId, BearerToken bearer)
    {
        var exists = accounts.Exists(request.UserId);
        var grantAccount = exists && request.Unification is { } proof ? grants.AccountOf(proof) : null;
        return new SignInState(
            exists,
            exists && tokens.IsLiveRefreshToken(bearer.Value, request.UserId),
            exists ? accounts.FindIdentity(request.Provider, providerUserId) : null,
            grantAccount,
            grantAccount is not null && accounts.Identities(grantAccount).Any(i => i.Provider == request.Provider));
    }

    /// <summary>Whether the caller holds a live refresh token of the account the identity belongs to.</summary>
    public bool ProvesIdentityOwner(string userId) => CallerOwnsAccount && Identity?.AccountId == userId;

    /// <summary>The 410 of an unknown account, or null.</summary>
    public Gone? Unknown(string userId) => AccountExists ? null : ApiErrors.UnknownUser(userId);

    /// <summary>The 403 of a caller who does not hold the account, or null; an unknown account is answered first.</summary>
    public Forbidden? NotOwned() => CallerOwnsAccount ? null : ApiErrors.NotOwnAccount();

    /// <summary>
    /// For a sign-in with a unification grant: the 400 of a grant that does not count, or the 409 of an identity
    /// that cannot join the grant's account; null when it can, or without a grant.
    /// </summary>
    public IResult? UnificationRefusal(SignInRequest request) =>
        request.Unification is null ? null
        : GrantAccountId is null ? ApiErrors.BadRequest("invalid_unification", "The unification grant is used, expired or unknown.")
        : Identity is not null && Identity.AccountId != GrantAccountId
            ? ApiErrors.Conflict("unification_conflict", "The identity belongs to another account than the one being continued.")
        : Identity is null && GrantAccountHasProvider
            ? ApiErrors.Conflict("unification_conflict", $"The account being continued already has a '{request.Provider}' identity.")
        : null;
}
