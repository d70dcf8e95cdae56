/*
 * Runs whole game roots on the test platform's host and takes them through quitting, pausing,
 * logging out and reloading. A test gets its root from Start or by loading the Application scene,
 * attaches Listen, and then waits for the post-splash choice or the first screen. The bus events
 * collected in _events tell the waits when to stop, while _steps holds text entries from several
 * recorders so that their order can be compared. A reload replaces both the root and its bus, so
 * Listen has to be attached again to the new root.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Server;
using Orchaven.Services.Notifications;
using Orchaven.Services.Notifications.Domain;
using Orchaven.Services.Notifications.Infrastructure;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Users;
using Orchaven.Users.Providers.Apple;
using Orchaven.Users.Providers.Apple.Engine;

namespace Orchaven.Tests.App;

/// <summary>Pause, resume, quit, logout and the full reload of a root that starts up against the in-process local services.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LifeCycleTests : LocalPlatformTest, IDisposable
{
    /// <summary>
    /// Events taken from the bus. The waits look in here, so a test that needs a second event of
    /// the same kind must clear the list or count the entries.
    /// </summary>
    private readonly List<object> _events = [];
    /// <summary>
    /// Written to by the logout listener, the notification and Apple recorders, the world
    /// subscription and the global disposable, so that one list gives the order among them.
    /// </summary>
    private readonly List<string> _steps = [];
    private GameApplication? _root;

    /// <summary>
    /// The composition is registered before any test body builds a root or loads the Application
    /// scene.
    /// </summary>
    public LifeCycleTests() => CompositionRoot.Register(Platform.Host);

    /// <summary>
    /// Implemented explicitly so that the test runner, which disposes through the interface, comes
    /// here first. The roots are destroyed before the inherited Dispose runs.
    /// </summary>
    void IDisposable.Dispose()
    {
        if (_root is { IsDestroyed: false }) Platform.Host.Objects.DestroyNow(_root.GameObject);
        // Catches a root that _root does not hold, such as one created by loading the Application
        // scene or by a reload.
        if (GameApplication.Instance is { } live) Platform.Host.Objects.DestroyNow(live.GameObject);
        Dispose();
    }

    /// <summary>The device as a run that reached the first screen and quit leaves it: the first launch and the gems' one-time devaluation are over.</summary>
    private void AsReturningPlayer()
    {
        Platform.Host.Preferences.SetString(ApplicationRuntime.FirstLaunchKey, "false");
        Platform.Host.Preferences.SetString(Orchaven.Framework.Storage.LocalStorage.PREFIX + Orchaven.Resources.Infrastructure.LocalDevalueGemsRepository.AlreadyDevaluateGemsKey, "true");
    }

    /// <summary>
    /// PlatformServices is destroyed before the root is built, so the new run does not continue
    /// with the previous instance. Listen is attached before the root is returned, and so before a
    /// test steps the host and start-up events arrive.
    /// </summary>
    private TRoot Start<TRoot>() where TRoot : GameApplication, new()
    {
        PlatformServices.Destroy();
        var root = ApplicationScenes.BuildRoot<TRoot>(Platform.Host, Platform.Host.Scenes.ActiveScene);
        _root = root;
        Listen(root);
        return root;
    }

    private void Listen(GameApplication root)
    {
        root.EventSender!.On<IsFirstLaunchEvent>().Subscribe(_events.Add);
        root.EventSender!.On<ErrorEvent>().Subscribe(_events.Add);
        root.EventSender!.On<PreparedUserEvent>().Subscribe(_events.Add);
        // A logout is kept twice: as an object that a wait can find, and as text whose place among
        // the other steps can be checked.
        root.EventSender!.On<LogoutEvent>().Subscribe(e =>
        {
            _events.Add(e);
            _steps.Add("logout event");
        });
    }

    /// <summary>
    /// An error event also ends the wait, so a failed start-up does not use up the 30 seconds. The
    /// method does not check which of the two came; that is left to the caller.
    /// </summary>
    private void AwaitChoice() =>
        Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the post-splash choice", 30);

    /// <summary>Takes a new player through the choice as guest, or a returning one straight on, to the first screen.</summary>
    private void ReachFirstScreen(GameApplication root)
    {
        if (root.IsFirstLaunch)
        {
            AwaitChoice();
            root.GameApplicationCommands.PlayWithGuestUser();
        }
        // The wait ends on success or on an error, and the assertion after it turns the error into
        // a failure that shows the event.
        Platform.Host.WaitUntilOrFail(() => root.GameStarted || _events.OfType<ErrorEvent>().Any(), "the first screen", 30);
        Assert.Empty(_events.OfType<ErrorEvent>());
    }

    [Theory]
    [InlineData(true, false, false)] // closed at the post-splash choice: still a first launch next time
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]  // a returning player: the key was there already
    public void Quitting_records_the_first_launch_only_once_the_game_has_started(bool firstLaunch, bool gameStarted, bool nextIsReturning)
    {
        // The preferences must be written before Start, because they decide whether the root
        // begins as a first launch.
        if (!firstLaunch) AsReturningPlayer();
        var root = Start<GameApplication>();
        if (gameStarted) ReachFirstScreen(root);
        else AwaitChoice();

        Platform.Host.RunQuit();

        Assert.Equal(gameStarted, root.GameStarted);
        // Read only after the quit, from the file, so it shows what the next start would find.
        var next = Stored();
        Assert.Equal(nextIsReturning, next.HasKey(ApplicationRuntime.FirstLaunchKey));
        if (nextIsReturning) Assert.Equal("false", next.GetString(ApplicationRuntime.FirstLaunchKey));
    }

    [Fact]
    public void A_first_launch_is_recorded_on_disk_once_the_game_has_started_so_a_killed_run_is_not_a_first_launch_again()
    {
        var root = Start<GameApplication>();
        AwaitChoice();
        // Being offered the choice is not enough to record the launch; the key appears only after
        // the first screen has been reached.
        Assert.False(Stored().HasKey(ApplicationRuntime.FirstLaunchKey));

        ReachFirstScreen(root);

        // No quit: the file is read as the next start would read it after the process was killed.
        Assert.Equal("false", Stored().GetString(ApplicationRuntime.FirstLaunchKey));
        // The running root goes on counting as a first launch although the file already says
        // otherwise. Only the next start sees a returning player.
        Assert.True(root.IsFirstLaunch);
    }

    /// <summary>
    /// Opens a second Preferences on the same file instead of asking the host's own object, so a
    /// value shows up only if it has really been written to disk. It needs a host whose preferences
    /// have a file path.
    /// </summary>
    private Preferences Stored() => new(Platform.Host.Preferences.FilePath!, new EngineLog { WriteToConsole = false });

    [Fact]
    public void Pausing_before_the_local_notifications_exist_still_pauses_the_world_and_resuming_clears_the_badge_first()
    {
        var root = Start<RecordingRoot>();
        // Must be set before the pause: until then the recorder writes to a list of its own, which
        // the test does not see.
        root.Recorded = _steps;
        var world = new WorldDataSource();
        // Skips the first value, so that only changes made after this point are recorded. The
        // source is created by the test and still shows the pause made through the host.
        world.Content.Skip(1).Subscribe(state => _steps.Add(state.IsPaused ? "world paused" : "world resumed"));

        // No frame is stepped between Start and the pause, which keeps the test at the earliest
        // point of the start-up.
        Platform.Host.SetPaused(true);
        Platform.Host.SetPaused(false);

        Assert.Equal(["world paused", "badge cleared", "world resumed"], _steps);
    }

    [Theory]
    [InlineData(true)]  // the choice was shown at start-up: again, or the signed-in player's game stayed under the new guest's session
    [InlineData(false)] // a returning player never saw it: the logout shows it
    public void A_logout_withdraws_the_push_token_then_signs_out_of_apple_then_reports_it(bool firstLaunch)
    {
        if (!firstLaunch) AsReturningPlayer();
        var apple = new RecordingAppleSignIn(_steps);
        // Provided before the root is built, so that its start-up already finds the recording
        // service.
        AppleSignInServiceProvider.Provide(Platform.Host, apple);
        var root = Start<RecordingRoot>();
        root.Recorded = _steps;
        ReachFirstScreen(root);
        var users = PlatformServices.Instance.Users();
        var signedIn = Platform.Run(users.LoginWithAppleCredentials("a-ana", Platform.ProviderToken("apple", "a-ana"), "Ana"));
        // The player is initialised again once signed in, at a first launch too; the choice was offered, so nothing else happens.
        Platform.Host.WaitUntilOrFail(() => root.SessionManager.IsAuthenticated && _events.OfType<PreparedUserEvent>().Count() == 2, "the sign-in", 30);
        // Ten more frames let the work that follows the sign-in finish; clearing the steps then
        // leaves only what the logout adds.
        Platform.Host.Step(10);
        _steps.Clear();
        // Kept so that the choice opened by the logout can be told apart from a view that was
        // already on top.
        var shown = NavigationModule.GetViewDisplayManager().GetTopmostView();

        Platform.Run(users.LogoutUser());
        Platform.Host.WaitUntilOrFail(() => _events.OfType<LogoutEvent>().Any(), "the logout", 30);
        // The extra frames give a late or repeated step time to appear, since the list is compared
        // as a whole.
        Platform.Host.Step(10);

        Assert.Equal(["unregister push-token for " + signedIn.Id, "apple logout", "logout event"], _steps);
        Assert.False(root.UserInitialized);
        var top = NavigationModule.GetViewDisplayManager().GetTopmostView();
        Assert.NotSame(shown, top);
        Assert.IsType<PostSplashView>(top);
    }

    [Theory]
    [InlineData(false)] // from the post-splash choice: no shelter yet
    [InlineData(true)]  // from the first screen, with the shelter behind it
    public void The_reload_ends_the_run_in_order_and_a_new_root_starts_up_alone_in_a_fresh_container(bool atFirstScreen)
    {
        PlatformServices.Destroy();
        // Loads the real scene instead of calling Start, because the reload unloads and loads
        // Application by name. The root is therefore found through Instance, and _root stays null.
        Platform.Host.Scenes.LoadScene(ApplicationScenes.Application);
        var old = GameApplication.Instance!;
        Listen(old);
        if (atFirstScreen) ReachFirstScreen(old);
        else AwaitChoice();
        var shelterLoaded = Platform.Host.Scenes.GetSceneByName(TownAndShelterSwitcher.ShelterSceneName) is not null;
        Assert.Equal(atFirstScreen, shelterLoaded);
        Assert.Null(Platform.Host.Scenes.GetSceneByName(TownAndShelterSwitcher.TownSceneName));
        var oldConfigurations = Platform.Host.Scenes.GetSceneByName(ApplicationScenes.ApplicationConfigurations);
        // The handler is added after start-up, so the test gives it the bus and calls Handle
        // itself. That subscribes it to the old bus, which the last checks rely on.
        var handler = new RecordingHandler();
        old.BusHandlers.Add(handler);
        var oldBus = old.EventSender!;
        handler.Bus = oldBus;
        handler.Handle();
        // Set on the old root so that a false value on the new one proves that the flag was not
        // carried over.
        old.HasCriticalError = true;
        var hub = old.GameApplicationCommands;
        // A copy is needed, because the reload empties the hub's own collection.
        var hubSubscriptions = hub.Disposables.ToList();
        // Leaves a mark when the global subscriptions are disposed. The later check expects
        // exactly one, so a missed or repeated disposal fails.
        var global = Disposable.Create(() => _steps.Add("global disposed"));
        DependencyManager.Resolve<GlobalDisposables>().Add(global);
        if (atFirstScreen) Assert.NotEmpty(hubSubscriptions);
        Assert.Equal(!atFirstScreen, DeeplinkInitializer.ShouldInitialize);
        Log.Clear();
        // Without this, the choice event of the old run would satisfy the later AwaitChoice before
        // the new root had offered anything.
        _events.Clear();

        hub.ReloadScene();
        // Checked before any frame is stepped, so the hub's subscriptions must already be gone
        // when ReloadScene returns.
        Assert.DoesNotContain(hubSubscriptions, hub.Disposables.Contains);
        // The wait accepts either the last step or the message of a stopped reload. In the second
        // case the comparison of steps shows how far it got.
        Platform.Host.WaitUntilOrFail(() => Log.Lines.Any(line => line.Contains("Reload 14/14")) || Log.Lines.Any(line => line.Contains("The reload stopped")), "the reload", 30);
        Platform.Host.Step(5);

        // Cuts off whatever the log puts before "Reload " and keeps only the numbered lines, so
        // the text can be compared exactly.
        var steps = Log.Lines.Where(line => line.Contains("Reload ") && line.Contains("/14: ")).Select(line => line[line.IndexOf("Reload ", StringComparison.Ordinal)..]).ToList();
        Assert.Equal(
            [
                "Reload 1/14: drop the analytics handler",
                "Reload 2/14: destroy the analytics log listener",
                "Reload 3/14: clear the root's subscriptions",
                "Reload 4/14: dispose the bus handlers",
                "Reload 5/14: dispose the low-memory listener",
                "Reload 6/14: clean the navigator",
                "Reload 7/14: dispose the global subscriptions",
                atFirstScreen ? "Reload 8/14: unload ShelterScene" : "Reload 8/14: ShelterScene is not loaded: skipped",
                "Reload 9/14: TownScene is not loaded: skipped",
                "Reload 10/14: destroy the root",
                "Reload 11/14: unload Application",
                "Reload 12/14: clear the container",
                "Reload 13/14: load Application",
                "Reload 14/14: unload the previous ApplicationConfigurations",
            ],
            steps);
        Assert.Equal(["global disposed"], _steps);
        Assert.True(handler.Disposed);

        var root = GameApplication.Instance!;
        Assert.NotSame(old, root);
        Assert.True(old.IsDestroyed);
        Assert.False(root.HasCriticalError);
        // The new root has a bus of its own, so the subscriptions made on the old one would report
        // nothing from here on.
        Listen(root);
        Platform.Host.WaitUntilOrFail(() => root.ApplicationInitialized || _events.OfType<ErrorEvent>().Any(), "the new start-up", 30);
        // A first launch that reached the first screen is over, though nothing was quit: the new root goes straight
        // in. One reloaded from the choice is still a first launch and offers it again.
        if (atFirstScreen) Platform.Host.WaitUntilOrFail(() => root.GameStarted || _events.OfType<ErrorEvent>().Any(), "the new first screen", 30);
        else AwaitChoice();
        Assert.Equal(!atFirstScreen, root.IsFirstLaunch);
        Assert.Empty(_events.OfType<ErrorEvent>());
        Platform.Host.Step(5);

        // The new configurations scene is loaded before the previous one is unloaded, and both
        // have the same name. One scene must remain, and it must not be the old object.
        var configurations = Assert.Single(Platform.Host.Scenes.LoadedScenes, scene => scene.Name == ApplicationScenes.ApplicationConfigurations);
        Assert.NotSame(oldConfigurations, configurations);
        Assert.Single(Platform.Host.Scenes.LoadedScenes, scene => scene.Name == ApplicationScenes.Application);
        Assert.True(DependencyManager.IsRegistered<GlobalDisposables>());
        Assert.NotSame(oldBus, DependencyManager.Resolve<IEventSender>());
        // Sends the very event the old handler listened for. A count of zero shows that the
        // handler has no link to the new bus.
        root.EventSender!.Send(new LogoutEvent());
        Assert.Equal(0, handler.Received);
        // Set up once per process: a reload after the first screen does not set the links up again.
        Assert.Equal(!atFirstScreen, DeeplinkInitializer.ShouldInitialize);
        // The navigator state, kept since the old run's load chain, follows the new run's screens (the intro, not seen yet).
        if (atFirstScreen) Assert.Equal("AnimaticView", root.NavigatorCommands.NavigatorDataSource.Get().CurrentScreen);
    }

    // Started where no frame runs, the reload goes on on the main thread after each of its waits all the same: its
    // steps destroy the root and load scenes, which a worker must never do.
    [Fact]
    public void A_reload_started_from_a_worker_runs_its_steps_on_the_main_thread()
    {
        PlatformServices.Destroy();
        Platform.Host.Scenes.LoadScene(ApplicationScenes.Application);
        var old = GameApplication.Instance!;
        Listen(old);
        ReachFirstScreen(old);
        Log.Clear();

        // The reload starts on a worker while this thread goes on stepping the host in the wait
        // below, which gives the reload a main thread to continue on.
        var reload = Task.Run(() => old.ReloadScene());
        Platform.Host.WaitUntilOrFail(() => reload.IsCompleted, "the reload", 30);

        // IsCompleted is also true for a task that failed, so the exception is checked apart. The
        // log is searched too, because a stopped reload is reported there.
        Assert.Null(reload.Exception);
        Assert.DoesNotContain(Log.Lines, line => line.Contains("The reload stopped", StringComparison.Ordinal));
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, GameApplication.Instance);
    }

    private sealed class RecordingHandler : IEventHandler
    {
        private IDisposable? _subscription;

        public IEventSender? Bus { get; set; }

        public int Received { get; private set; }

        public bool Disposed { get; private set; }

        /// <summary>
        /// Bus has to be set first. Each logout event on that bus raises Received until Dispose
        /// ends the subscription.
        /// </summary>
        public void Handle() => _subscription = Bus!.On<LogoutEvent>().Subscribe(_ => Received++);

        public void Dispose()
        {
            Disposed = true;
            _subscription?.Dispose();
        }
    }

    /// <summary>
    /// Swaps in the recording notifications in its constructor, before the root is used. It keeps a
    /// parameterless constructor because Start creates its roots under the new() constraint.
    /// </summary>
    private sealed class RecordingRoot : GameApplication
    {
        private readonly RecordingNotifications _notifications = new();

        public RecordingRoot() => Notifications = _notifications;

        public List<string> Recorded { set => _notifications.Steps = value; }
    }

    // The device has the push token "push-token"; withdrawing it and clearing the badge are recorded.
    private sealed class RecordingNotifications : NotificationsService
    {
        private readonly Recorder _recorder;

        public RecordingNotifications() : this(new Recorder())
        {
        }

        /// <summary>
        /// The recorder is created in the public constructor's this(...) call, so that one instance
        /// can fill several base arguments and still be kept. A field could not be used there, as
        /// base arguments are evaluated before the instance is available.
        /// </summary>
        private RecordingNotifications(Recorder recorder)
            : base(null, new NotificationService(recorder, new FakePushNotificationsMessageReceiverHandler(), recorder), recorder) => _recorder = recorder;

        public List<string> Steps { set => _recorder.Steps = value; }
    }

    private sealed class Recorder : INotificationScheduler, IPushNotificationsRegistrationHandler, INotificationsTokenService
    {
        public List<string> Steps { get; set; } = [];

        public IObservable<string> Register() => Observable.Return("push-token");

        public Maybe<string> PushNotificationToken() => "push-token";

        public IObservable<Unit> Register(string userId, string token, string platform) => Observable.Return(Unit.Default);

        /// <summary>
        /// Deferred, so the step is written when the withdrawal is subscribed to. Merely building
        /// the observable leaves no trace.
        /// </summary>
        public IObservable<Unit> Unregister(string userId, string token) => Observable.Defer(() =>
        {
            Steps.Add($"unregister {token} for {userId}");
            return Observable.Return(Unit.Default);
        });

        public void ClearBadgeNumber() => Steps.Add("badge cleared");

        public void SetAndroidChannelId(string channelId) { }

        public void SetAndroidChannelName(string channelName) { }

        public IObservable<Unit> RequestPermission() => Observable.Return(Unit.Default);

        public NotificationsPermissionStatus GetPermissionStatus() => NotificationsPermissionStatus.Allowed;

        public void Schedule(Orchaven.Services.Notifications.Domain.Notification notification, Date date) { }

        public void CancelAll() { }

        public void ClearAll() { }

        public bool NotificationsEnabled() => true;

        public string? GetLaunchPayload() => null;

        public string? GetNotificationId() => null;
    }

    /// <summary>
    /// Sign-in and the credential streams never answer, so this service cannot start anything by
    /// itself. The logout test signs in through the users service, and only Logout leaves a step.
    /// </summary>
    private sealed class RecordingAppleSignIn(List<string> steps) : AppleSignInService
    {
        public IObservable<SignInResult> SignIn() => Observable.Never<SignInResult>();

        public IObservable<CredentialState> GetCredentialState() => Observable.Never<CredentialState>();

        public void NotifyCredentialsRevoked() { }

        public IObservable<Unit> GetOnCredentialsRevoked() => Observable.Never<Unit>();

        public void Logout() => steps.Add("apple logout");
    }
}
