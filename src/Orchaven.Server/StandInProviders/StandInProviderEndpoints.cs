using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Accounts;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.StandInProviders;

internal sealed record StandInSignInRequest(string? AccountName);

internal sealed record StandInSignInReply(
    string ProviderUserId, string Token, string DisplayName, string GivenName, string FamilyName, string Email, string PictureUrl);

internal sealed record CredentialStateReply(string State);

/// <summary>
/// The stand-in Google, Facebook and Apple providers: an account name becomes a stable provider identity and a
/// token these services accept for it. They need no bearer and sit outside the three services, as an outside
/// provider would; their tokens are worth nothing to another data folder.
/// </summary>
internal static partial class StandInProviderEndpoints
{
    public const string Root = "/standin-providers";
    public const int PictureCount = 6;
    private const int MaxNameLength = 40;

    public static IEndpointRouteBuilder MapStandInProviders(this IEndpointRouteBuilder app)
    {
        var root = app.MapGroup(Root);
        root.MapPost("/{provider}/sign-in", SignIn);
        root.MapGet("/pictures/{n}.png", Picture);
        root.MapGroup("").AddEndpointFilter<RequestTransactionFilter>()
            .MapGet("/apple/credential-state/{providerUserId}", CredentialState);
        return app;
    }

    /// <summary>True for 1 to 40 letters, digits, spaces, '.', '-' or '_', once trimmed.</summary>
    public static bool IsValidAccountName(string? name) =>
        name?.Trim() is { Length: > 0 and <= MaxNameLength } trimmed && AccountName().IsMatch(trimmed);

    private static Results<Ok<StandInSignInReply>, BadRequest<ApiError>> SignIn(
        string provider, JsonBody<StandInSignInRequest> body, ProviderTokens tokens, HttpContext context)
    {
        if (provider is not (Providers.Google or Providers.Facebook or Providers.Apple))
        {
            return ApiErrors.BadRequest("unsupported_provider", "The stand-in providers are google, facebook and apple.");
        }
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }
        if (!IsValidAccountName(request.AccountName))
        {
            return ApiErrors.BadRequest("invalid_account_name", $"An account name has 1 to {MaxNameLength} letters, digits, spaces, '.', '-' or '_'.");
        }

        var name = Spaces().Replace(request.AccountName!.Trim(), " ");
        var id = tokens.UserIdFor(provider, name);
        var words = name.Split(' ', 2);
        var local = LocalPart().Replace(name.ToLowerInvariant(), ".").Trim('.');
        var picture = (int)(ulong.Parse(id[..18]) % PictureCount) + 1;
        var pictureUrl = $"{context.Request.Scheme}://{context.Request.Host}{Root}/pictures/{picture}.png";
        return TypedResults.Ok(new StandInSignInReply(
            id,
            tokens.Create(provider, id),
            name,
            words[0],
            words.Length > 1 ? words[1] : "",
            (local.Length > 0 ? local : "player") + "@example.com",
            pictureUrl));
    }

    private static IResult Picture(string n, LocalServicesOptions options)
    {
        if (!int.TryParse(n, System.Globalization.NumberStyles.None, null, out var number) || number is < 1 or > PictureCount || n.Length > 1)
        {
            return TypedResults.NotFound();
        }
        var folder = options.ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "Content");
        var path = Path.Combine(folder, "standin-pictures", $"{number}.png");
        return File.Exists(path) ? TypedResults.PhysicalFile(path, "image/png") : TypedResults.NotFound();
    }

    private static Ok<CredentialStateReply> CredentialState(string providerUserId, AccountStore accounts) =>
        TypedResults.Ok(new CredentialStateReply(accounts.FindIdentity(Providers.Apple, providerUserId) is null ? "NotFound" : "Authorized"));

    [GeneratedRegex(@"^[\p{L}\p{Nd} ._-]+$")]
    private static partial Regex AccountName();

    [GeneratedRegex(" +")]
    private static partial Regex Spaces();

    [GeneratedRegex(@"[^a-z0-9._-]+")]
    private static partial Regex LocalPart();
}
