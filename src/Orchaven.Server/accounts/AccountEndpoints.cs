using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Accounts;

/// <summary>Guest accounts, sign-in and token refresh of the platform users API.</summary>
internal static class AccountEndpoints
{
    public static IEndpointRouteBuilder MapAccountEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost("/games/{gameId}/accounts", CreateGuest);
        platform.MapGet("/games/{gameId}/accounts/{userId:accountId}", CheckExists);
        platform.MapPost("/games/{gameId}/users/login", SignIn);
        platform.MapPost("/games/{gameId}/users/{userId:accountId}/tokens", Refresh);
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

    private static Results<Ok, NotFound<ApiError>> CheckExists(string userId, AccountStore accounts) =>
        accounts.Exists(userId)
            ? TypedResults.Ok()
            : ApiErrors.NotFound("unknown_user", $"User {userId} does not exist.");

    /// <summary>
    /// Signs the account <c>userId</c> in with a provider identity. A known identity signs in to the account it
    /// belongs to; a new one joins the calling account when that is still a guest, and otherwise gets an
    /// account of its own, so a sign-in never merges two players' identities.
    /// </summary>
    private static Results<Ok<SignedInReply>, BadRequest<ApiError>, NotAuthenticated, Gone> SignIn(
        JsonBody<SignInRequest> body, AccountStore accounts, ProviderCredentials credentials, Tokens tokens)
    {
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        if (ValidateIdentity(request.Provider, request.ProviderUserId) is { } invalid)
        {
            return invalid;
        }
        if (!accounts.Exists(request.UserId))
        {
            return ApiErrors.UnknownUser(request.UserId);
        }

        var providerUserId = Providers.NormalizeUserId(request.Provider, request.ProviderUserId);
        var identity = accounts.FindIdentity(request.Provider, providerUserId);
        var check = credentials.Check(request.Provider, providerUserId, request.Credentials, identity);
        if (!check.IsValid)
        {
            return ApiErrors.InvalidCredentials();
        }

        var accountId = identity?.AccountId ?? AccountForNewIdentity(accounts, request.UserId);
        if (identity is null)
        {
            accounts.AddIdentity(accountId, request.Provider, providerUserId, check.NewPasswordHash);
        }
        UserReplies.KeepProfile(accounts, accountId, request.UserMetadata);

        var issued = tokens.Issue(accountId);
        var created = accounts.Find(accountId)!.CreatedAt;
        return TypedResults.Ok(new SignedInReply(
            IsNew: identity is null,
            issued.AccessToken,
            issued.RefreshToken,
            created,
            IsNewMorvaneId: false,
            UserReplies.For(accounts, accountId)));
    }

    /// <summary>Exchanges the refresh token sent as bearer for a new pair.</summary>
    private static Results<Ok<TokensReply>, AccessRefused> Refresh(string userId, BearerToken bearer, Tokens tokens)
    {
        if (bearer.Value is not { } refreshToken)
        {
            return AccessRefused.NoValidBearer();
        }

        var (issued, refusal) = tokens.Refresh(refreshToken, userId);
        return issued is not null ? TypedResults.Ok(new TokensReply(issued.AccessToken, issued.RefreshToken))
            : refusal == RefreshRefusal.OtherAccount ? AccessRefused.OtherUser()
            : AccessRefused.NoValidBearer();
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
            : null;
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
