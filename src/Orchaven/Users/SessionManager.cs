using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Storage;
using Orchaven.Net.Proxies;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Users;

/// <summary>
/// Holds the one current user of the device (a guest or a signed-in account) and the user that was
/// current before the last logout, through its <see cref="IUserRepository"/>, and publishes what happens
/// to the session on its streams. It sends nothing itself: the users actions talk to the platform and
/// then tell it what changed, in the fixed order of store writes and events of each operation below.
/// Main thread only.
/// </summary>
/// <remarks>
/// What do the streams replay? Nothing: each is a plain subject that delivers, synchronously on the
/// publishing thread, only what is published after the subscription, and none ever completes or fails.
/// Errors published on the error streams are values; the action that failed ends its own stream as well.
/// When is a new user visible? At once: the repository changes its memory before it writes the store.
/// </remarks>
public sealed class SessionManager : ISessionCredentials
{
    private static readonly ProcessWide<SessionManager?> _default = new(() => null);

    private readonly IUserRepository _repository;
    private readonly IScheduler? _mainThread;
    private readonly List<Func<User, IObservable<Unit>>> _beforeLogoutCallbacks = [];

    private readonly Subject<CreateUserEvent> _onUserCreated = new();
    private readonly Subject<SharedSessionEvent> _onCreateSharedUser = new();
    private readonly Subject<Unit> _onLoggingIn = new();
    private readonly Subject<AuthenticatingEvent> _onAuthenticating = new();
    private readonly Subject<User> _onLogin = new();
    private readonly Subject<AuthenticationEvent> _onAuthenticated = new();
    private readonly Subject<Exception> _onLoginError = new();
    private readonly Subject<AuthenticationException> _onAuthenticationError = new();
    private readonly Subject<LoggedInWithErrorsEvent> _onLoggedInWithErrors = new();
    private readonly Subject<User> _onBeforeLogout = new();
    private readonly Subject<User> _onLogout = new();
    private readonly Subject<Exception> _onLogoutError = new();
    private readonly Subject<LinkWithProviderException> _onLinkError = new();
    private readonly Subject<ReloggingEvent> _onReloggingIn = new();
    private readonly Subject<ReLoginEvent> _onReLogin = new();
    private readonly Subject<ReLoginException> _onReloginError = new();

    /// <param name="repository">The store of the current and previous users.</param>
    /// <param name="mainThread">Where <see cref="Resume"/> runs; the engine's main-thread scheduler of the moment when null.</param>
    public SessionManager(IUserRepository repository, IScheduler? mainThread = null)
    {
        _repository = repository ?? throw new ArgumentNullException(nameof(repository));
        _mainThread = mainThread;
    }

    /// <summary>
    /// The application's one session manager, created on first use over the users stored in the
    /// preferences store of <see cref="LocalStorage"/> and kept for the process's life.
    /// </summary>
    public static SessionManager Default => _default.Value ??= new SessionManager(new PreferencesUserRepository(LocalStorage.Preferences));

    /// <summary>The current user; absent until one is resumed or created.</summary>
    public Maybe<User> User => _repository.Get();

    /// <summary>The current user's id; with no user it fails, as reading it then is a caller's mistake.</summary>
    public string UserId => CurrentUser(nameof(UserId)).Id;

    /// <summary>The current user's access token, read anew on each call; with no user it fails.</summary>
    public string AccessToken => CurrentUser(nameof(AccessToken)).Credentials.AccessToken;

    /// <summary>The current user's refresh token; with no user it fails.</summary>
    public string RefreshToken => CurrentUser(nameof(RefreshToken)).Credentials.RefreshToken;

    public Maybe<User> PreviousUser => _repository.GetPreviousUser();

    public bool HasPreviousUser => PreviousUser.HasValue;

    public bool HasUser => User.HasValue;

    /// <summary>True when a current user exists and has an identity.</summary>
    public bool IsAuthenticated => User.TryGetValue(out var user) && user.IsAuthenticated;

    public bool IsNotAuthenticated => !IsAuthenticated;

    /// <summary>
    /// Emits the current user and completes, or completes empty when there is none. The subscription is
    /// handed to the main-thread scheduler, so the answer arrives at its next turn, not inside the subscribe call.
    /// </summary>
    public IObservable<User> Resume =>
        Observable.Defer(() => User.TryGetValue(out var user) ? Observable.Return(user) : Observable.Empty<User>())
            .SubscribeOn(_mainThread ?? EngineSchedulers.MainThread);

    public IObservable<CreateUserEvent> OnUserCreated => _onUserCreated.AsObservable();

    /// <summary>Declared for callers that listen to it; nothing publishes on it.</summary>
    public IObservable<SharedSessionEvent> OnCreateSharedUser => _onCreateSharedUser.AsObservable();

    public IObservable<Unit> OnLoggingIn => _onLoggingIn.AsObservable();

    public IObservable<AuthenticatingEvent> OnAuthenticating => _onAuthenticating.AsObservable();

    public IObservable<User> OnLogin => _onLogin.AsObservable();

    public IObservable<AuthenticationEvent> OnAuthenticated => _onAuthenticated.AsObservable();

    public IObservable<Exception> OnLoginError => _onLoginError.AsObservable();

    public IObservable<AuthenticationException> OnAuthenticationError => _onAuthenticationError.AsObservable();

    public IObservable<LoggedInWithErrorsEvent> OnLoggedInWithErrors => _onLoggedInWithErrors.AsObservable();

    /// <summary>The user a logout begins with, before any before-logout callback runs.</summary>
    public IObservable<User> OnBeforeLogout => _onBeforeLogout.AsObservable();

    /// <summary>The new guest of a finished logout, already stored.</summary>
    public IObservable<User> OnLogout => _onLogout.AsObservable();

    public IObservable<Exception> OnLogoutError => _onLogoutError.AsObservable();

    public IObservable<LinkWithProviderException> OnLinkError => _onLinkError.AsObservable();

    public IObservable<ReloggingEvent> OnReloggingIn => _onReloggingIn.AsObservable();

    public IObservable<ReLoginEvent> OnReLogin => _onReLogin.AsObservable();

    public IObservable<ReLoginException> OnReloginError => _onReloginError.AsObservable();

    /// <summary>Appends a callback that a logout runs, in list order, each after the previous one emitted.</summary>
    public void AddOnBeforeLogoutCallback(Func<User, IObservable<Unit>> callback) =>
        _beforeLogoutCallbacks.Add(callback ?? throw new ArgumentNullException(nameof(callback)));

    /// <summary>Removes the first occurrence of the callback; one not in the list is ignored.</summary>
    public void RemoveOnBeforeLogoutCallback(Func<User, IObservable<Unit>> callback) => _beforeLogoutCallbacks.Remove(callback);

    public void LinkError(LinkWithProviderException error) => _onLinkError.OnNext(error);

    public void LogoutError(Exception error) => _onLogoutError.OnNext(error);

    /// <summary>Publishes the new guest on <see cref="OnUserCreated"/>, then stores it, so subscribers still see the user from before.</summary>
    public void SetNewUser(User user)
    {
        _onUserCreated.OnNext(new CreateUserEvent(user));
        _repository.Put(user);
    }

    /// <summary>Stores the user; publishes nothing.</summary>
    public void SetExistingUser(User user) => _repository.Put(user);

    /// <summary>Publishes on <see cref="OnLoggingIn"/>, then on <see cref="OnAuthenticating"/> with the current user.</summary>
    public void LoggingIn(string identityProvider, string identityProviderId)
    {
        _onLoggingIn.OnNext(Unit.Default);
        _onAuthenticating.OnNext(new AuthenticatingEvent(User.GetValueOrDefault(), identityProvider, identityProviderId));
    }

    /// <summary>Stores the signed-in user, then publishes it on <see cref="OnLogin"/> and <see cref="OnAuthenticated"/>.</summary>
    public void Login(User user, string identityProvider, string identityProviderId)
    {
        _repository.Put(user);
        _onLogin.OnNext(user);
        _onAuthenticated.OnNext(new AuthenticationEvent(user, identityProvider, identityProviderId));
    }

    /// <summary>Publishes the error on <see cref="OnLoginError"/>, then its message with the current user on <see cref="OnAuthenticationError"/>.</summary>
    public void LoginError(Exception error, string identityProvider, string identityProviderId)
    {
        _onLoginError.OnNext(error);
        _onAuthenticationError.OnNext(new AuthenticationException(error.Message, User.GetValueOrDefault(), identityProvider, identityProviderId));
    }

    public void LoggedInWithErrors(User user, string identityProvider, string identityProviderId, Exception error) =>
        _onLoggedInWithErrors.OnNext(new LoggedInWithErrorsEvent(user, identityProvider, identityProviderId, error));

    public void ReLoggingIn(User user) => _onReloggingIn.OnNext(new ReloggingEvent(user));

    /// <summary>
    /// Stores the user as current, then publishes it on <see cref="OnReLogin"/>. The user it replaces (normally the
    /// guest of the last logout) becomes the previous user, so that account is not lost.
    /// </summary>
    public void ReLogin(User user)
    {
        if (User.TryGetValue(out var replaced)) _repository.PutPreviousUser(replaced);
        _repository.Put(user);
        _onReLogin.OnNext(new ReLoginEvent(user));
    }

    public void ReLoginError(Exception error) => _onReloginError.OnNext(new ReLoginException(error.Message));

    /// <summary>
    /// The first half of a logout, run per subscription: publishes the current user on
    /// <see cref="OnBeforeLogout"/>, calls every before-logout callback with it in list order, then
    /// subscribes their streams strictly one after another, each when the previous one emitted. Emits one
    /// value when the last one emitted (at once without callbacks). A callback stream that fails fails
    /// this stream; one that completes empty completes it empty, which ends the logout silently.
    /// </summary>
    public IObservable<Unit> LoggingOut => Observable.Defer(() =>
    {
        var user = CurrentUser(nameof(LoggingOut));
        _onBeforeLogout.OnNext(user);
        var callbacks = _beforeLogoutCallbacks.Select(callback => callback(user)).ToList();
        return callbacks.Aggregate(
            Observable.Return(Unit.Default),
            (previous, next) => previous.SelectMany(_ => next.Take(1).Select(_ => Unit.Default)));
    });

    /// <summary>
    /// The second half of a logout: stores the current user as the previous one, stores the new guest as
    /// current, then publishes the guest on <see cref="OnLogout"/>.
    /// </summary>
    public void Logout(User newUser)
    {
        _repository.PutPreviousUser(CurrentUser(nameof(Logout)));
        _repository.Put(newUser);
        _onLogout.OnNext(newUser);
    }

    /// <summary>Stores the updated current user; one with another id fails with <see cref="NotSameUserException"/> and nothing is stored.</summary>
    public void UpdateUser(User updatedUser)
    {
        if (CurrentUser(nameof(UpdateUser)).Id != updatedUser.Id) throw new NotSameUserException();
        _repository.Put(updatedUser);
    }

    /// <summary>Stores the current user with only its tokens replaced; publishes nothing, so callers see them at their next read.</summary>
    public void UpdateCredentials(Credentials credentials) => _repository.Put(CurrentUser(nameof(UpdateCredentials)).WithCredentials(credentials));

    /// <summary>Forgets the default session manager, so the next use reads the store again.</summary>
    internal static void ForgetDefault() => _default.Value = null;

    private User CurrentUser(string member) =>
        User.TryGetValue(out var user)
            ? user
            : throw new InvalidOperationException(
                $"{nameof(SessionManager)}.{member} needs a current user: resume the stored session or create a guest account first.");
}
