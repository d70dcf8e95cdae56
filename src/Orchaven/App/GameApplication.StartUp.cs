using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Ads.Advertising;
using Orchaven.Analytics.Idfa;
using Orchaven.App.ForcedUpdate;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net;
using Orchaven.Net.Configuration;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources;
using Orchaven.Resources.Delivery;
using Orchaven.Services.Deeplinks;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Dynamic;
using Orchaven.Services.Notifications;
using Orchaven.Services.Notifications.Domain;
using Orchaven.Services.Notifications.LocalNotifications;
using Orchaven.Shop;
using Orchaven.Users.Domain;

namespace Orchaven.App;

/// <summary>Where a prepared user goes next.</summary>
public enum UserNavigation
{
    InitializeUser,
    PostSplashView,
}

/// <summary>Whether the deep links still have to be set up; once per process, a reload does not set them up again.</summary>
public static class DeeplinkInitializer
{
    private static readonly ProcessWide<bool> ShouldInitializeHeld = new(() => true);

    public static bool ShouldInitialize
    {
        get => ShouldInitializeHeld.Value;
        set => ShouldInitializeHeld.Value = value;
    }
}

/// <summary>
/// Whether the notification the game was opened from is still to be read: once per process, not again after a reload.
/// The mark is kept in the host's scope, which a reload's clearing leaves and the process reset takes along.
/// </summary>
public static class LaunchNotificationReader
{
    public static bool ShouldRead => DependencyManager.Find<Read>() is null;

    /// <summary>Whether the notification is still to be read, marking it read from now on.</summary>
    public static bool TakeTurn()
    {
        if (!ShouldRead) return false;
        DependencyManager.Once(static () => new Read());
        return true;
    }

    private sealed class Read;
}

public partial class GameApplication
{
    public const string UnloadingModeKey = "navigator_resources_unloading_mode";
    public const string UserWithCredentialsKey = "user_with_credentials_feature_enabled";
    public const string BuyPackDeeplinkKey = "buy_pack_braze_featrure_enabled";
    public const string AnimaticIntroView = "AnimaticIntroView";

    /// <summary>How long the user's initialisation waits before it checks the connection again.</summary>
    public static readonly TimeSpan ConnectionRetryDelay = TimeSpan.FromSeconds(3);

    private PushNotificationMessage? _pendingPushMessage;

    // The purchases' catalogue asked for while the user is prepared, until the user's initialisation takes it over.
    private IDisposable? _catalogueAhead;

    // The launch notification's id, held until the bus handlers exist; then sent once.
    private string? _launchNotificationId;
    private bool _busHandlersReady;

    /// <summary>True from the end of the user's initialisation on.</summary>
    public bool UserInitialized { get; private set; }

    /// <summary>Set with <see cref="UserInitialized"/>: the first screen has been asked for.</summary>
    public bool GameStarted { get; private set; }

    /// <summary>
    /// Opens a developer's screen in place of the first screen on <paramref name="host"/> (the desktop program's accounts
    /// sample); none in play. It lasts with the host's registrations.
    /// </summary>
    public static void OverrideFirstScreen(Engine.Hosting.GameHost host, Action<GameApplication> screen) => FirstScreenOf(host).Open = screen;

    private static FirstScreen FirstScreenOf(Engine.Hosting.GameHost host) => GameScope.Lasting(host, static () => new FirstScreen());

    private sealed class FirstScreen
    {
        public Action<GameApplication>? Open { get; set; }
    }

    /// <summary>The purchases library, initialised for the user before the feature load chain.</summary>
    public Orchaven.Packages.Purchases.PurchaseService PurchaseService => Scope.Port<Orchaven.Packages.Purchases.PurchaseService>();

    /// <summary>The platform side of the wallet's start-up.</summary>
    public WalletPlatformSync WalletPlatformSync { get; set; } = new PlatformWalletSync();

    /// <summary>
    /// Makes the A/B tester, then the game's twelve start-up tasks: the container (filled now), geo-IP and
    /// settings, the remote configuration, the bus handlers, the navigator's unloading mode and the low-memory
    /// listener (all three once the first remote configuration arrives), translations, the launch tag, the resource configurations, the sound
    /// preferences, advertising and the local notification the game was opened from.
    /// </summary>
    protected override IObservable<Unit> PrepareInitialization()
    {
        AbTesting = new GameAbTestingAdapter(Settings.GameApiUrl, WebClient, SessionManager, DeviceInformation, Settings);
        var contexts = InitializeContexts();
        var resourceConfigurations = WalletPlatformSync.SyncResourcesConfigurations();
        return new TaskSequence()
            .AddTaskInMainThread(contexts)
            .AddTaskInMainThread(Observable.Defer(() => PlatformServices.Geoip().SynchronizeForStartUp()
                .Concat(Observable.Defer(GameApplicationCommands.LoadSettings))
                .LastOrDefaultAsync()))
            .AddTaskInMainThread(Observable.Defer(() => SyncRemoteConfigurationsFor(SessionManager.UserId)))
            .AddTaskInMainThread(() => OnFirstRemoteConfiguration(CreateBusHandlers))
            .AddTaskInMainThread(() => OnFirstRemoteConfiguration(ApplyUnloadingMode))
            .AddTaskInMainThread(() => OnFirstRemoteConfiguration(CreateLowMemoryListener))
            .AddTaskInMainThread(InitializeTranslations)
            .AddTaskInMainThread(() => EventSender!.Send(new NavigationEvent(NavigationEvent.Destination.Splash)))
            .AddTaskInMainThread(resourceConfigurations)
            .AddTaskInMainThread(Observable.Defer(() =>
            {
                UserPreferences = new UserPreferences(LocalCacheService!, SoundFxController!, MusicController!);
                return UserPreferences.Load();
            }))
            .AddTaskInMainThread(() => new InitializeAdvertising(Settings.GameId, EventSender!).Execute())
            .AddTaskInMainThread(RetrieveLocalNotifications)
            .Run();
    }

    /// <summary>
    /// Reads the local notification the game was opened from, at the process's first start-up only: a reload does not
    /// open the game from it again. Its "id" reaches the bus as a <see cref="LocalNotificationEvent"/> once the bus
    /// handlers exist, so that analytics hears it; a payload that is not a JSON object of texts is logged, once, and
    /// sends nothing.
    /// </summary>
    private void RetrieveLocalNotifications()
    {
        if (!LaunchNotificationReader.TakeTurn()) return;
        KeepUntilDestroyed(new RetrieveOrchavenLocalNotifications(Notifications.Service).Execute().Subscribe(
            arrived =>
            {
                if (!arrived.Payload.TryGetValue("id", out var id)) return;
                _launchNotificationId = id;
                if (_busHandlersReady) SendLaunchNotification();
            },
            error => Log.Error(LogTag, "The notification the game was opened from could not be read: " + error.Message)));
    }

    private void SendLaunchNotification()
    {
        if (_launchNotificationId is not { } id) return;
        _launchNotificationId = null;
        EventSender!.Send(new LocalNotificationEvent(id));
    }

    protected override IObservable<VersionInfo> ValidateVersion(string applicationVersion) =>
        PlatformServices.ForcedUpdate().ValidateVersionUpdate().Execute(applicationVersion);

    /// <summary>Opens the forced-update view for good; nobody waits for it.</summary>
    protected override void UpdateRequired(VersionInfo versionInfo) =>
        RootNavigator.NavigateAsModal<ForcedUpdateView>(setup: view => view.SetVersionInfo(versionInfo))
            .ContinueWith(task => Log.Error(LogTag, "Could not show the forced update: " + task.Exception?.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);

    /// <summary>Opens the forced-update view; the result emits once the player has closed it, whichever the choice.</summary>
    protected override IObservable<Unit> UpdateSuggested(VersionInfo versionInfo) =>
        Observable.FromAsync(() => RootNavigator.NavigateAsModal<ForcedUpdateView, bool>(setup: view => view.SetVersionInfo(versionInfo)))
            .Select(_ => Unit.Default);

    /// <summary>
    /// Reads the navigator's unloading mode: one of the three names, case ignored, or its number from 0 to 2.
    /// Anything else gives none, and the display manager keeps its own mode.
    /// </summary>
    public static ResourcesUnloadMode? ParseUnloadingMode(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (int.TryParse(text, out var number))
            return number is >= 0 and <= 2 ? (ResourcesUnloadMode)number : null;
        return Enum.TryParse<ResourcesUnloadMode>(text, ignoreCase: true, out var mode) && Enum.IsDefined(mode) ? mode : null;
    }

    private void OnFirstRemoteConfiguration(Action<RemoteConfiguration> act) =>
        KeepUntilDestroyed(RemoteConfigurationsDataSource.DataWithoutInitialValue.Take(1).Subscribe(act));

    private void CreateBusHandlers(RemoteConfiguration configuration)
    {
        var bus = EventSender!;
        BusHandlers.Add(new UserResourcesEventHandler(bus, PlatformServices.UserResources().SyncResources, SessionManager));
        BusHandlers.Add(Orchaven.Analytics.AnalyticsEventHandlerProvider.AnalyticsEventBusHandler(bus, configuration));
        BusHandlers.Add(new NavigationRequestEventHandler());
        InitializeCloudTransitionEventHandler();
        BusHandlers.Add(new Orchaven.Shelter.Customization.Delivery.ShelterCustomizationEventHandler(bus, DependencyManager.Resolve<Orchaven.Shelter.Customization.Delivery.OwnStyleCommand>(), ShelterCustomizationDataSource));
        BusHandlers.Add(ShopFeature.BusHandler(Scope, bus));
        foreach (var handler in BusHandlers) handler.Handle();
        if (DidCrashOnPreviousExecution) bus.Send(new TechnicalEvent(TechnicalEvent.Target.Crash));
        _busHandlersReady = true;
        SendLaunchNotification();
    }

    /// <summary>Listens for the device's low-memory warnings when the configuration tracks them; otherwise no notifier is built.</summary>
    private void CreateLowMemoryListener(RemoteConfiguration configuration)
    {
        if (!configuration.IsFeatureEnabled(Configurations.LowMemoryTrackingEnabled)) return;
        LowMemoryListener?.Dispose();
        LowMemoryListener = new Orchaven.Analytics.Metrics.Memory.LowMemoryListenerService(
            DependencyManager.Resolve<Orchaven.Analytics.Metrics.Memory.LowMemoryWarningNotifier>(),
            EventSender!,
            DependencyManager.Resolve<Orchaven.Analytics.Metrics.Memory.UsedMemoryProvider>());
    }

    private static void ApplyUnloadingMode(RemoteConfiguration configuration)
    {
        var mode = ParseUnloadingMode(configuration.GetStringValue(UnloadingModeKey).GetValueOrDefault());
        if (mode is { } chosen) NavigationModule.SetResourcesUnloadMode(chosen);
    }

    /// <summary>
    /// Builds the translator of the settings' language, then starts the merge of its remote texts without waiting:
    /// once they are in, the language is announced again, so that every text on screen shows them. A failure is
    /// only logged; the local texts stay.
    /// </summary>
    private void InitializeTranslations()
    {
        var language = SettingsDataSource.Get().Language;
        TranslatorProvider.InitTranslator(language);
        if (!TranslatorProvider.GetTranslator().TryGetValue(out var translator)) return;
        KeepUntilDestroyed(PlatformServices.DynamicLocalizations().Update().Execute(language, translator).Subscribe(
            _ => TranslatorProvider.SendLanguageChangedEvent(language),
            error => Log.Error(LogTag, "The remote texts were not merged; the local texts stay: " + error.Message)));
    }

    protected override void OnInitializationFinishWithGuestUser(User user) => PrepareGuestUser(user);

    protected override void OnInitializationFinishWithAuthenticatedUser(User user) => PrepareAuthenticatedUser(user);

    /// <summary>A sign-in of this run, at the post-splash choice or later: the choice is made, so the player goes on in.</summary>
    protected override void OnLogin(User user) => PrepareAuthenticatedUser(user, signedInThisRun: true);

    protected override void OnInitializationFinishWithErrors(Exception error)
    {
        Log.Error(LogTag, "### ON INITIALIZATION FINISH WITH ERRORS: " + error.Message);
        EventSender?.Send(new ErrorEvent(ErrorEvent.Type.AppInitializationError, error.Message));
        ShowErrorPopup(error);
    }

    /// <summary>Postulates the guest, synchronises its configuration, then decides where it goes.</summary>
    public void PrepareGuestUser(User user)
    {
        Log.Info(LogTag, "### User ID: " + user.Id);
        Log.Info(LogTag, string.Format("### User IsFirstLaunch: {0}", IsFirstLaunch));
        PrepareUser(user, IsFirstLaunch, signedInThisRun: false);
    }

    /// <summary>
    /// As a guest, but the before-logout tasks are registered first and the user's own newness is postulated. A
    /// player who signed in during this run (<paramref name="signedInThisRun"/>) has made the post-splash choice
    /// and is initialised; at start-up the choice is decided as for any prepared user.
    /// </summary>
    public void PrepareAuthenticatedUser(User user, bool signedInThisRun = false)
    {
        AddOnBeforeLogoutCallback(OnBeforeLogoutTasks);
        PrepareUser(user, user.IsNew, signedInThisRun);
    }

    // The purchases' catalogue, which asks for no user, is asked for while the user is postulated, for the user's
    // initialisation to take.
    private void PrepareUser(User user, bool isNew, bool signedInThisRun)
    {
        _catalogueAhead?.Dispose();
        KeepUntilDestroyed(_catalogueAhead = PurchaseService.ReadCatalogueAhead());
        KeepUntilDestroyed(AbTesting!.Postulate(isNew)
            .Do(campaign => EventSender!.Send(new AbTestingPostulationEvent(campaign.HasValue ? campaign.Value.Tag : "-")))
            .LastOrDefaultAsync()
            .SelectMany(_ => SyncRemoteConfigurationsFor(user.Id))
            .ContinueOnMainThread(EngineSchedulers.MainThread)
            .Subscribe(_ => PrepareUserNavigation(user, signedInThisRun), InitializeUserOnError));
    }

    /// <summary>Synchronises the remote configuration with the user's campaign segment as tag; one unit.</summary>
    public IObservable<Unit> SyncRemoteConfigurationsFor(string userId) =>
        AbTesting!.GetCampaign()
            .Select(campaign => campaign.HasValue ? campaign.Value.Segment ?? "" : "")
            .SelectMany(tag => PlatformServices.RemoteConfigurations()
                .SyncConfigurations(userId, PlatformType.Android, Settings.Version, SettingsDataSource.Get().Country, tag))
            .Select(_ => Unit.Default)
            .LastOrDefaultAsync();

    /// <summary>Loads the game's configuration, then opens the post-splash choice or initialises the user.</summary>
    public void PrepareUserNavigation(User user, bool signedInThisRun) =>
        KeepUntilDestroyed(GameApplicationCommands.LoadRemoteConfigurations().Subscribe(_ => { }, InitializeUserOnError, () =>
        {
            var (firstLaunchEvent, next) = DecideUserNavigation(
                RemoteConfigurationsDataSource.Get().IsFeatureEnabled(UserWithCredentialsKey), IsFirstLaunch, user.IsAuthenticated, signedInThisRun);
            if (firstLaunchEvent) EventSender!.Send(new IsFirstLaunchEvent());
            if (next == UserNavigation.InitializeUser) InitializeUser(user);
            else LoadingViewsLoader.LoadNext();
        }));

    /// <summary>
    /// Where a prepared user goes. With sign-in offered, a first launch is reported and only a signed-in user skips
    /// the post-splash choice; without it, only a first launch sees the choice, and is reported. A player who signed
    /// in during this run is past the choice, whatever the flag: sent back to it, the player would wait for good,
    /// as the choice shows once a run.
    /// </summary>
    public static (bool SendFirstLaunchEvent, UserNavigation Next) DecideUserNavigation(bool withCredentials, bool isFirstLaunch, bool isAuthenticated, bool signedInThisRun)
    {
        var (firstLaunchEvent, next) = withCredentials
            ? (isFirstLaunch, isAuthenticated ? UserNavigation.InitializeUser : UserNavigation.PostSplashView)
            : isFirstLaunch ? (true, UserNavigation.PostSplashView) : (false, UserNavigation.InitializeUser);
        return (firstLaunchEvent, signedInThisRun ? UserNavigation.InitializeUser : next);
    }

    /// <summary>The player chose to play as guest: the current user is initialised.</summary>
    public void ContinueUserInitialization() => InitializeUser(SessionManager.User.GetValueOrThrow());

    /// <summary>Runs the next start-up view of the loading views loader.</summary>
    public void GoToPostSplashView() => LoadingViewsLoader.LoadNext();

    public void InitializeUser(User user) =>
        KeepUntilDestroyed(InitializeUserAsync(user).Subscribe(_ => { }, InitializeUserOnError, ContinueApplicationFlow));

    /// <summary>Waits for both services to answer, then runs the user's initialisation steps on the main thread; their end goes on in the frame it comes in.</summary>
    public IObservable<Unit> InitializeUserAsync(User user) =>
        WaitForConnection(DependencyManager.Resolve<ConnectivityChecker>().Check, EngineSchedulers.MainThreadIgnoreTimeScale)
            .SelectMany(_ => InitializeUserSequence(user).ContinueOnMainThread(EngineSchedulers.MainThread))
            .LastOrDefaultAsync();

    /// <summary>
    /// One unit once <paramref name="check"/> says true. Each false is logged and checked again after
    /// <see cref="ConnectionRetryDelay"/> on <paramref name="scheduler"/>, with no limit.
    /// </summary>
    public static IObservable<Unit> WaitForConnection(Func<IObservable<bool>> check, IScheduler scheduler) =>
        Observable.Defer(check).Take(1).SelectMany(connected =>
        {
            if (connected)
            {
                Log.Info(LogTag, "### INITIALIZE USER WITH CONNECTION");
                return Observable.Return(Unit.Default);
            }
            Log.Info(LogTag, "### INITIALIZE USER WITHOUT CONNECTION");
            return Observable.Timer(ConnectionRetryDelay, scheduler).SelectMany(_ => WaitForConnection(check, scheduler));
        });

    /// <summary>
    /// The six steps of the user's initialisation; the load chain is assembled now, before the first runs, and the
    /// reads it starts then, and the purchases' catalogue asked for while the user was prepared (or now, first), go on
    /// while the steps before them run.
    /// Those no step took are dropped when the sequence ends, whether the chain ran or an earlier step failed.
    /// </summary>
    public IObservable<Unit> InitializeUserSequence(User user)
    {
        var pushToken = RegisterPushToken(user);
        var catalogue = _catalogueAhead ?? PurchaseService.ReadCatalogueAhead();
        _catalogueAhead = null;
        var earlyReads = new System.Reactive.Disposables.SerialDisposable();
        var chain = FeatureLoadChain.LoadConfigs(GameApplicationCommands, RemoteConfigurationsDataSource.Get(), InitializeExternalFeatures, earlyReads);
        return new[]
        {
            Observable.Defer(() =>
            {
                EventSender!.Send(new IdfaStatusEvent(IDFAAuthorization.Instance.GetAuthorizationStatus().ToString()));
                return Observable.Return(Unit.Default);
            }),
            pushToken,
            user.IsAuthenticated ? WalletPlatformSync.SyncResources(user.Id) : Observable.Return(Unit.Default),
            Observable.Defer(() => PurchaseService.InitializePurchases(user.Id)),
            chain.Select(_ => Unit.Default),
            Observable.Defer(PreloadAddressables),
        }.Concat().LastOrDefaultAsync().Finally(() =>
        {
            catalogue.Dispose();
            earlyReads.Dispose();
        });
    }

    /// <summary>The push token registered for the user with the platform; a failed registration is logged and start-up goes on.</summary>
    private IObservable<Unit> RegisterPushToken(User user)
    {
        if (string.IsNullOrEmpty(PushToken))
            return Observable.Defer(() =>
            {
                Log.Info(LogTag, "Push notification token is empty or null. Not registering push notifications.");
                return Observable.Return(Unit.Default);
            });
        return Notifications.RegisterNotificationsTokenWithPlatform().Execute(user.Id, PushToken)
            .SubscribeOn(EngineSchedulers.MainThread)
            .Catch<Unit, Exception>(error =>
            {
                Log.Error(LogTag, "The push token could not be registered: " + error.Message);
                return Observable.Empty<Unit>();
            });
    }

    /// <summary>The features that exist only behind a remote flag start for this run's player (the composition root's table says which and how).</summary>
    private void InitializeExternalFeatures(RemoteConfiguration configuration) => CompositionRoot.StartFeatures(Scope, configuration, Run);

    private FeatureRun? _run;

    // This run of the application as the features' start-ups see it; it ends with the root.
    private FeatureRun Run
    {
        get
        {
            if (_run is not null) return _run;
            _run = new FeatureRun(() => SessionManager.UserId, () => SoundFxController);
            KeepUntilDestroyed(_run);
            return _run;
        }
    }

    /// <summary>
    /// The user is ready: reports it, starts the ads listener, records a first launch as over, sets up the deep links once per process (the handlers,
    /// then the listener, which runs the link the game was started with), and
    /// opens the first screen (the pending push message's link, else the shelter, else the intro animatic).
    /// </summary>
    public void ContinueApplicationFlow()
    {
        var user = SessionManager.User.GetValueOrDefault();
        EventSender!.Send(new PreparedUserEvent(user?.Id, user?.CreatedDate ?? DateTime.MinValue));
        GameApplicationCommands.StartAdsListener();
        UserInitialized = true;
        GameStarted = true;
        RecordFirstLaunchOver();
        if (DeeplinkInitializer.ShouldInitialize)
        {
            if (RemoteConfigurationsDataSource.Get().IsFeatureEnabled(BuyPackDeeplinkKey)) InitializePackDeeplinks();
            DeeplinkInitializer.ShouldInitialize = false;
            DeeplinkListenerListenerFactory.Create(Host, Deeplink);
        }
        ApplicationFeature.OnPlayerReady(Scope, Run);
        if (TryExecuteDeeplinkFrom() is not null) return;
        if (FirstScreenOf(Host).Open is { } developerScreen)
        {
            developerScreen(this);
            return;
        }
        OpenUsualFirstScreen();
    }

    /// <summary>The packs' deep link answered from now on; a binding the link already has (a developer's) is kept.</summary>
    private void InitializePackDeeplinks()
    {
        Log.Info(LogTag, "BrazePack: Feature initialized");
        if (Deeplink.Handles(Orchaven.Shop.Offers.BuyPackDeepLinkHandler.Uri)) Log.Info(LogTag, "BrazePack: the packs' link already has a binding, which is kept");
        else Deeplink.Register(Orchaven.Shop.Offers.OfferWiring.BuyPackDeepLinkHandler(Scope));
    }

    /// <summary>The first screen of play: the shelter, or the intro animatic until it has been seen.</summary>
    public void OpenUsualFirstScreen()
    {
        KeepUntilDestroyed(GameApplicationCommands.WasIntroAnimaticSeen().Take(1).Subscribe(seen =>
        {
            if (seen) OpenFirstScreen(ViewNames.ShelterView);
            else
            {
                DependencyManager.Resolve<IEventPublisher>().Send(new FtueEvent(FtueEvent.Target.InitAnimaticStart));
                OpenFirstScreen(AnimaticIntroView);
            }
        }, InitializeUserOnError));
    }

    /// <summary>Runs the pending push message's deep link once the user is initialised; the link, or null.</summary>
    public string? TryExecuteDeeplinkFrom()
    {
        Log.Info(LogTag, "USER IS INITIALIZED? " + (UserInitialized ? "True" : "False"));
        if (!UserInitialized || _pendingPushMessage is not { } message || !message.Deeplink.TryGetValue(out var link) || link.Length == 0) return null;
        Log.Info(LogTag, "EXECUTING DEEPLINK? " + link + " Open: " + message.NotificationWasOpened);
        Deeplink.ExecuteActionFor(link, message.NotificationWasOpened);
        _pendingPushMessage = null;
        return link;
    }

    /// <summary>Hands a push message to the game as the push service would (the debug tools' simulated push).</summary>
    public void ReceiveRemoteNotification(PushNotificationMessage message) => OnRemoteNotificationReceived(message);

    protected override void OnRemoteNotificationReceived(PushNotificationMessage? message)
    {
        Log.Info(LogTag, "PUSH NOTIFICATION RECEIVED...");
        _pendingPushMessage = message;
        if (message is null)
        {
            Log.Info(LogTag, "Push notification Message is absent!");
            return;
        }
        if (message.Deeplink.TryGetValue(out var link)) Log.Info(LogTag, "Deeplink: " + link);
        TryExecuteDeeplinkFrom();
    }

    private void OpenFirstScreen(string viewName) =>
        KeepUntilDestroyed(RootNavigator.Restart(viewName).Subscribe(_ => { }, InitializeUserOnError));

    /// <summary>A failure of the user's preparation or initialisation: reported, and the error view shown once.</summary>
    public void InitializeUserOnError(Exception error)
    {
        var message = error.Message;
        var stackTrace = error.StackTrace;
        if (error is BaseError baseError)
        {
            message = baseError.Description + ": " + baseError.Message;
            stackTrace = baseError.InnerException?.StackTrace;
        }
        Log.Error(LogTag, "### ON INITIALIZATION USER WITH ERRORS: " + message);
        EventSender?.Send(new ErrorEvent(ErrorEvent.Type.UserInitializationError, message, stackTrace));
        ShowErrorPopup(error);
    }

    /// <summary>Shows the application error view for <paramref name="error"/>, only the first time in a run.</summary>
    public void ShowErrorPopup(Exception error)
    {
        if (HasCriticalError) return;
        HasCriticalError = true;
        NavigatorCommands.ShowApplicationErrorView(error);
    }
}
