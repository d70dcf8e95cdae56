using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Server;
using Orchaven.Net.Http;
using Orchaven.Users.Actions;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Users;

/// <summary>
/// The facade of account operations: each builds its action over the session manager and a new client of
/// the platform users API, and returns a cold stream (nothing is sent before subscription). Only the
/// unification mode is kept between calls. Main thread.
/// </summary>
public sealed class UsersService
{
    private readonly string _apiUrl;
    private readonly string _gameId;
    private readonly IWebClient _webClient;
    private readonly SessionManager _sessionManager;
    private IUserUnificationModeRepository? _unificationModeRepository;

    public UsersService(PlatformServices platformServices, SessionManager sessionManager)
    {
        ArgumentNullException.ThrowIfNull(platformServices);
        _apiUrl = platformServices.ApiUrl;
        _gameId = platformServices.GameId;
        _webClient = platformServices.WebClient;
        _sessionManager = sessionManager ?? throw new ArgumentNullException(nameof(sessionManager));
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

    /// <summary>
    /// Creates a guest account and makes it current; with a user present it fails unless
    /// <paramref name="replace"/> is true. <paramref name="customUserId"/> asks for an id (an empty one too).
    /// </summary>
    public IObservable<User> CreateNewUser(string? customUserId = null, bool replace = false) => CreateUser.Execute(customUserId, replace);

    /// <summary>Logs the signed-in user out; emits the new guest.</summary>
    public IObservable<User> LogoutUser() => Logout.Execute();

    /// <summary>Replaces the session's tokens with new ones from the platform.</summary>
    public IObservable<Unit> RefreshUserAccessToken() => Observable.Defer(() => RefreshAccessToken.Execute());

    /// <summary>Sets at once whether the next sign-ins carry the last shared account.</summary>
    public void SetUnificationMode(UnificationMode unificationMode) => UnificationModeRepository.Set(unificationMode);

    private IUserUnificationModeRepository UnificationModeRepository => _unificationModeRepository ??= new InMemoryUserUnificationModeRepository();

    private PlatformCreateUserService CreateUserService() => new(_apiUrl, _gameId, _webClient);
}
