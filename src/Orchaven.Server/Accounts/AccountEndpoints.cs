using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Accounts;

/// <summary>Guest accounts, sign-in and token refresh of the platform users API.</summary>
internal static class AccountEndpoints
{
    public static IEndpointRouteBuilder MapAccountEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost("/games/{gameId}/accounts", CreateGuest);
        platform.MapGet("/games/{gameId}/accounts/{userId:accountId}", CheckExists);
        platform.MapPost("/games/{gameId}/users/login", SignIn).RequireRateLimiting(SignInRateLimiting.Policy);
        platform.MapPost("/games/{gameId}/users/{userId:accountId}/tokens", Refresh);
        platform.MapPost("/games/{gameId}/unification-grants", IssueUnificationGrant);
        return platform;
    }

    /// <summary>A new guest, with a random id or the one the body asks for.</summary>
    private static Results<Ok<GuestAccountReply>, BadRequest<ApiError>, Conflict<ApiError>> CreateGuest(
        JsonBody<CreateGuestRequest> body, AccountStore accounts, Tokens tokens)
    {
        if (!body.TryGetOptional(out var request, out var refusal))
        {
            return refusal;
        }

        var id = request?.AccountId ?? AccountIds.New();
        if (!AccountIds.IsValid(id))
        {
            return ApiErrors.BadRequest("invalid_account_id", $"An account id has 1 to {AccountIds.MaxLength} letters, digits, '-' or '_'.");
        }
        if (!accounts.TryCreate(id))
        {
            return ApiErrors.Conflict("account_exists", $"The account id {id} is taken.");
        }

        var issued = tokens.Issue(id);
        return TypedResults.Ok(new GuestAccountReply(id, issued.AccessToken, issued.RefreshToken));
    }

    /// <summary>Whether an account exists, told only to a caller with a valid bearer.</summary>
    private static Results<Ok, AccessRefused, NotFound<ApiError>> CheckExists(string userId, Caller caller, AccountStore accounts)
    {
        if (caller.RefusalWithoutBearer() is { } refused)
        {
            return refused;
        }

        // Only of the bearer's own account: another's answers as unknown, so a bearer learns nothing of who else plays.
        return caller.AccountId == userId && accounts.Exists(userId)
            ? TypedResults.Ok()
            : ApiErrors.NotFound("unknown_user", $"User {userId} does not exist.");
    }

    /// <summary>
    /// Signs the account <c>userId</c> in with a provider identity, for a caller whose bearer is a live refresh
    /// token of that account. A known identity signs in to the account it belongs to; a new one joins the calling
    /// account when that is still a guest, and otherwise gets an account of its own, so a sign-in never merges
    /// two players' identities. With a unification grant the sign-in continues the grant's account instead: a new
    /// identity joins it, and the grant is spent. The first sign-in that gives an account a provider identity also
    /// gives it the maker's cross-application identity. The password work runs before the write lock is taken, and
    /// refused credentials count against the identity and the client's address; an identity held back by them still
    /// signs in for a caller holding a live refresh token of its account.
    /// </summary>
    private static async Task<IResult> SignIn(
        JsonBody<SignInRequest> body,
        BearerToken bearer,
        HttpContext context,
        RequestTransaction transaction,
        AccountStore accounts,
        Tokens tokens,
        UnificationGrants grants,
        ProviderCredentials credentials,
        SignInThrottle throttle)
    {
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        if ((ValidateIdentity(request.Provider, request.ProviderUserId) ?? UserReplies.ProfileRefusal(request.UserMetadata)) is { } invalid)
        {
            return invalid;
        }

        var providerUserId = Providers.NormalizeUserId(request.Provider, request.ProviderUserId);
        var identityKey = SignInThrottle.AccountKey(request.Provider, providerUserId);

        for (var attempt = 1; ; attempt++)
        {
            SignInState before;
            using (var reading = RequestTransaction.Reading(context.RequestServices.GetRequiredService<Database>()))
            {
                var services = context.RequestServices;
                var clock = services.GetRequiredService<TimeProvider>();
                before = SignInState.Read(
                    new AccountStore(reading, clock),
                    Tokens.Over(reading, services),
                    new UnificationGrants(reading, clock, services.GetRequiredService<UnificationGrantLifetime>()),
                    request,
                    providerUserId,
                    bearer);
            }
            if (before.Unknown(request.UserId) is { } gone)
            {
                return gone;
            }
            if (before.NotOwned() is { } forbidden)
            {
                return forbidden;
            }
            if (before.UnificationRefusal(request) is { } unificationRefused)
            {
                return unificationRefused;
            }
            // A caller holding a live refresh token of the identity's own account has proved it already: guesses
            // by others must not lock the owner out.
            if (!before.ProvesIdentityOwner(request.UserId) && throttle.RetryAfter(identityKey, throttle.Limits.PerAccount) is { } wait)
            {
                return new TooManyAttempts(wait);
            }

            // Slow on purpose for passwords: no lock is held while it runs.
            var check = await credentials.CheckAsync(request.Provider, providerUserId, request.Credentials, before.Identity, context.RequestAborted);
            if (!check.IsValid)
            {
                throttle.RecordRefusal(identityKey, SignInThrottle.AddressKey(context));
                return ApiErrors.InvalidCredentials();
            }

            // The write lock is taken here. Whatever changed in between (a password, a new identity, a revoked
            // token) sends the sign-in round again, reading what is there now.
            var now = SignInState.Read(accounts, tokens, grants, request, providerUserId, bearer);
            if (now != before)
            {
                transaction.Rollback();
                if (attempt < MaxSignInRounds)
                {
                    continue;
                }
                // Still changing after every round: answer as a refusal, never with a check made against old state.
                return ApiErrors.InvalidCredentials();
            }
            return SignedIn(accounts, tokens, grants, request, providerUserId, before, check);
        }
    }

    private const int MaxSignInRounds = 3;

    private static Ok<SignedInReply> SignedIn(
        AccountStore accounts, Tokens tokens, UnificationGrants grants, SignInRequest request, string providerUserId, SignInState state, CredentialCheck check)
    {
        var identity = state.Identity;
        var accountId = state.GrantAccountId ?? identity?.AccountId ?? AccountForNewIdentity(accounts, request.UserId);
        if (identity is null)
        {
            accounts.AddIdentity(accountId, request.Provider, providerUserId, check.NewPasswordHash);
        }
        if (request.Unification is { } proof)
        {
            grants.Spend(proof);
        }
        var isNewMorvaneId = !accounts.Identities(accountId).Any(i => i.Provider == Providers.Morvane);
        if (isNewMorvaneId)
        {
            accounts.AddIdentity(accountId, Providers.Morvane, AccountIds.New(), passwordHash: null);
        }
        UserReplies.KeepProfile(accounts, accountId, request.UserMetadata);

        var issued = tokens.Issue(accountId);
        var created = accounts.Find(accountId)!.CreatedAt;
        return TypedResults.Ok(new SignedInReply(
            IsNew: identity is null && state.GrantAccountId is null,
            issued.AccessToken,
            issued.RefreshToken,
            created,
            isNewMorvaneId,
            UserReplies.For(accounts, accountId)));
    }

    /// <summary>
    /// A new unification grant for the bearer's account, which must have the maker's cross-application identity;
    /// the account's earlier grant stops counting.
    /// </summary>
    private static Results<Ok<UnificationGrantReply>, AccessRefused, Forbidden> IssueUnificationGrant(Caller caller, AccountStore accounts, UnificationGrants grants)
    {
        if (caller.RefusalWithoutBearer() is { } refused)
        {
            return refused;
        }
        var accountId = caller.AccountId!;
        if (!accounts.Identities(accountId).Any(i => i.Provider == Providers.Morvane))
        {
            return ApiErrors.Forbidden("not_shareable", "Only an account with the maker's cross-application identity can be continued elsewhere.");
        }
        var grant = grants.Issue(accountId);
        return TypedResults.Ok(new UnificationGrantReply(grant.GrantId, grant.Secret, grant.ExpiresAt));
    }

    /// <summary>Exchanges the refresh token sent as bearer for a new pair.</summary>
    private static Results<Ok<TokensReply>, AccessRefused> Refresh(string userId, BearerToken bearer, Tokens tokens, RequestTransaction transaction)
    {
        if (bearer.Value is not { } refreshToken)
        {
            return AccessRefused.NoValidBearer();
        }

        var (issued, refusal) = tokens.Refresh(refreshToken, userId);
        if (issued is not null)
        {
            return TypedResults.Ok(new TokensReply(issued.AccessToken, issued.RefreshToken));
        }
        if (refusal == RefreshRefusal.Reused)
        {
            // The refusal ends a session; unlike other refusals, that is kept.
            transaction.Commit();
        }
        return refusal == RefreshRefusal.OtherAccount ? AccessRefused.OtherUser() : AccessRefused.NoValidBearer();
    }

    /// <summary>The refusal of an unsupported provider or an empty provider user id, or null.</summary>
    internal static BadRequest<ApiError>? ValidateIdentity(string provider, string providerUserId)
    {
        if (!Providers.IsSupported(provider))
        {
            return ApiErrors.BadRequest("unsupported_provider", $"Provider '{provider}' is not offered here.");
        }
        return string.IsNullOrWhiteSpace(providerUserId)
            ? ApiErrors.BadRequest("invalid_request", "providerUserId must not be empty.")
            : TextLimits.Refusal(("providerUserId", providerUserId, TextLimits.ProviderUserId));
    }

    private static string AccountForNewIdentity(AccountStore accounts, string callingAccountId)
    {
        if (accounts.Identities(callingAccountId).Count == 0)
        {
            return callingAccountId;
        }

        var id = AccountIds.New();
        accounts.TryCreate(id);
        return id;
    }
}
