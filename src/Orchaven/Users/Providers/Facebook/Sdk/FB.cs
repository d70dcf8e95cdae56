using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Users.Providers.Facebook.Sdk;

public delegate void InitDelegate();

public delegate void HideUnityDelegate(bool isGameShown);

public delegate void FacebookDelegate<in T>(T result);

/// <summary>The answer to a login: an error text, or none (logged in, or cancelled when not logged in).</summary>
public interface ILoginResult
{
    string? Error { get; }

    bool Cancelled { get; }
}

/// <summary>The answer to a Graph request: an error text, or the result as a dictionary.</summary>
public interface IGraphResult
{
    string? Error { get; }

    IDictionary<string, object>? ResultDictionary { get; }
}

/// <summary>The classic access token of the signed-in player. The text form leaves the token out.</summary>
public sealed class AccessToken(string tokenString, string userId, IReadOnlyList<string> permissions)
{
    private static readonly ProcessWide<AccessToken?> CurrentAccessTokenHeld = new(() => null);

    public static AccessToken? CurrentAccessToken
    {
        get => CurrentAccessTokenHeld.Value;
        internal set => CurrentAccessTokenHeld.Value = value;
    }

    public string TokenString { get; } = tokenString;

    public string UserId { get; } = userId;

    public IReadOnlyList<string> Permissions { get; } = permissions;

    public override string ToString() => $"AccessToken {{ UserId = {UserId}, TokenString = {TokenMask.Of(TokenString)} }}";
}

/// <summary>The limited-login token; this machine never has one.</summary>
public sealed class AuthenticationToken(string tokenString)
{
    public string TokenString { get; } = tokenString;

    public override string ToString() => $"AuthenticationToken {{ TokenString = {TokenMask.Of(TokenString)} }}";
}

/// <summary>The locally held profile of a limited login.</summary>
public sealed record Profile(string? UserID, string? Name, string? ImageURL, string? Email);

/// <summary>
/// The Facebook SDK of this machine: a login asks the stand-in window for an account name and the local
/// services' stand-in Facebook for that name's identity and token; Graph requests are answered from that
/// profile. There is no limited login here.
/// </summary>
public static class FB
{
    private const string ProviderId = "facebook";
    private const string ProviderName = "Facebook";

    private static readonly ProcessWide<StandInAccount?> _profile = new(() => null);

    private static readonly ProcessWide<bool> IsInitializedHeld = new(() => default!);


    public static bool IsInitialized

    {

        get => IsInitializedHeld.Value;

        private set => IsInitializedHeld.Value = value;

    }

    public static bool IsLoggedIn => _profile.Value is not null && AccessToken.CurrentAccessToken is not null;

    private static readonly ProcessWide<int> ActivationsHeld = new(() => default!);

    /// <summary>How many times the app was activated, for the app's own diagnostics.</summary>
    public static int Activations
    {
        get => ActivationsHeld.Value;
        private set => ActivationsHeld.Value = value;
    }

    public static void Init(InitDelegate? onInitComplete = null, HideUnityDelegate? onHideUnity = null)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => Activations++;

    public static void LogInWithReadPermissions(IEnumerable<string> permissions, FacebookDelegate<ILoginResult> callback)
    {
        var granted = permissions.ToList();
        StandInProviders.Current.SignIn(ProviderId, ProviderName).Subscribe(
            account =>
            {
                if (account.HasValue)
                {
                    _profile.Value = account.Value;
                    AccessToken.CurrentAccessToken = new AccessToken(account.Value.Token, account.Value.ProviderUserId, granted);
                    callback(new LoginResult(null, false));
                }
                else
                {
                    callback(new LoginResult(null, true));
                }
            },
            error => callback(new LoginResult(error.Message, false)));
    }

    /// <summary>The Graph requests the game makes, answered from the signed-in profile.</summary>
    public static void API(string query, HttpMethod method, FacebookDelegate<IGraphResult> callback)
    {
        if (_profile.Value is not { } profile)
        {
            callback(new GraphResult("Not logged in.", null));
            return;
        }

        var path = query.Split('?')[0];
        IDictionary<string, object>? result = path switch
        {
            "/me" => new Dictionary<string, object> { ["id"] = profile.ProviderUserId, ["name"] = profile.DisplayName, ["email"] = profile.Email },
            "/me/picture" when profile.PictureUrl.Length > 0 => new Dictionary<string, object> { ["data"] = new Dictionary<string, object> { ["url"] = profile.PictureUrl } },
            "/me/picture" => new Dictionary<string, object>(),
            _ => null,
        };
        callback(result is null ? new GraphResult($"Unsupported Graph request {path}.", null) : new GraphResult(null, result));
    }

    public static void LogOut()
    {
        _profile.Value = null;
        AccessToken.CurrentAccessToken = null;
    }

    /// <summary>Forgets initialisation and login (a new run).</summary>
    public static void Reset()
    {
        LogOut();
        IsInitialized = false;
        Activations = 0;
    }

    public static class Mobile
    {
        public static Profile? CurrentProfile() => null;

        public static AuthenticationToken? CurrentAuthenticationToken() => null;
    }

    private sealed record LoginResult(string? Error, bool Cancelled) : ILoginResult;

    private sealed record GraphResult(string? Error, IDictionary<string, object>? ResultDictionary) : IGraphResult;
}
