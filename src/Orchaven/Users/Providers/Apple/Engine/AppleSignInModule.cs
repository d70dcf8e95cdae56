/*
 * Wires Apple sign-in into a game host: one service, the actions over it, and an observer that
 * checks for revoked credentials, each held in a process-wide slot that is filled on first
 * request. AppleSignInModule.Init is the entry; the observer asks for its action and the action
 * for the service, so each layer pulls in the one below. Engine events then run from the notifier
 * component through the observer to the revocation check. Later calls get the held objects back
 * whatever host they pass, until Forget empties the slots.
 */
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Users.Providers.Apple.Actions;
using Orchaven.Users.Providers.Apple.Package;

namespace Orchaven.Users.Providers.Apple.Engine;

/// <summary>Raises <see cref="OnStart"/> on its object's first frame and <see cref="OnResume"/> at every return from pause.</summary>
public sealed class EngineApplicationEventsNotifier : Behaviour, ApplicationEventsNotifier
{
    public event Action? OnStart;

    public event Action? OnResume;

    /// <summary>
    /// Without this the object would go with its scene, and returns from pause would no longer
    /// reach the observer.
    /// </summary>
    protected override void Awake() => Host.Scenes.DontDestroyOnLoad(GameObject);

    /// <summary>
    /// A handler added after the first frame misses this event, so the observer must subscribe
    /// before then.
    /// </summary>
    protected override void Start() => OnStart?.Invoke();

    protected override void OnApplicationPause(bool paused)
    {
        // The engine calls this with true on entering pause and false on leaving it; only the
        // second is passed on.
        if (!paused)
        {
            OnResume?.Invoke();
        }
    }
}

/// <summary>The one Apple sign-in service of the run, on an object kept across scene loads.</summary>
public static class AppleSignInServiceProvider
{
    public const string ObjectName = "Apple Sign In";

    private static readonly ProcessWide<AppleSignInService?> _service = new(() => null);

    /// <summary>
    /// The host matters only while the slot is empty. After Provide the slot is filled, so no
    /// object or package component is made here.
    /// </summary>
    public static AppleSignInService ProvideAppleSignInService(GameHost host)
    {
        if (_service.Value is null)
        {
            var keeper = host.CreateObject(ObjectName);
            host.Scenes.DontDestroyOnLoad(keeper);
            var component = keeper.AddComponent<SignInWithApple>();
            _service.Value = new EngineAppleSignInService(new ReactiveSignInWithApple(component), AppleSignInConfigurationProvider.ProvideSignInResultRepository(host));
        }
        return _service.Value;
    }

    /// <summary>Uses the given service as the run's one (tests with a fake package).</summary>
    public static void Provide(AppleSignInService service) => _service.Value = service;

    internal static void Forget() => _service.Value = null;
}

/// <summary>The actions over the one service, each made on first use.</summary>
public static class AppleSignInActionProvider
{
    private static readonly ProcessWide<SignIn?> _signIn = new(() => null);
    private static readonly ProcessWide<NotifyWhenCredentialsRevoked?> _notifyWhenCredentialsRevoked = new(() => null);
    private static readonly ProcessWide<GetCredentialState?> _getCredentialState = new(() => null);
    private static readonly ProcessWide<Logout?> _logout = new(() => null);
    private static readonly ProcessWide<CredentialsRevoked?> _credentialsRevoked = new(() => null);

    /// <summary>
    /// The service is looked up only when the action is first made; from then on the action keeps
    /// that service, even if Provide sets another.
    /// </summary>
    public static SignIn ProvideSignIn(GameHost host) => _signIn.Value ??= new SignIn(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    public static NotifyWhenCredentialsRevoked ProvideNotifyWhenCredentialsRevoked(GameHost host) =>
        _notifyWhenCredentialsRevoked.Value ??= new NotifyWhenCredentialsRevoked(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    public static GetCredentialState ProvideGetCredentialState(GameHost host) =>
        _getCredentialState.Value ??= new GetCredentialState(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    public static Logout ProvideLogout(GameHost host) => _logout.Value ??= new Logout(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    public static CredentialsRevoked ProvideCredentialsRevoked(GameHost host) =>
        _credentialsRevoked.Value ??= new CredentialsRevoked(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    internal static void Forget()
    {
        _signIn.Value = null;
        _notifyWhenCredentialsRevoked.Value = null;
        _getCredentialState.Value = null;
        _logout.Value = null;
        _credentialsRevoked.Value = null;
    }
}

/// <summary>
/// Supplies the stored-id repository the service is built on, and the observer that starts the
/// revocation check.
/// </summary>
public static class AppleSignInConfigurationProvider
{
    public const string EventsObjectName = "Apple Sign In Events Observer";

    private static readonly ProcessWide<ApplicationEventsObserver?> _observer = new(() => null);

    /// <summary>
    /// Makes a new repository over the host's preferences at each call; the service keeps the one
    /// it was built with.
    /// </summary>
    public static SignInResultRepository ProvideSignInResultRepository(GameHost host) => new PreferencesSignInResultRepository(host.Preferences);

    /// <summary>The events object and its observer, made on the first call only.</summary>
    public static ApplicationEventsObserver InitApplicationEventsObserver(GameHost host)
    {
        if (_observer.Value is null)
        {
            var events = host.CreateObject(EventsObjectName).AddComponent<EngineApplicationEventsNotifier>();
            // The observer subscribes in its constructor, in the same call that adds the
            // component, so it is listening before the first frame raises OnStart.
            _observer.Value = new ApplicationEventsObserver(events, AppleSignInActionProvider.ProvideNotifyWhenCredentialsRevoked(host));
        }
        return _observer.Value;
    }

    internal static void Forget() => _observer.Value = null;
}

/// <summary>Starts the Apple sign-in library: its service, then the revocation check at start and on resume.</summary>
public static class AppleSignInModule
{
    public static void Init(GameHost host)
    {
        // The next call would also make the service, through the revocation action, and both reach
        // the same slot. Repeating Init therefore adds no second service or observer.
        AppleSignInServiceProvider.ProvideAppleSignInService(host);
        AppleSignInConfigurationProvider.InitApplicationEventsObserver(host);
    }

    /// <summary>Forgets the service, the actions and the events observer (a new run).</summary>
    public static void Forget()
    {
        // The three are emptied together because the actions hold the service and the observer
        // holds an action: clearing the service alone would leave them calling the old one.
        AppleSignInServiceProvider.Forget();
        AppleSignInActionProvider.Forget();
        AppleSignInConfigurationProvider.Forget();
    }
}
