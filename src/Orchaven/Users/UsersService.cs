using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Users.Actions;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Users;

/// <summary>
/// The facade of account operations: each builds its action over the session manager and a new client of
/// the platform users API, and returns a cold stream (nothing is sent before subscription). Only the
/// unification mode and the shared-accounts adapter, both made on first use, are kept between calls. Main thread.
/// </summary>
public sealed class UsersService
{
    private readonly string _apiUrl;
    private readonly string _gameId;
    private readonly IWebClient _webClient;
    private readonly SessionManager _sessionManager;
    private readonly Func<bool, ISharedAccountsService> _makeSharedAccounts;
    private IUserUnificationModeRepository? _unificationModeRepository;
    private ISharedAccountsService? _sharedAccounts;

    public UsersService(PlatformServices platformServices, SessionManager sessionManager)
        : this(platformServices, sessionManager, isProduction => new MorvaneSharedAccountsService(isProduction))
    {
    }

    /// <param name="makeSharedAccounts">Makes the shared-accounts adapter on first use, from whether the platform is the production one.</param>
    public UsersService(PlatformServices platformServices, SessionManager sessionManager, Func<bool, ISharedAccountsService> makeSharedAccounts)
    {
        ArgumentNullException.ThrowIfNull(platformServices);
        _apiUrl = platformServices.ApiUrl;
        _gameId = platformServices.GameId;
        _webClient = platformServices.WebClient;
        _sessionManager = sessionManager ?? throw new ArgumentNullException(nameof(sessionManager));
        _makeSharedAccounts = makeSharedAccounts ?? throw new ArgumentNullException(nameof(makeSharedAccounts));
    }

    public IObservable<CreateUserEvent> OnUserCreated => _sessionManager.OnUserCreated;

    public IObservable<SharedSessionEvent> OnUserCreatedWithSharedSession => _sessionManager.OnCreateSharedUser;

    public IObservable<AuthenticatingEvent> OnAuthenticating => _sessionManager.OnAuthenticating;

    public IObservable<AuthenticationEvent> OnAuthenticated => _sessionManager.OnAuthenticated;

    public IObservable<Domain.Errors.AuthenticationException> OnAuthenticationError => _sessionManager.OnAuthenticationError;

    public IObservable<ReloggingEvent> OnReLoggingIn => _sessionManager.OnReloggingIn;

    public IObservable<ReLoginEvent> OnReLogin => _sessionManager.OnReLogin;

    public IObservable<Domain.Errors.ReLoginException> OnReLoginError => _sessionManager.OnReloginError;

    public IObservable<LoggedInWithErrorsEvent> OnLoggedInWithErrors => _sessionManager.OnLoggedInWithErrors;

    /// <summary>A new action that creates the guest account.</summary>
    public CreateUser CreateUser => new(CreateUserService(), _sessionManager);

    /// <summary>A new action that refreshes the session's access token.</summary>
    public RefreshAccessToken RefreshAccessToken => new(new PlatformRefreshTokenService(_apiUrl, _gameId, _webClient), _sessionManager);

    /// <summary>A new action that logs the signed-in user out.</summary>
    public Logout Logout => new(new UserUnificationLogoutService(CreateUserService(), UnificationModeRepository), _sessionManager);

    public LoginWithEmailCredentials LoginWithEmailCredentialsAction => new(AuthenticationService(), _sessionManager);

    public LoginWithAppleCredentials LoginWithAppleCredentialsAction => new(AuthenticationService(), _sessionManager);

    public LoginWithFacebookCredentials LoginWithFacebookCredentialsAction => new(AuthenticationService(), _sessionManager);

    public LinkWithFacebook LinkWithFacebookAction => new(new PlatformLinkIdentityService(_apiUrl, _gameId, _webClient), _sessionManager);

    public UnlinkFromFacebook UnlinkFromFacebookAction => new(new PlatformUnlinkService(_apiUrl, _gameId, _webClient), _sessionManager);

    public GetUserIdFromIdentity GetUserIdFromIdentityAction => new(new PlatformGetUserIdFromIdentityService(_apiUrl, _gameId, _webClient));

    public ResetPassword ResetPassword => new(new PlatformResetPasswordService(_apiUrl, _gameId, _webClient));

    public ChangeEmailPassword ChangePasswordAction => new(new PlatformChangeEmailPasswordService(_apiUrl, _gameId, _webClient));

    /// <summary>
    /// Creates a guest account and makes it current; with a user present it fails unless
    /// <paramref name="replace"/> is true. <paramref name="customUserId"/> asks for an id (an empty one too).
    /// </summary>
    public IObservable<User> CreateNewUser(string? customUserId = null, bool replace = false) => CreateUser.Execute(customUserId, replace);

    /// <summary>Whether the account exists on the platform; the answer on the main thread.</summary>
    public IObservable<bool> CheckUserExists(string userId) => new CheckUserExists(CheckUserExistsService()).Execute(userId);

    /// <summary>Makes an existing account the current user, with placeholder tokens; an unknown one fails.</summary>
    public IObservable<User> SetExistingToBeLoggedUser(string userId) =>
        new SetExistingToBeLoggedUser(CheckUserExistsService(), _sessionManager, EngineSchedulers.MainThreadIgnoreTimeScale).Execute(userId);

    public IObservable<User> LoginWithEmailCredentials(string email, string password, string language = "") =>
        LoginWithEmailCredentialsAction.Invoke(email, password, language);

    public IObservable<User> LoginWithAppleCredentials(string providerUserId, string token, string? displayName, string language = "") =>
        LoginWithAppleCredentialsAction.Invoke(providerUserId, token, displayName, language);

    public IObservable<User> LoginWithFacebookCredentials(
        string providerUserId, string token, FacebookTrackingMode trackingMode = FacebookTrackingMode.ENABLED, FacebookUserMetadata? facebookUserMetadata = null, string language = "") =>
        LoginWithFacebookCredentialsAction.Invoke(providerUserId, token, language, trackingMode, facebookUserMetadata);

    public IObservable<User> LoginWithGoogleCredentials(GoogleLoginInfo googleLoginInfo) =>
        new LoginWithGoogleCredentials(_sessionManager, AuthenticationService()).Execute(googleLoginInfo);

    /// <summary>Logs the signed-in user out; emits the new guest.</summary>
    public IObservable<User> LogoutUser() => Logout.Execute();

    public IObservable<User> LinkWithFacebook(
        string facebookId, string token, FacebookTrackingMode trackingMode = FacebookTrackingMode.ENABLED, FacebookUserMetadata? facebookUserMetadata = null, string language = "") =>
        Observable.Defer(() => LinkWithFacebookAction.Execute(facebookId, token, language, trackingMode, facebookUserMetadata));

    /// <summary>Replaces the session's tokens with new ones from the platform.</summary>
    public IObservable<Unit> RefreshUserAccessToken() => Observable.Defer(() => RefreshAccessToken.Execute());

    public IObservable<User> UnlinkFromFacebook(string facebookId) => Observable.Defer(() => UnlinkFromFacebookAction.Execute(facebookId));

    public IObservable<string> GetUserIdFromIdentity(string provider, string providerUserId) =>
        GetUserIdFromIdentityAction.Execute(provider, providerUserId);

    public IObservable<Unit> ResetEmailPassword(string email, string language = "") => ResetPassword.Execute(email, language);

    public IObservable<Unit> ChangePassword(string email, string newPassword) => ChangePasswordAction.Execute(email, newPassword);

    /// <summary>Makes the user of before the last logout current again; the user it replaces becomes the previous one.</summary>
    public IObservable<User> ReLoginWithPreviousUser() => new ReLoginWithPreviousUser(new LocalReLoginService(), _sessionManager).Execute();

    /// <summary>
    /// Sets at once whether the next sign-in continues a shared account. <see cref="UnificationMode.Force"/> confirms
    /// the account shared last, as the store holds it now (nothing, when it cannot be read);
    /// <see cref="ConfirmUnification(SharedAccount)"/> names the account itself.
    /// </summary>
    public void SetUnificationMode(UnificationMode unificationMode)
    {
        if (unificationMode != UnificationMode.Force)
        {
            UnificationModeRepository.Set(unificationMode);
            return;
        }
        Maybe<SharedAccount> last;
        try
        {
            last = GetSharedAccounts().Last;
        }
        catch (Exception error)
        {
            Foundation.Logging.Log.Error(LogTag, "The shared accounts could not be read to confirm a unification: " + error.GetType().Name);
            last = Maybe<SharedAccount>.None;
        }
        if (last.TryGetValue(out var account)) ConfirmUnification(account);
        else UnificationModeRepository.Set(UnificationMode.Force);
    }

    /// <summary>The player confirmed this shared account: the next sign-in, and that one only, continues it.</summary>
    public void ConfirmUnification(SharedAccount account) => ConfirmUnification(account.GameId, account.UserId);

    /// <summary>The player confirmed the shared account of this game id and user id, as it was shown to them.</summary>
    public void ConfirmUnification(string gameId, string userId) => UnificationModeRepository.Confirm(gameId, userId);

    /// <summary>The accounts shared on this machine, read now from the store.</summary>
    public SharedAccounts GetSharedAccounts() => SharedAccountsService.GetSharedAccounts();

    public void ClearSharedAccounts() => SharedAccountsService.ClearSharedAccounts();

    /// <summary>Not offered: signing in happens through the provider sign-ins, which continue a confirmed shared account.</summary>
    public IObservable<User> LoginWithSharedAccount() =>
        Observable.Throw<User>(new NotSupportedException(nameof(LoginWithSharedAccount) + " is not supported: sign in with a provider after confirming the shared account."));

    /// <summary>Not offered: there is no sharing state to report.</summary>
    public AccountSharingState GetAccountSharingStatus() =>
        throw new NotSupportedException(nameof(GetAccountSharingStatus) + " is not supported: the sharing state of an account is not known here.");

    private const string LogTag = "Users";

    private IUserUnificationModeRepository UnificationModeRepository => _unificationModeRepository ??= new InMemoryUserUnificationModeRepository();

    private ISharedAccountsService SharedAccountsService =>
        _sharedAccounts ??= _makeSharedAccounts(new PlatformUrlEnvironmentService(_apiUrl).IsProduction);

    private IAuthenticationService AuthenticationService() =>
        new UserUnificationAuthenticationService(
            _gameId,
            new PlatformAuthenticationAPI(_apiUrl, _gameId, _webClient),
            // Made when a sign-in first needs it, so an address that cannot be parsed fails that use, not the call.
            new DeferredSharedAccounts(() => SharedAccountsService),
            UnificationModeRepository,
            _sessionManager,
            new PlatformUnificationGrantService(_apiUrl, _gameId, _webClient));

    private PlatformCheckUserExistsService CheckUserExistsService() => new(_apiUrl, _gameId, _webClient);

    private PlatformCreateUserService CreateUserService() => new(_apiUrl, _gameId, _webClient);
}

/// <summary>The facade's shared-accounts adapter, reached only when it is used.</summary>
internal sealed class DeferredSharedAccounts(Func<ISharedAccountsService> adapter) : ISharedAccountsService
{
    public SharedAccounts GetSharedAccounts() => adapter().GetSharedAccounts();

    public void Share(SharedAccount sharingAccount) => adapter().Share(sharingAccount);

    public void ClearSharedAccounts() => adapter().ClearSharedAccounts();
}
