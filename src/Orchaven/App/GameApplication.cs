using System.Reactive;
using System.Reactive.Linq;
using Orchaven.AddressablePreloading.Domain;
using Orchaven.Analytics.Idfa;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Application;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Net.Http;
using Orchaven.Net.Http.Switch;
using Orchaven.Net.Proxies;
using Orchaven.Pets.Delivery;
using Orchaven.Services.Audio;
using Orchaven.Services.Notifications;
using Orchaven.Services.Notifications.Permission;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Shelter;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Trivia;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Providers.Apple;
using Orchaven.Users.Providers.Apple.Engine;

namespace Orchaven.App;

/// <summary>
/// The game's root component. On top of the runtime it shows the start-up views in turn, installs the
/// bearer-token and time-out proxies on the shared web client, and subscribes the notifications once the
/// splash has ended. Navigation reads from it whether the critical-error popup is being shown; the
/// addressable preloading and the clouds transition take their hooks from it (the data sources it holds, its
/// event bus and its list of bus handlers).
/// </summary>
public partial class GameApplication : ApplicationRuntime, ICriticalErrorState
{
    public new const string FirstLaunchKey = ApplicationRuntime.FirstLaunchKey;

    public const string InitialAddressablesLabel = "InitialAddressables";

    /// <summary>The scene the start-up and error views live in, loaded beside "Application" once the splash ended.</summary>
    public const string ApplicationConfigurationsScene = "ApplicationConfigurations";

    private const string LogTag = "GameApplication";
    private const int ShownTokenCharacters = 4;

    private static readonly ProcessWide<GameApplication?> _instance = new(() => null);
    private IDisposable? _preload;
    private readonly System.Reactive.Subjects.AsyncSubject<Unit> _preloaded = new();
    private IDisposable? _appleRevocations;
    private EngineProvider? _engineProvider;
    private LoadingViewsLoader? _loadingViewsLoader;

    /// <summary>The live root, or null before it is created and after it was destroyed.</summary>
    public static new GameApplication? Instance
    {
        get
        {
            if (_instance.Value is { IsDestroyed: false }) return _instance.Value;
            _instance.Value = ApplicationRuntime.Instance as GameApplication;
            return _instance.Value is { IsDestroyed: false } ? _instance.Value : null;
        }
    }

    /// <summary>The shared navigation adapter of the game's screens (the runtime's own root navigator is the canvas navigator).</summary>
    public new NavigationAdapter RootNavigator => NavigatorModule.GetAdapter();

    /// <summary>The canvas navigator whose only view is the splash.</summary>
    public Orchaven.Navigation.CanvasNavigation.Navigator CanvasNavigator => base.RootNavigator;

    /// <summary>Set when the critical-error popup has been shown; it stays set for the rest of the run.</summary>
    public bool HasCriticalError { get; set; }

    /// <summary>The main camera of the world, wired when the root is built.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The camera that draws the interface canvases, wired when the root is built.</summary>
    public Camera? UiCamera { get; set; }

    /// <summary>The holder of the two cameras, made on first use.</summary>
    public EngineProvider EngineProvider => _engineProvider ??= new EngineProvider(Camera, UiCamera);

    // What the root holds it reads from its host's scope, where the features read the same objects.
    private GameScope Scope => CompositionRoot.Features(Host);

    public ShelterCustomizationDataSource ShelterCustomizationDataSource => Scope.Port<ShelterCustomizationDataSource>();

    public RemoteConfigurationsDataSource RemoteConfigurationsDataSource => Scope.Port<RemoteConfigurationsDataSource>();

    /// <summary>The remote configuration as named fields, one data asset of the host for the whole run, bound to <see cref="RemoteConfigurationsDataSource"/>.</summary>
    public RemoteConfigurationsViewModel RemoteConfigurationsViewModel => Scope.Port<RemoteConfigurationsViewModel>();

    public CloudsTransitionDataSource CloudsTransitionDataSource => Scope.Port<CloudsTransitionDataSource>();

    public TaskTreeDataSource TaskTreeDataSource => Scope.Port<TaskTreeDataSource>();

    public SettingsDataSource SettingsDataSource => Scope.Port<SettingsDataSource>();

    public PetsDataSource PetsDataSource => Scope.Port<PetsDataSource>();

    /// <summary>The shell's one way into the features' hubs, made once per host.</summary>
    public GameApplicationCommands GameApplicationCommands => Scope.Port<GameApplicationCommands>();

    /// <summary>The navigator's hub of the application hub, unless one is set in its place.</summary>
    public NavigatorCommands NavigatorCommands { get => _navigatorCommands ?? GameApplicationCommands.NavigatorCommands; set => _navigatorCommands = value; }

    private NavigatorCommands? _navigatorCommands;

    /// <summary>The world camera's hub.</summary>
    public CameraCommands CameraCommands => Scope.Port<CameraCommands>();

    public NormalTriviaCommands NormalTriviaCommands => Scope.Port<NormalTriviaCommands>();

    public LevelsDataSource LevelsDataSource => Scope.Port<LevelsDataSource>();

    public NormalTriviaChallengesDataSource NormalTriviaChallengesDataSource => NormalTriviaCommands.normalTriviaChallengesDataSource!;

    public RushTriviaDataSource RushTriviaDataSource => Scope.Port<TriviaGames>().RushState;

    public RushTriviaCommands RushTriviaCommands => Scope.Port<TriviaGames>().Rush;

    /// <summary>The classic game of this start of the application, unless one is set in its place.</summary>
    public ClassicTriviaDataSource ClassicTriviaDataSource { get => _classicTriviaDataSource ?? Scope.Port<TriviaGames>().ClassicState; set => _classicTriviaDataSource = value; }

    public ClassicTriviaCommands ClassicTriviaCommands { get => _classicTriviaCommands ?? Scope.Port<TriviaGames>().Classic; set => _classicTriviaCommands = value; }

    private ClassicTriviaDataSource? _classicTriviaDataSource;
    private ClassicTriviaCommands? _classicTriviaCommands;

    /// <summary>The game's A/B tester, made again at each start and provided on the scope, where the A/B hub asks for it at each call.</summary>
    public IABTesting? AbTesting
    {
        get => Scope.FindPort<IABTesting>();
        set
        {
            if (value is not null) Scope.Provide(() => value);
        }
    }

    /// <summary>The bus handlers; the shell calls <see cref="IEventHandler.Handle"/> on each in order, and disposes them at quit or reload.</summary>
    public List<IEventHandler> BusHandlers { get; } = [];

    /// <summary>The music hub, one per host: it plays the post-splash choice's song and the screens' songs.</summary>
    public AudioCommands AudioCommands => Scope.Port<AudioCommands>();

    /// <summary>The player's sound switches, made by the start-up task that loads them.</summary>
    public UserPreferences? UserPreferences { get; set; }

    /// <summary>The token of the last successful push registration.</summary>
    public string? PushToken { get; private set; }

    /// <summary>The two start-up views, loading then post-splash; <see cref="LoadingViewsLoader.LoadNext"/> shows the next.</summary>
    public LoadingViewsLoader LoadingViewsLoader => _loadingViewsLoader ?? throw new InvalidOperationException("The loading views loader is made when the root is created.");

    /// <summary>Forgets the cached root and the runtime's live instance (between tests).</summary>
    internal static new void ForgetInstance()
    {
        _instance.Value = null;
        ApplicationRuntime.ForgetInstance();
    }

    /// <summary>
    /// Fills the container: the shared services, the host's asset system, then every feature module in its order.
    /// Runs at every load of the application scene, also on the empty container a reload leaves.
    /// </summary>
    public IObservable<Unit> InitializeContexts()
    {
        StartAppleSignIn();
        ApplicationContexts.Initialize(this);
        return Observable.Return(Unit.Default);
    }

    public void MuteSoundFx() => SoundFxController?.Mute();

    public void UnMuteSoundFx() => SoundFxController?.UnMute();

    public void MuteMusic() => MusicController?.Mute();

    public void UnMuteMusic() => MusicController?.UnMute();

    /// <summary>
    /// Preloads the first play's content and the current decoration styles once, when the decoration state and the
    /// remote configuration have both received their first real value; the result completes when the preload has
    /// ended, and every later call gets the same one. A failure is logged.
    /// </summary>
    public IObservable<Unit> PreloadAddressables()
    {
        if (_preload is not null) return _preloaded.AsObservable();
        _preload = ShelterCustomizationDataSource.DataWithoutInitialValue.Take(1)
            .Zip(RemoteConfigurationsDataSource.DataWithoutInitialValue.Take(1), (state, configuration) => (state, configuration))
            .SelectMany(first => DependencyManager.Resolve<PreloadInitialAddressables>().Execute(InitialAddressablesLabel, first.configuration, first.state))
            .Subscribe(
                _ => { },
                error =>
                {
                    Log.Error(LogTag, $"The preloading of the addressable content failed: {error.Message}");
                    _preloaded.OnNext(Unit.Default);
                    _preloaded.OnCompleted();
                },
                () =>
                {
                    _preloaded.OnNext(Unit.Default);
                    _preloaded.OnCompleted();
                });
        return _preloaded.AsObservable();
    }

    /// <summary>Adds the handler that opens the clouds by itself to the bus handlers.</summary>
    public void InitializeCloudTransitionEventHandler() =>
        BusHandlers.Add(new CloudTransitionEventsHandler(
            ShelterCustomizationDataSource,
            CloudsTransitionDataSource,
            RemoteConfigurationsDataSource,
            TaskTreeDataSource,
            DependencyManager.Create<HideCloudsCommand>(),
            EventSender ?? DependencyManager.Resolve<IEventSender>()));

    protected override void OnAwakeBeforeAll()
    {
        base.OnAwakeBeforeAll();
        ApplicationFeature.HandOver();
        _loadingViewsLoader = LoadingViewsLoader.Create(() => EventSender!, NavigatorModule.GetAdapter, () => AudioCommands?.PlayMainThemeSong());
        _ = RemoteConfigurationsViewModel;
    }

    /// <summary>
    /// Multi-touch off; then, once the splash has ended, the native prompts followed by the notification
    /// subscriptions, and the configuration scene followed by the first start-up view. Neither holds up creation.
    /// </summary>
    protected override void OnApplicationStart()
    {
        Host.Input.MultiTouchEnabled = false;
        base.OnApplicationStart();
        KeepUntilDestroyed(SplashView.SplashEnded.Take(1)
            .SelectMany(_ => new IDFAService(new PlatformInfo(), new IdfaAuthorizationWrapper()).Show(RemoteConfigurationsDataSource, IsFirstLaunch))
            .Do(_ =>
            {
                SubscribeToPushNotifications();
                SubscribeToLocalNotifications();
            })
            .SelectMany(_ => DependencyManager.CreateWith<NotificationsPermissionService>(
                new NotificationsPermissionWrapper(Notifications), new PlatformInfo(), new LocalNotificationsPermissionRequestedRepository()).ShowPrompt())
            .Subscribe(_ => { }, error => Log.Error(LogTag, "The native prompts failed: " + error.Message)));
        KeepUntilDestroyed(SplashView.SplashEnded.Take(1)
            .SelectMany(_ => Host.Scenes.LoadSceneAsync(ApplicationConfigurationsScene, LoadSceneMode.Additive).Completed.Take(1))
            .Subscribe(_ => LoadingViewsLoader.LoadNext(), error => Log.Error(LogTag, "The configuration scene failed to load: " + error.Message)));
    }

    /// <summary>
    /// The bearer token and the 30-second time-out on every request, the token refresh on a 401, and the
    /// request service the stored toggle asks for. Runs after the platform services exist, as it reaches the
    /// users service through them.
    /// </summary>
    protected override Action? OnConfigureWebClient(IWebClient webClient) => () =>
    {
        var authorization = new RequestAuthorizationProxy(SessionManager);
        webClient.SetRequestProxies([authorization, new IncreasedTimeoutProxy()]);
        var users = PlatformServices.Users();
        var refresh = new ResponseAuthorizationProxy(SessionManager, new SessionRefresher(users.RefreshAccessToken, users.Logout, users.CreateUser));
        webClient.SetResponseProxy(refresh);
        // The static send follows the same token rules and shares the same single refresh.
        HttpWebRequestExtensions.UseAuthorization(authorization, refresh);
        new AttemptToChangeRequestService(NewRequestServiceToggleRepositoryProvider.Get()).Apply(webClient);
    };

    /// <summary>Keeps the token; only its last characters reach the log.</summary>
    protected override void OnRegisterForRemoteNotificationSucceed(string token)
    {
        PushToken = token;
        var shown = token.Length > ShownTokenCharacters ? token[^ShownTokenCharacters..] : token;
        Log.Info(LogTag, "Notifications Registered with: " + shown);
    }

    // A platform without push messaging is not a fault: it is said once, at Info; any other failure is an error.
    protected override void OnPushNotificationsRegistrationFailed(Exception error)
    {
        if (error is PlatformNotSupportedException) Log.Info(LogTag, error.Message);
        else Log.Error(LogTag, error.Message);
    }

    /// <summary>A new object with a canvas and a splash that ends at once: the canvas navigator's root at start-up.</summary>
    protected override SplashView GetSplashView()
    {
        var splash = Host.CreateObject("SplashView");
        splash.AddComponent<Canvas>();
        return splash.AddComponent<DummySplashView>();
    }

    /// <summary>
    /// Starts the Apple sign-in library once (its revocation check runs at the first frame and on every resume)
    /// and signs out a player with an Apple identity whose credential was revoked.
    /// </summary>
    private void StartAppleSignIn()
    {
        AppleSignInModule.Init(Host);
        _appleRevocations ??= RevokedAppleSignOut.Watch(
            AppleSignInActionProvider.ProvideCredentialsRevoked(Host).Observe(),
            () => SessionManager.User,
            () => PlatformServices.Users().LogoutUser(),
            Host.UnscaledScheduler);
    }

    // The session outlives this root (a reload makes a new one), so its before-logout tasks must not stay behind.
    protected override void OnDestroy()
    {
        SessionManager?.RemoveOnBeforeLogoutCallback(OnBeforeLogoutTasks);
        Forget();
        base.OnDestroy();
    }

    // A host that stops does not destroy its objects; the root must not outlive it.
    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        Forget();
    }

    private void Forget()
    {
        _preload?.Dispose();
        _appleRevocations?.Dispose();
        if (_instance.Value == this) _instance.Value = null;
    }
}
