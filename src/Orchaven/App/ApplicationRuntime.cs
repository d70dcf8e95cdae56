using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Analytics.Crash;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.Storage;
using Orchaven.Navigation.CanvasNavigation;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Device;
using Orchaven.Net.Http;
using Orchaven.Net.Http.Shared;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;
using Orchaven.Services.Audio;
using Orchaven.Services.Deeplinks;
using Orchaven.Services.Localization;
using Orchaven.Services.Notifications;
using Orchaven.Services.Notifications.Domain;
using Orchaven.Services.Notifications.LocalNotifications;
using Orchaven.Users;
using Orchaven.Users.Domain;

namespace Orchaven.App;

/// <summary>
/// The root of the running game, one per process. When its object is created it builds the process-wide
/// services in a fixed order on the main thread (see <see cref="Create"/>), letting the game hook in at fixed
/// points; afterwards it hands the back key to the canvas navigator each frame and forwards the life-cycle
/// and session calls to its virtual hooks.
/// </summary>
/// <remarks>
/// What if the build lacks "GAME_ID" or "PLATFORM_URL"? Creation stops with a
/// <see cref="MissingConfigurationException"/> before the platform services or the web client's proxies exist.
/// Where does the back key go? Each frame to <see cref="RootNavigator"/> (the canvas navigator); the scene
/// navigator's own helper, created here, hands it to the top game screen.
/// </remarks>
public abstract partial class ApplicationRuntime : Behaviour
{
    public const string FirstLaunchKey = "Platform.Runtime.IsFirstLaunch";

    public const string SoundFxSettingsPath = "Audio/SoundFxSettings.asset";
    public const string MusicSettingsPath = "Audio/MusicSettings.asset";

    private const string LogTag = "ApplicationRuntime";

    private readonly CompositeDisposable _loginDisposables = new();
    private readonly CompositeDisposable _logoutDisposables = new();
    private readonly CompositeDisposable _subscriptions = new();

    /// <summary>The language used when the device reports "Unknown".</summary>
    public string FallbackLanguage { get; set; } = "en";

    /// <summary>The frame rate asked of the engine at creation.</summary>
    public int TargetFrameRate { get; set; } = 40;

    /// <summary>Whether start-up runs the version check.</summary>
    public bool CheckVersion { get; set; } = true;

    /// <summary>Whether start-up synchronises the feature toggles.</summary>
    public bool SyncRemoteConfigurations { get; set; } = true;

    /// <summary>Whether start-up resumes the stored session or creates a guest.</summary>
    public bool CreateAccount { get; set; } = true;

    private static readonly ProcessWide<ApplicationRuntime?> InstanceHeld = new(() => null);

    /// <summary>The live runtime, from its creation until <see cref="DestroyInstance"/>.</summary>
    public static ApplicationRuntime? Instance
    {
        get => InstanceHeld.Value;
        private set => InstanceHeld.Value = value;
    }

    public SessionManager SessionManager { get; private set; } = null!;

    public Settings Settings { get; private set; } = null!;

    /// <summary>The canvas navigator, whose root view is the splash.</summary>
    public Navigator RootNavigator { get; private set; } = null!;

    public PlatformServices PlatformServices { get; private set; } = null!;

    /// <summary>The event bus.</summary>
    public IEventSender? EventSender { get; set; }

    public IDeviceInformation DeviceInformation { get; private set; } = null!;

    /// <summary>The one-document local cache, made by the first start-up task that needs it.</summary>
    public ILocalCacheService? LocalCacheService { get; set; }

    /// <summary>The one shared web client.</summary>
    public IWebClient WebClient { get; private set; } = null!;

    /// <summary>The translator current after creation; absent while the game has no translations.</summary>
    public Maybe<Translator> Translator { get; private set; }

    public IAudioController? MusicController { get; protected set; }

    public IAudioController? SoundFxController { get; protected set; }

    /// <summary>The deep links: one service per process (a reload keeps it, with its handlers), given before creation or made then.</summary>
    public IDeeplinkService Deeplink { get; internal set; } = null!;

    public IFeatureTogglesService FeatureTogglesService { get; private set; } = null!;

    /// <summary>True when this run started without "Platform.Runtime.IsFirstLaunch"; fixed for the whole run.</summary>
    public bool IsFirstLaunch { get; private set; }

    /// <summary>Set once both start-up sequences have completed.</summary>
    public bool ApplicationInitialized { get; protected set; }

    protected bool ResolvingCredentialsConflicts { get; set; }

    /// <summary>The crash reporter, kept once the platform SDK initialised.</summary>
    protected DesktopCrashlyticsUtils? PlatformSdkApplication { get; private set; }

    /// <summary>The notifications module: the process's own, made with the platform services, unless a subclass gave one before.</summary>
    protected NotificationsService Notifications { get; set; } = null!;

    /// <summary>Made when the local notifications are subscribed.</summary>
    protected LocalNotificationService? LocalNotifications { get; private set; }

    /// <summary>The view the <see cref="GetSplashView"/> hook gave.</summary>
    public SplashView SplashView { get; private set; } = null!;

    /// <summary>The answer of the version check, once it arrived.</summary>
    public VersionInfo? VersionInfo { get; protected set; }

    /// <summary>Whether the previous run crashed, by the crash reporter; only after the platform SDK initialised.</summary>
    public bool DidCrashOnPreviousExecution =>
        (PlatformSdkApplication ?? throw new FirebaseNotInitializedException()).DidCrashInPreviousExecution;

    /// <summary>Forgets the live runtime without touching it (between tests).</summary>
    internal static void ForgetInstance() => Instance = null;

    /// <summary>Clears the session subscriptions, forgets the live runtime and destroys its object.</summary>
    public void DestroyInstance()
    {
        _loginDisposables.Clear();
        _logoutDisposables.Clear();
        if (Instance == this) Instance = null;
        Host.Destroy(GameObject);
    }

    public void AddOnBeforeLogoutCallback(Func<User, IObservable<Unit>> callback) => SessionManager.AddOnBeforeLogoutCallback(callback);

    public void RemoveOnBeforeLogoutCallback(Func<User, IObservable<Unit>> callback) => SessionManager.RemoveOnBeforeLogoutCallback(callback);

    public void LoggingIn() => OnLoggingIn();

    public void LoggedInWith(User user) => OnLogin(user);

    public void HandleLoginError(Exception error) => OnLoginError(error);

    public void AddLocalNotificationProvider(ILocalNotificationProvider provider) => LocalNotifications?.AddProvider(provider);

    public void AddLocalNotificationProvider(string providerId, ILocalNotificationProvider provider) => LocalNotifications?.AddProvider(providerId, provider);

    public void RemoveLocalNotificationProvider(string providerId) => LocalNotifications?.RemoveProvider(providerId);

    public void RemoveAllLocalNotificationProviders() => LocalNotifications?.RemoveAllProviders();

    public void ClearIconBadge() => Notifications.ClearBadgeNumbers().Execute();

    /// <summary>
    /// Starts the platform SDK (here: the crash reporter's run marker); the first start-up task. This platform
    /// has no SDK whose dependencies could be missing, so the check answers <see cref="SdkDependencyStatus.Available"/>.
    /// </summary>
    public IObservable<Unit> InitializePlatformSdk() => Observable.Defer(() => HandleSdkDependencies(SdkDependencyStatus.Available));

    /// <summary>Keeps the crash reporter when its dependencies are available; any other status fails start-up.</summary>
    internal IObservable<Unit> HandleSdkDependencies(SdkDependencyStatus status)
    {
        if (status != SdkDependencyStatus.Available)
            return Observable.Throw<Unit>(new InvalidOperationException(string.Format("Could not resolve all Firebase dependencies: {0}", status)));
        Log.Debug("Firebase Initialized.");
        if (PlatformSdkApplication is null) CrashlyticsUtils.Use(PlatformSdkApplication = DesktopCrashlyticsUtils.Start(Host));
        return Observable.Return(Unit.Default);
    }

    protected override void Awake()
    {
        // Its frame's work is the back key alone.
        UpdateOnlyOnKeyDown();
        Create();
    }

    /// <summary>In each frame in which a key went down: a back key that went down reaches the canvas navigator.</summary>
    protected override void Update()
    {
        // A creation that stopped early made no navigator.
        if (Host.Input.BackPressed && RootNavigator is { } navigator) navigator.DeviceBack();
    }

    /// <summary>
    /// The pause call: once the local notifications exist, a pause reschedules them all from now and a resume the
    /// long-term ones; then <see cref="OnPause"/> or <see cref="OnResume"/>.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (LocalNotifications is { } local) ResetLocalNotifications(() => local.OnApplicationPause(paused));
        if (paused) OnPause();
        else OnResume();
    }

    // A host that stops does not destroy its objects; the live instance must not outlive it.
    protected override void OnApplicationQuit()
    {
        OnQuitCall();
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The quit call: a first launch is recorded as over (whatever happened in the run), the local notifications
    /// are rescheduled, then <see cref="OnQuit"/> runs. A game that decides for itself replaces all of it.
    /// </summary>
    protected virtual void OnQuitCall()
    {
        if (IsFirstLaunch)
        {
            Host.Preferences.SetString(FirstLaunchKey, "false");
            Host.Preferences.Save();
        }
        if (LocalNotifications is { } local) ResetLocalNotifications(local.OnApplicationQuit);
        OnQuit();
    }

    // A provider that fails stops its reset; the life cycle goes on.
    private static void ResetLocalNotifications(Action reset)
    {
        try
        {
            reset();
        }
        catch (Exception error)
        {
            Log.Error(LogTag, "The local notifications could not be rescheduled: " + error.Message);
        }
    }

    // The session manager outlives this root (a reload makes a new one), so the callback must not stay behind.
    protected override void OnDestroy()
    {
        SessionManager?.RemoveOnBeforeLogoutCallback(OnLoggingOut);
        _subscriptions.Dispose();
        _loginDisposables.Dispose();
        _logoutDisposables.Dispose();
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Builds the process-wide services strictly in order, on the main thread: the hook before all, the frame
    /// rate, the first-launch flag, the live instance, session and settings, the splash and the canvas
    /// navigator (with the scene navigator and its back-key helper), device information, the translator,
    /// the web client, the platform services, the web client's configuration, the bus, the deep links, the
    /// feature toggles, and last the application-start hook.
    /// </summary>
    private void Create()
    {
        OnAwakeBeforeAll();
        Host.Application.TargetFrameRate = TargetFrameRate;
        IsFirstLaunch = !Host.Preferences.HasKey(FirstLaunchKey);
        Instance = this;
        SessionManager = SessionManager.Default;
        Settings = new Settings(Host.Application.Version);
        SplashView = GetSplashView();
        DeviceInformation = DeviceInformationFactory.CreateDeviceInformation();
        RootNavigator = new Navigator(SplashView);
        NavigationModule.Attach(Host);
        NavigationModule.InitNativeBackHelper();
        SessionManager.AddOnBeforeLogoutCallback(OnLoggingOut);
        InitTranslator();
        WebClient = WebClientProvider.GetWebClient();
        var configureWebClient = OnConfigureWebClient(WebClient);
        InitPlatformServices();
        if (Notifications is null) Notifications = PlatformServices.Notifications(Host.Device.LocalNotifications);
        configureWebClient?.Invoke();
        EventSender = new ApplicationEventSender(GetEventSenderLogger());
        if (Deeplink is null) Deeplink = new DeeplinkService();
        FeatureTogglesService = new PlatformRemoteConfiguration(new PlatformInfo(), Settings.Version);
        OnApplicationStart();
        if (StartsInitialization) SetupAndStartInitializationTasks();
    }

    private void InitTranslator()
    {
        var language = DeviceInformation.GetLanguage();
        // A desktop with no language set (the invariant culture) reads the empty text: as unknown as "Unknown".
        var unknown = language == DefaultDeviceInformation.Unknown || string.IsNullOrEmpty(language);
        TranslatorProvider.InitTranslator(unknown ? FallbackLanguage : language);
        Translator = TranslatorProvider.GetTranslator();
    }

    private void InitPlatformServices()
    {
        if (!Settings.ContainsGameId || !Settings.ContainsPlatformApiUrl) throw new MissingConfigurationException();
        PlatformServices = PlatformServices.With(Settings.PlatformUrl, Settings.GameId, WebClient);
    }

    /// <summary>Listens, on the main thread, to the session's login-side streams; used while nobody is signed in.</summary>
    protected void ListenLoginEvents()
    {
        _loginDisposables.Clear();
        var users = PlatformServices.Users();
        var main = EngineSchedulers.MainThread;
        _loginDisposables.Add(SessionManager.OnLoggingIn.ObserveOn(main).Subscribe(_ => OnLoggingIn(), OnLoginClosed));
        _loginDisposables.Add(users.OnReLoggingIn.ObserveOn(main).Subscribe(_ => OnLoggingIn(), OnLoginClosed));
        _loginDisposables.Add(users.OnReLogin.ObserveOn(main).Subscribe(relogin => SignedIn(relogin.User), OnLoginError, OnLoginClosed));
        _loginDisposables.Add(SessionManager.OnLogin.ObserveOn(main).Subscribe(SignedIn, OnLoginError, OnLoginClosed));
        _loginDisposables.Add(SessionManager.OnReloginError.ObserveOn(main).Subscribe(error => OnLoginError(error), OnLoginClosed));
        _loginDisposables.Add(SessionManager.OnLoginError.ObserveOn(main).Subscribe(OnLoginError, OnLoginClosed));
    }

    /// <summary>Listens, on the main thread, to the session's logout-side streams; used while a user is signed in.</summary>
    protected void ListenLogoutEvents()
    {
        _logoutDisposables.Clear();
        var main = EngineSchedulers.MainThread;
        _logoutDisposables.Add(SessionManager.OnBeforeLogout.ObserveOn(main).Subscribe(OnBeforeLogout));
        _logoutDisposables.Add(SessionManager.OnLogout.ObserveOn(main).Subscribe(user =>
        {
            OnLogout(user);
            ListenLoginEvents();
            _logoutDisposables.Clear();
        }));
    }

    private void SignedIn(User user)
    {
        ListenLogoutEvents();
        OnLogin(user);
    }

    private static void OnLoginClosed() => Log.Debug(LogTag, "OnLogin was close");

    /// <summary>Makes the local notification service and reports it ready.</summary>
    protected void SubscribeToLocalNotifications()
    {
        LocalNotifications = new LocalNotificationService(Notifications);
        OnRegisterLocalNotificationsSucceed();
    }

    /// <summary>
    /// Registers for push notifications: a token reaches <see cref="OnRegisterForRemoteNotificationSucceed"/>
    /// and then every push message <see cref="OnRemoteNotificationReceived"/>; a failure reaches
    /// <see cref="OnPushNotificationsRegistrationFailed"/>. The subscriptions live as long as this object.
    /// </summary>
    protected void SubscribeToPushNotifications() =>
        _subscriptions.Add(Observable.Defer(() => Notifications.RegisterNotifications().Execute()).Subscribe(
            token =>
            {
                OnRegisterForRemoteNotificationSucceed(token);
                _subscriptions.Add(Notifications.ListenNotificationMessages().Execute().Subscribe(OnRemoteNotificationReceived));
            },
            OnPushNotificationsRegistrationFailed));

    /// <summary>Keeps <paramref name="subscription"/> until this object is destroyed or <see cref="ClearOwnSubscriptions"/>.</summary>
    protected void KeepUntilDestroyed(IDisposable subscription) => _subscriptions.Add(subscription);

    /// <summary>Ends every subscription this object keeps (quit and reload); later ones are kept again.</summary>
    protected void ClearOwnSubscriptions() => _subscriptions.Clear();

    protected virtual void OnApplicationStart() { }

    protected virtual void OnLoggingIn() { }

    /// <summary>
    /// Makes the sound-effects and the music controllers when run. They serve the whole run, so they are kept
    /// across scene loads: made while the start-up screens' scene is active, they outlive it.
    /// </summary>
    protected virtual IObservable<Unit> InitializeAudioController() => Observable.Defer(() =>
    {
        var factory = new EngineAudioControllerFactory(Host);
        SoundFxController = KeptAcrossLoads(factory.Create(SoundFxSettingsPath, new AudioClipLoaderService(Host.Resources), new InMemoryAudioClipsRepository()));
        MusicController = KeptAcrossLoads(factory.Create(MusicSettingsPath, new AudioClipLoaderService(Host.Resources), new InMemoryAudioClipsRepository()));
        return Observable.Return(Unit.Default);
    });

    private IAudioController KeptAcrossLoads(IAudioController controller)
    {
        if (controller is Orchaven.Engine.Objects.Component component) Host.Scenes.DontDestroyOnLoad(component.GameObject);
        return controller;
    }

    protected virtual IObservable<bool> OnCredentialsConflict() =>
        Observable.Return(true).Do(_ => ResolvingCredentialsConflicts = false);

    protected virtual void OnLocalNotificationsRegistrationFailed() { }

    protected virtual void OnRegisterForRemoteNotificationSucceed(string token) { }

    /// <summary>A push message; null is the value a subscriber gets before the first message.</summary>
    protected virtual void OnRemoteNotificationReceived(PushNotificationMessage? message) { }

    protected virtual void OnPushNotificationsRegistrationFailed(Exception error) { }

    /// <summary>The configuration of the shared web client, run once the platform services exist; none by default.</summary>
    protected virtual Action? OnConfigureWebClient(IWebClient webClient) => null;

    protected virtual IEventSenderLogger? GetEventSenderLogger() => null;

    protected virtual void OnPause() { }

    protected virtual void OnResume() { }

    protected virtual void OnQuit() { }

    /// <summary>Fills the second start-up sequence; completes at once by default.</summary>
    protected virtual IObservable<Unit> PrepareInitialization() => Observable.Empty<Unit>();

    protected virtual void OnInitializationFinishWithGuestUser(User user) { }

    protected virtual void OnInitializationFinishWithAuthenticatedUser(User user) { }

    protected virtual void OnInitializationFinishWithErrors(Exception error) { }

    protected virtual void OnLogin(User user) { }

    protected virtual void OnLoginError(Exception error) { }

    /// <summary>
    /// Runs before a logout goes on; the logout waits for its one value. None by default, at once: a stream that
    /// ended without a value would call the logout off.
    /// </summary>
    protected virtual IObservable<Unit> OnLoggingOut(User user) => Observable.Return(Unit.Default);

    protected virtual void OnBeforeLogout(User user) { }

    protected virtual void OnLogout(User user) { }

    protected virtual void OnRegisterLocalNotificationsSucceed() { }

    protected virtual void OnAwakeBeforeAll() { }

    protected abstract void UpdateRequired(VersionInfo versionInfo);

    protected abstract IObservable<Unit> UpdateSuggested(VersionInfo versionInfo);

    protected abstract SplashView GetSplashView();
}
