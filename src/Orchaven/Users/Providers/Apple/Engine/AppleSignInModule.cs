using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Users.Providers.Apple.Actions;
using Orchaven.Users.Providers.Apple.Package;

namespace Orchaven.Users.Providers.Apple.Engine;

/// <summary>Raises <see cref="OnStart"/> on its object's first frame and <see cref="OnResume"/> at every return from pause.</summary>
public sealed class EngineApplicationEventsNotifier : Behaviour, ApplicationEventsNotifier
{
    public event Action? OnStart;

    public event Action? OnResume;

    protected override void Awake() => Host.Scenes.DontDestroyOnLoad(GameObject);

    protected override void Start() => OnStart?.Invoke();

    protected override void OnApplicationPause(bool paused)
    {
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

    private static AppleSignInService? _service;

    public static AppleSignInService ProvideAppleSignInService(GameHost host)
    {
        if (_service is null)
        {
            var keeper = host.CreateObject(ObjectName);
            host.Scenes.DontDestroyOnLoad(keeper);
            var component = keeper.AddComponent<SignInWithApple>();
            _service = new EngineAppleSignInService(new ReactiveSignInWithApple(component), AppleSignInConfigurationProvider.ProvideSignInResultRepository(host));
        }
        return _service;
    }

    /// <summary>Uses the given service as the run's one (tests with a fake package).</summary>
    public static void Provide(AppleSignInService service) => _service = service;

    internal static void Forget() => _service = null;
}

/// <summary>The actions over the one service, each made on first use.</summary>
public static class AppleSignInActionProvider
{
    private static SignIn? _signIn;
    private static NotifyWhenCredentialsRevoked? _notifyWhenCredentialsRevoked;
    private static GetCredentialState? _getCredentialState;
    private static Logout? _logout;
    private static CredentialsRevoked? _credentialsRevoked;

    public static SignIn ProvideSignIn(GameHost host) => _signIn ??= new SignIn(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    public static NotifyWhenCredentialsRevoked ProvideNotifyWhenCredentialsRevoked(GameHost host) =>
        _notifyWhenCredentialsRevoked ??= new NotifyWhenCredentialsRevoked(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    public static GetCredentialState ProvideGetCredentialState(GameHost host) =>
        _getCredentialState ??= new GetCredentialState(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    public static Logout ProvideLogout(GameHost host) => _logout ??= new Logout(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    public static CredentialsRevoked ProvideCredentialsRevoked(GameHost host) =>
        _credentialsRevoked ??= new CredentialsRevoked(AppleSignInServiceProvider.ProvideAppleSignInService(host));

    internal static void Forget()
    {
        _signIn = null;
        _notifyWhenCredentialsRevoked = null;
        _getCredentialState = null;
        _logout = null;
        _credentialsRevoked = null;
    }
}

public static class AppleSignInConfigurationProvider
{
    public const string EventsObjectName = "Apple Sign In Events Observer";

    private static ApplicationEventsObserver? _observer;

    public static SignInResultRepository ProvideSignInResultRepository(GameHost host) => new PreferencesSignInResultRepository(host.Preferences);

    /// <summary>The events object and its observer, made on the first call only.</summary>
    public static ApplicationEventsObserver InitApplicationEventsObserver(GameHost host)
    {
        if (_observer is null)
        {
            var events = host.CreateObject(EventsObjectName).AddComponent<EngineApplicationEventsNotifier>();
            _observer = new ApplicationEventsObserver(events, AppleSignInActionProvider.ProvideNotifyWhenCredentialsRevoked(host));
        }
        return _observer;
    }

    internal static void Forget() => _observer = null;
}

/// <summary>Starts the Apple sign-in library: its service, then the revocation check at start and on resume.</summary>
public static class AppleSignInModule
{
    public static void Init(GameHost host)
    {
        AppleSignInServiceProvider.ProvideAppleSignInService(host);
        AppleSignInConfigurationProvider.InitApplicationEventsObserver(host);
    }

    /// <summary>Forgets the service, the actions and the events observer (a new run).</summary>
    public static void Forget()
    {
        AppleSignInServiceProvider.Forget();
        AppleSignInActionProvider.Forget();
        AppleSignInConfigurationProvider.Forget();
    }
}
