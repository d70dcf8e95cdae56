using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Features;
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

/// <summary>The one Apple sign-in service of the host's run, on an object kept across scene loads; it lives in the host's scope.</summary>
public static class AppleSignInServiceProvider
{
    public const string ObjectName = "Apple Sign In";

    public static AppleSignInService ProvideAppleSignInService(GameHost host)
    {
        var kept = Kept(host);
        if (kept.Service is null)
        {
            var keeper = host.CreateObject(ObjectName);
            host.Scenes.DontDestroyOnLoad(keeper);
            var component = keeper.AddComponent<SignInWithApple>();
            kept.Service = new EngineAppleSignInService(new ReactiveSignInWithApple(component), AppleSignInConfigurationProvider.ProvideSignInResultRepository(host));
        }
        return kept.Service;
    }

    /// <summary>Uses the given service as the host's run's one (tests with a fake package).</summary>
    public static void Provide(GameHost host, AppleSignInService service) => Kept(host).Service = service;

    private static KeptService Kept(GameHost host) => GameScope.Of(host).Once(() => new KeptService());

    private sealed class KeptService
    {
        public AppleSignInService? Service { get; set; }
    }
}

/// <summary>The actions over the one service, each made on first use, once per host's scope.</summary>
public static class AppleSignInActionProvider
{
    public static SignIn ProvideSignIn(GameHost host) => Once(host, service => new SignIn(service));

    public static NotifyWhenCredentialsRevoked ProvideNotifyWhenCredentialsRevoked(GameHost host) => Once(host, service => new NotifyWhenCredentialsRevoked(service));

    public static GetCredentialState ProvideGetCredentialState(GameHost host) => Once(host, service => new GetCredentialState(service));

    public static Logout ProvideLogout(GameHost host) => Once(host, service => new Logout(service));

    public static CredentialsRevoked ProvideCredentialsRevoked(GameHost host) => Once(host, service => new CredentialsRevoked(service));

    private static T Once<T>(GameHost host, Func<AppleSignInService, T> make) where T : class =>
        GameScope.Of(host).Once(() => make(AppleSignInServiceProvider.ProvideAppleSignInService(host)));
}

public static class AppleSignInConfigurationProvider
{
    public const string EventsObjectName = "Apple Sign In Events Observer";

    public static SignInResultRepository ProvideSignInResultRepository(GameHost host) => new PreferencesSignInResultRepository(host.Preferences);

    /// <summary>The events object and its observer, made on the first call of the host's scope only.</summary>
    public static ApplicationEventsObserver InitApplicationEventsObserver(GameHost host) => GameScope.Of(host).Once(() =>
    {
        var events = host.CreateObject(EventsObjectName).AddComponent<EngineApplicationEventsNotifier>();
        return new ApplicationEventsObserver(events, AppleSignInActionProvider.ProvideNotifyWhenCredentialsRevoked(host));
    });
}

/// <summary>Starts the Apple sign-in library: its service, then the revocation check at start and on resume.</summary>
public static class AppleSignInModule
{
    public static void Init(GameHost host)
    {
        AppleSignInServiceProvider.ProvideAppleSignInService(host);
        AppleSignInConfigurationProvider.InitApplicationEventsObserver(host);
    }
}
