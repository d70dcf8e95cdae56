using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Accounts;

/// <summary>Linking, unlinking and looking up provider identities of the platform users API.</summary>
internal static class IdentityEndpoints
{
    public static IEndpointRouteBuilder MapIdentityEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost("/games/{gameId}/link", Link);
        platform.MapPost("/games/{gameId}/unlink", Unlink);
        platform.MapGet("/games/{gameId}/provider/{provider}/providerUserId/{providerUserId}", FindOwner);
        return platform;
    }

    /// <summary>
    /// Adds a provider identity to the bearer's account. An identity of another account, or a second identity
    /// of the same provider, is a conflict; linking an identity the account already has changes nothing. The
    /// credentials are checked before the write lock is taken, and what they were checked against is read
    /// again under it.
    /// </summary>
    private static async Task<Results<Ok<LinkedReply>, AccessRefused, BadRequest<ApiError>, NotAuthenticated, Conflict<ApiError>>> Link(
        JsonBody<LinkRequest> body,
        Caller caller,
        Database database,
        TimeProvider clock,
        AccountStore accounts,
        ProviderCredentials credentials,
        Tokens tokens,
        HttpContext context)
    {
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        if (caller.RefusalFor(request.UserId) is { } refused)
        {
            return refused;
        }

        var accountId = request.UserId;
        if ((AccountEndpoints.ValidateIdentity(request.Provider, request.ProviderUserId) ?? UserReplies.ProfileRefusal(request.UserMetadata)) is { } invalid)
        {
            return invalid;
        }

        var providerUserId = Providers.NormalizeUserId(request.Provider, request.ProviderUserId);
        LinkState before;
        using (var reading = RequestTransaction.Reading(database))
        {
            before = LinkState.Read(new AccountStore(reading, clock), accountId, request.Provider, providerUserId);
        }
        if (before.Conflict(accountId, request.Provider) is { } conflict)
        {
            return conflict;
        }

        var check = await credentials.CheckAsync(request.Provider, providerUserId, request.Credentials, before.Identity, context.RequestAborted);
        if (!check.IsValid)
        {
            return ApiErrors.InvalidCredentials();
        }
        if (LinkState.Read(accounts, accountId, request.Provider, providerUserId) != before)
        {
            return ApiErrors.Conflict("changed_meanwhile", "The account's identities changed while the link was checked; send the request again.");
        }

        if (before.Identity is null)
        {
            accounts.AddIdentity(accountId, request.Provider, providerUserId, check.NewPasswordHash);
        }
        UserReplies.KeepProfile(accounts, accountId, request.UserMetadata);
        return TypedResults.Ok(Reply(accounts, tokens, accountId));
    }

    /// <summary>What a link decides on: the identity, when known, and whether the account has one of that provider.</summary>
    private sealed record LinkState(StoredIdentity? Identity, bool AccountHasProvider)
    {
        public static LinkState Read(AccountStore accounts, string accountId, string provider, string providerUserId) =>
            new(accounts.FindIdentity(provider, providerUserId), accounts.Identities(accountId).Any(i => i.Provider == provider));

        public Conflict<ApiError>? Conflict(string accountId, string provider) =>
            Identity is not null && Identity.AccountId != accountId ? ApiErrors.Conflict("identity_already_exists", "Identity already exists.")
            : Identity is null && AccountHasProvider ? ApiErrors.Conflict("provider_already_linked", $"The account already has a '{provider}' identity.")
            : null;
    }

    private static Results<Ok<LinkedReply>, AccessRefused, BadRequest<ApiError>, NotFound<ApiError>> Unlink(
        JsonBody<UnlinkRequest> body, Caller caller, AccountStore accounts, Tokens tokens)
    {
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        if (caller.RefusalFor(request.UserId) is { } refused)
        {
            return refused;
        }

        var accountId = request.UserId;

        var identity = accounts.FindIdentity(request.Provider, Providers.NormalizeUserId(request.Provider, request.ProviderUserId));
        if (identity is null || identity.AccountId != accountId)
        {
            return ApiErrors.NotFound("identity_not_found", "The account has no such identity.");
        }

        accounts.RemoveIdentity(identity);
        return TypedResults.Ok(Reply(accounts, tokens, accountId));
    }

    private static Results<Ok<IdentityOwnerReply>, AccessRefused, NotFound<ApiError>> FindOwner(
        string provider, HttpContext context, Caller caller, AccountStore accounts)
    {
        if (caller.RefusalWithoutBearer() is { } refused)
        {
            return refused;
        }

        var identity = Providers.IsSupported(provider)
            ? accounts.FindIdentity(provider, Providers.NormalizeUserId(provider, LastPathSegment(context)))
            : null;
        // Only the bearer's own identities: another account's answers as unknown, so no id or e-mail address tells whose account it is.
        return identity is null || identity.AccountId != caller.AccountId
            ? ApiErrors.NotFound("identity_not_found", "No account has this identity.")
            : TypedResults.Ok(new IdentityOwnerReply(identity.AccountId));
    }

    /// <summary>
    /// The last segment of the path as the client escaped it, unescaped once. Routing leaves "%2F" escaped and
    /// decodes every other escape, so its value cannot tell an address with a slash from one holding the text
    /// "%2F"; the request line as sent can.
    /// </summary>
    private static string LastPathSegment(HttpContext context)
    {
        var target = context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;
        var path = target.Split('?', 2)[0].TrimEnd('/');
        return Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
    }

    private static LinkedReply Reply(AccountStore accounts, Tokens tokens, string accountId)
    {
        var issued = tokens.Issue(accountId);
        return new LinkedReply(issued.AccessToken, issued.RefreshToken, UserReplies.For(accounts, accountId));
    }
}
