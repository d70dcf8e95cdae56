using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Orchaven.Engine.Threading;
using Orchaven.Users.Providers.Google.Errors;
using Orchaven.Users.Providers.Google.Plugin;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Users.Providers.Google;

/// <summary>The signed-in Google player. The text form leaves the id token and the auth code out.</summary>
public readonly record struct GoogleUserInfo(
    string? UserId, string? IdToken, string? Email, Uri? ImageUrl, string? GivenName, string? FamilyName, string? DisplayName, string? AuthCode)
{
    public override string ToString() =>
        $"GoogleUserInfo {{ UserId = {UserId}, IdToken = {TokenMask.Of(IdToken)}, Email = {Email}, ImageUrl = {ImageUrl}, GivenName = {GivenName}, FamilyName = {FamilyName}, DisplayName = {DisplayName}, AuthCode = {TokenMask.Of(AuthCode)} }}";
}

public interface IGoogleSignInService
{
    void Configure(string clientId);

    IObservable<GoogleUserInfo> SignIn();

    void SignOut();

    void Disconnect();
}

public interface IGoogleSignInPlugin
{
    void SetConfiguration(GoogleSignInConfiguration configuration);

    IObservable<GoogleSignInUser> SignIn();

    void SignOut();

    void Disconnect();
}

/// <summary>The plug-in's default instance; its global configuration is set once, by the first configuration of the run.</summary>
public sealed class DefaultGoogleSignInPlugin : IGoogleSignInPlugin
{
    public void SetConfiguration(GoogleSignInConfiguration configuration) =>
        GoogleSignInPlugin.Configure(configuration);

    public IObservable<GoogleSignInUser> SignIn() => Observable.FromAsync(() => GoogleSignInPlugin.DefaultInstance.SignIn());

    public void SignOut() => GoogleSignInPlugin.DefaultInstance.SignOut();

    public void Disconnect() => GoogleSignInPlugin.DefaultInstance.Disconnect();
}

/// <summary>Google sign-in as streams, with the plug-in's failures turned into this package's errors.</summary>
public sealed class EngineGoogleSignInService(IGoogleSignInPlugin plugin) : IGoogleSignInService
{
    public void Configure(string clientId) => plugin.SetConfiguration(new GoogleSignInConfiguration
    {
        WebClientId = clientId,
        RequestEmail = true,
        RequestIdToken = true,
        RequestAuthCode = true,
    });

    public IObservable<GoogleUserInfo> SignIn() =>
        Observable.Defer(plugin.SignIn)
            .Select(user => new GoogleUserInfo(user.UserId, user.IdToken, user.Email, user.ImageUrl, user.GivenName, user.FamilyName, user.DisplayName, user.AuthCode))
            .Catch<GoogleUserInfo, Exception>(error => Observable.Throw<GoogleUserInfo>(Classify(error)));

    public void SignOut()
    {
        try
        {
            plugin.SignOut();
        }
        catch (Exception error)
        {
            throw new CouldNotSignOutException(error);
        }
    }

    public void Disconnect()
    {
        try
        {
            plugin.Disconnect();
        }
        catch (Exception error)
        {
            throw new CouldNotDisconnectException(error);
        }
    }

    private static Exception Classify(Exception error) => error switch
    {
        GoogleSignInPluginException { Status: GoogleSignInStatusCode.Canceled } or OperationCanceledException => new UserCanceledSignInException(),
        _ => new CouldNotSignInException(error),
    };
}

/// <summary>The package's entry point: one plug-in adapter and one service, made on first use and kept for the run.</summary>
public static class GoogleSignIn
{
    private static readonly ProcessWide<IGoogleSignInPlugin?> _plugin = new(() => null);
    private static readonly ProcessWide<IGoogleSignInService?> _service = new(() => null);

    private static IGoogleSignInService Service
    {
        get
        {
            _plugin.Value ??= new DefaultGoogleSignInPlugin();
            return _service.Value ??= new EngineGoogleSignInService(_plugin.Value);
        }
    }

    public static void Configure(string clientId) => Service.Configure(clientId);

    public static IObservable<GoogleUserInfo> SignIn() => Service.SignIn();

    public static void SignOut() => Service.SignOut();

    public static void Disconnect() => Service.Disconnect();

    /// <summary>Forgets the adapter, the service and the plug-in's state (a new run).</summary>
    public static void Forget()
    {
        _plugin.Value = null;
        _service.Value = null;
        GoogleSignInPlugin.Reset();
    }
}
