using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Orchaven.Engine.Threading;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Users.Providers.Google.Plugin;

/// <summary>The Google sign-in settings of the run.</summary>
public sealed class GoogleSignInConfiguration
{
    public string? WebClientId { get; init; }

    public bool RequestEmail { get; init; }

    public bool RequestIdToken { get; init; }

    public bool RequestAuthCode { get; init; }

    public bool RequestProfile { get; init; } = true;

    public bool UseGameSignIn { get; init; }

    public bool ForceTokenRefresh { get; init; }

    public bool HidePopups { get; init; }

    public string? AccountName { get; init; }
}

/// <summary>The signed-in Google user as the plug-in gives it. The text form leaves the token and code out.</summary>
public sealed class GoogleSignInUser
{
    public string? UserId { get; init; }

    public string? IdToken { get; init; }

    public string? Email { get; init; }

    public Uri? ImageUrl { get; init; }

    public string? GivenName { get; init; }

    public string? FamilyName { get; init; }

    public string? DisplayName { get; init; }

    public string? AuthCode { get; init; }

    public override string ToString() =>
        $"GoogleSignInUser {{ UserId = {UserId}, Email = {Email}, DisplayName = {DisplayName}, IdToken = {TokenMask.Of(IdToken)}, AuthCode = {TokenMask.Of(AuthCode)} }}";
}

/// <summary>The plug-in's status codes; <see cref="Canceled"/> is the player's cancel.</summary>
public enum GoogleSignInStatusCode
{
    Success = 0,
    Error = 1,
    Canceled = 2,
    DeveloperError = 3,
    NetworkError = 4,
}

/// <summary>A failed plug-in sign-in, with the plug-in's status.</summary>
public sealed class GoogleSignInPluginException(GoogleSignInStatusCode status, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public GoogleSignInStatusCode Status { get; } = status;
}

/// <summary>
/// The Google sign-in plug-in of this machine: a sign-in asks the stand-in window for an account name and
/// the local services' stand-in Google for that name's identity and id token.
/// </summary>
public sealed class GoogleSignInPlugin
{
    private const string ProviderId = "google";
    private const string ProviderName = "Google";

    private static readonly ProcessWide<GoogleSignInPlugin?> _defaultInstance = new(() => null);

    private static readonly ProcessWide<GoogleSignInConfiguration?> ConfigurationHeld = new(() => null);

    /// <summary>The global configuration, read by every sign-in.</summary>
    public static GoogleSignInConfiguration? Configuration
    {
        get => ConfigurationHeld.Value;
        set => ConfigurationHeld.Value = value;
    }

    public static GoogleSignInPlugin DefaultInstance => _defaultInstance.Value ??= new GoogleSignInPlugin(() => StandInProviders.Current);

    private readonly Func<StandInSignIn> _standIn;

    private GoogleSignInPlugin(Func<StandInSignIn> standIn) => _standIn = standIn;

    /// <summary>The signed-in user, until <see cref="SignOut"/> or <see cref="Disconnect"/>.</summary>
    public GoogleSignInUser? CurrentUser { get; private set; }

    public Task<GoogleSignInUser> SignIn()
    {
        if (Configuration?.WebClientId is not { Length: > 0 })
        {
            return Task.FromException<GoogleSignInUser>(new GoogleSignInPluginException(GoogleSignInStatusCode.DeveloperError, "No web client id is configured."));
        }

        return _standIn().SignIn(ProviderId, ProviderName)
            .Catch<CSharpFunctionalExtensions.Maybe<StandInAccount>, Exception>(error =>
                Observable.Throw<CSharpFunctionalExtensions.Maybe<StandInAccount>>(new GoogleSignInPluginException(GoogleSignInStatusCode.NetworkError, "The sign-in request failed.", error)))
            .Select(account => account.HasValue
                ? CurrentUser = UserOf(account.Value, Configuration)
                : throw new GoogleSignInPluginException(GoogleSignInStatusCode.Canceled, "The player cancelled the sign-in."))
            .ToTask();
    }

    public void SignOut() => CurrentUser = null;

    public void Disconnect() => CurrentUser = null;

    /// <summary>Forgets the configuration and the default instance (a new run).</summary>
    public static void Reset()
    {
        Configuration = null;
        _defaultInstance.Value = null;
    }

    private static GoogleSignInUser UserOf(StandInAccount account, GoogleSignInConfiguration configuration) => new()
    {
        UserId = account.ProviderUserId,
        IdToken = configuration.RequestIdToken ? account.Token : null,
        Email = configuration.RequestEmail ? account.Email : null,
        ImageUrl = Uri.TryCreate(account.PictureUrl, UriKind.Absolute, out var picture) ? picture : null,
        GivenName = account.GivenName,
        FamilyName = account.FamilyName,
        DisplayName = account.DisplayName,
        AuthCode = configuration.RequestAuthCode ? "standin-code-" + account.ProviderUserId : null,
    };
}
