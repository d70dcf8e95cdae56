/*
 * Boots the whole game on a headless host against in-process services and checks what a new or
 * returning player meets, including errors, updates, notifications and push links that cut into
 * start-up. Start builds a root and records chosen bus events in _events; a test then waits, which
 * moves the host on, until an event or view appears, and asserts on _events, the log or the root's
 * data. Many waits also end on an ErrorEvent, so a failure shows at once instead of as a time-out.
 * Services and displayed views are process-wide, so Start destroys the old services and Dispose
 * destroys the root.
 */
using System.Net.Http.Json;
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.App.ForcedUpdate;
using Orchaven.App.Views;
using Orchaven.Engine.Input;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Delivery;
using Orchaven.Shelter.Home;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.App;

/// <summary>The whole start-up of a new player, on a headless host against the in-process local services.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class StartUpTests : LocalPlatformTest, IDisposable
{
    /// <summary>
    /// Filled in order of arrival by the subscriptions a test or Start makes. xUnit creates a new
    /// instance for each case, so the list starts empty; only the restart test has to clear it
    /// between its two runs.
    /// </summary>
    private readonly List<object> _events = [];
    /// <summary>
    /// Holds the latest root only. A test that starts a second one must destroy the first itself,
    /// as the restart test does, because Dispose sees just this field.
    /// </summary>
    private GameApplication? _root;

    public StartUpTests() => CompositionRoot.Register(Platform.Host);

    // A root left alive would go on starting up in the next test's frames, against services that are gone.
    void IDisposable.Dispose()
    {
        // The root goes first, while the host that owns its objects is still there; the inherited
        // clean-up comes after.
        if (_root is not null) Platform.Host.Objects.DestroyNow(_root.GameObject);
        // Binds to the inherited Dispose: an explicit interface implementation cannot be called by
        // its simple name, so this does not call itself.
        Dispose();
    }

    private GameApplication Start() => Start<GameApplication>();

    /// <summary>
    /// Generic so that a test can start a subclass that opens a protected member of
    /// GameApplication, such as QuittingRoot or SoundRoot.
    /// </summary>
    private TRoot Start<TRoot>() where TRoot : GameApplication, new()
    {
        // Platform services are held statically, so those of an earlier root are dropped before
        // the new root is built.
        PlatformServices.Destroy();
        var root = ApplicationScenes.BuildRoot<TRoot>(Platform.Host, Platform.Host.Scenes.ActiveScene);
        _root = root;
        var bus = root.EventSender!;
        // Subscribed before the test waits for its first frame, so that what start-up raises in
        // those frames is recorded. Only these six types reach _events; a test that needs another
        // subscribes to it itself, as the notification test does.
        bus.On<IsFirstLaunchEvent>().Subscribe(_events.Add);
        bus.On<AbTestingPostulationEvent>().Subscribe(_events.Add);
        bus.On<NavigationEvent>().Subscribe(_events.Add);
        bus.On<PreparedUserEvent>().Subscribe(_events.Add);
        bus.On<ErrorEvent>().Subscribe(_events.Add);
        bus.On<FtueEvent>().Subscribe(_events.Add);
        return root;
    }

    [Fact]
    public void A_new_player_is_offered_the_choice_and_playing_as_guest_reaches_the_first_screen()
    {
        var root = Start();

        Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the post-splash choice", 30);

        Assert.Empty(_events.OfType<ErrorEvent>());
        // Cuts off whatever the logger puts before "Starting", so that only the text with the
        // count is compared.
        var counts = Log.Lines.Where(line => line.Contains("Tasks...")).Select(line => line[line.IndexOf("Starting", StringComparison.Ordinal)..]).ToList();
        // Pins both the counts and the order of the three sequences: a step added to or taken from
        // one of them changes its number here.
        Assert.Equal(["Starting 7 Tasks...", "Starting 12 Tasks...", "Starting 2 Tasks..."], counts);
        Assert.True(root.ApplicationInitialized);

        Assert.IsType<PostSplashView>(root.RootNavigator.CurrentView);
        // The platform's published wording of the choice wins over the game's own file once its texts are merged.
        Platform.Host.WaitUntilOrFail(() => Platform.Host.VisibleTexts().Contains("Play now as a guest"), "the published wording of the choice", 30);
        root.GameApplicationCommands.PlayWithGuestUser();
        // A new player has not seen the intro: it is the first screen.
        var firstScreen = GameApplication.AnimaticIntroView;
        Platform.Host.WaitUntilOrFail(() => IsShowing(root, firstScreen) || _events.OfType<ErrorEvent>().Any(), "the first screen", 30);

        Assert.Empty(_events.OfType<ErrorEvent>());
        // Contains finds a newly made event only through value equality, so these event types must
        // go on comparing by their contents.
        Assert.Contains(new AbTestingPostulationEvent("-"), _events);
        Assert.Contains(new NavigationEvent(NavigationEvent.Destination.Splash), _events);
        // Single fails on a second event as well as on none, so the user has to be prepared
        // exactly once.
        var prepared = Assert.Single(_events.OfType<PreparedUserEvent>());
        Assert.Equal(root.SessionManager.UserId, prepared.UserId);
        Assert.True(root.UserInitialized);
        Assert.Contains(_events.OfType<FtueEvent>(), e => e.Is(FtueEvent.Target.InitAnimaticStart));
        // The pets and the pet places came from the services: every catalogue pet, and one empty place per place id.
        Assert.Equal(Orchaven.Pets.PetIds.Pets.Count, root.PetsDataSource.Get().Pets.Count);
        // The two sides are compared element by element, so the places must also come in the order
        // of PetsLocations.
        Assert.Equal(Orchaven.Pets.PetLocationsIds.PetsLocations, root.GameApplicationCommands.PetPlaceCommands.petPlaceDataSource!.Get().PetPlaces.Select(place => place.Position));
    }

    [Fact]
    public void A_first_launch_plays_the_intro_and_its_skip_reaches_the_shelter_whose_map_button_shows_the_first_level()
    {
        var root = Start();
        Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the post-splash choice", 30);
        root.GameApplicationCommands.PlayWithGuestUser();
        // Waits for the view rather than an event, since the next step needs the AnimaticView
        // instance itself to skip it.
        Platform.Host.WaitUntilOrFail(() => Topmost() is AnimaticView || _events.OfType<ErrorEvent>().Any(), "the intro", 30);

        Assert.Empty(_events.OfType<ErrorEvent>());
        Assert.Contains(_events.OfType<FtueEvent>(), e => e.Is(FtueEvent.Target.InitAnimaticStart));

        ((AnimaticView)Topmost()!).Skip();
        Platform.Host.WaitUntilOrFail(() => Topmost() is ShelterView || _events.OfType<ErrorEvent>().Any(), "the shelter", 30);

        Assert.Empty(_events.OfType<ErrorEvent>());
        // Searched for beneath the shelter's own object, so a map button on another view cannot be
        // picked up by mistake.
        var button = ((ShelterView)Topmost()!).GameObject.GetComponentInChildren<MapButtonView>()!;
        // The level can reach the button after the shelter is shown. While Levels is null the
        // comparison is false, so the wait simply goes on.
        Platform.Host.WaitUntilOrFail(() => button.Levels?.CurrentLevel.Value == 1, "the first level on the map button", 30);
        // The first level is a normal trivia, which the button offers.
        Assert.Equal(["Level 1", "Play"], new[] { button.Title!, button.Action! }.Select(text => text.GetComponent<Orchaven.Engine.UI.Text>()!.Value));
        Assert.True(button.Progress!.ActiveSelf);
    }

    /// <summary>
    /// Opens the protected OnQuit, which lets a test play the end of a run without ending the
    /// process.
    /// </summary>
    private sealed class QuittingRoot : GameApplication
    {
        public void Quit() => OnQuit();
    }

    [Fact]
    public void A_restart_on_the_same_data_after_the_intro_goes_straight_to_the_shelter()
    {
        var first = Start<QuittingRoot>();
        Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the post-splash choice", 30);
        first.GameApplicationCommands.PlayWithGuestUser();
        Platform.Host.WaitUntilOrFail(() => Topmost() is AnimaticView || _events.OfType<ErrorEvent>().Any(), "the intro", 30);
        ((AnimaticView)Topmost()!).Skip();
        Platform.Host.WaitUntilOrFail(() => Topmost() is ShelterView || _events.OfType<ErrorEvent>().Any(), "the shelter", 30);
        // Quit comes before the destruction, so that whatever the game does on leaving still has a
        // living root to work with.
        first.Quit();
        Platform.Host.Objects.DestroyNow(first.GameObject);
        // A new process: every process-wide holder forgotten, the device's preferences and the services kept.
        ProcessState.Reset();
        // The logger is process-wide too, so it is set again after the reset; otherwise the second
        // run would not be sure to log into this test's Log.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        // Without this the first run's IsFirstLaunchEvent would end the checks below in failure,
        // as they expect none from the second run.
        _events.Clear();

        var shown = new List<string>();
        var second = Start();
        // Notes the top view's type name at every change, so that an intro or choice shown only
        // for a moment is caught too. With no view on top it adds an empty string.
        Action record = () => shown.Add(Topmost()?.GetType().Name ?? "");
        NavigationModule.DisplayedViewsChanged += record;
        try
        {
            // Asks for both the started game and a shelter seen at some time; the shelter need not
            // still be on top when the wait ends.
            Platform.Host.WaitUntilOrFail(() => (second.GameStarted && shown.Contains(nameof(ShelterView))) || _events.OfType<ErrorEvent>().Any(), "the shelter again", 30);
        }
        finally
        {
            // The event is static and would keep calling this handler in later tests, so it is
            // removed even when the wait fails.
            NavigationModule.DisplayedViewsChanged -= record;
        }

        Assert.Empty(_events.OfType<ErrorEvent>());
        Assert.False(second.IsFirstLaunch);
        Assert.Empty(_events.OfType<IsFirstLaunchEvent>());
        Assert.DoesNotContain(nameof(AnimaticView), shown);
        Assert.DoesNotContain(nameof(PostSplashView), shown);
    }

    // The run's sound controllers are made while the start-up screens' scene is active; when it unloads they stay,
    // so the shelter that follows has its music and sounds.
    [Fact]
    public void The_runs_sound_controllers_outlive_the_scene_that_was_active_when_they_were_made()
    {
        var root = Start<SoundRoot>();
        var screens = Platform.Host.Scenes.CreateScene("StartUpScreens");
        Platform.Host.Scenes.SetActiveScene(screens);
        root.MakeSoundControllers();
        // Read straight after the call, which relies on the controllers being made within
        // Subscribe. The references are kept because a destroyed object can still be asked for
        // IsDestroyed.
        var controllers = new[] { root.MusicController, root.SoundFxController };

        // The unloading is asynchronous, so the controllers are judged only once it reports that
        // it is done.
        var unloaded = Platform.Host.Scenes.UnloadSceneAsync(screens);
        Platform.Host.WaitUntilOrFail(() => unloaded.IsDone, "the start-up screens' scene unloaded", 30);

        // IsAssignableFrom also fails on null, so a controller that was never made cannot pass as
        // one that survived.
        Assert.All(controllers, controller =>
            Assert.False(Assert.IsAssignableFrom<Orchaven.Engine.Objects.Behaviour>(controller).IsDestroyed, "A sound controller went with the scene it was made in."));
    }

    private sealed class SoundRoot : GameApplication
    {
        /// <summary>
        /// Subscribed without an error handler, so a failure is thrown by Rx rather than swallowed.
        /// </summary>
        public void MakeSoundControllers() => InitializeAudioController().Subscribe();
    }

    /// <summary>
    /// Asks the display manager anew on each call and gives null when no view is shown, which lets
    /// the type patterns in the waits fail quietly until a view comes up.
    /// </summary>
    private static Orchaven.Navigation.Scene.IView? Topmost() => NavigationModule.GetViewDisplayManager().GetTopmostView();

    /// <summary>
    /// Translates the view name into a type through the root's navigator and compares it exactly,
    /// so a subclass does not count. It is false while nothing is displayed.
    /// </summary>
    private static bool IsShowing(GameApplication root, string viewName) =>
        NavigationModule.GetViewDisplayManager().GetTopmostView() is { } shown && root.RootNavigator.GetTypeFrom(viewName) == shown.GetType();

    [Fact]
    public void The_notification_the_game_was_opened_from_reaches_the_bus_once_after_its_handlers_and_analytics_records_it()
    {
        // Set before the root is built, so that it is already there when start-up looks for the
        // notification that opened the game. Its id, "7days", is what the bus and analytics must
        // both report.
        Platform.Host.Device.LocalNotifications.SetLaunchNotification("""{"type":"local","id":"7days"}""", 1);
        var root = Start();
        var opened = new List<string?>();
        root.EventSender!.On<LocalNotificationEvent>().Subscribe(record => opened.Add(record.NotificationId));

        // No error alternative here: a failed start-up ends this wait by time-out.
        Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any(), "the post-splash choice", 30);
        Platform.Host.WaitUntilOrFail(() => Recorded("nti_open_local_notification").Count > 0, "the analytics record", 30);
        // A few more frames give a second delivery the chance to arrive before the exact
        // comparison below.
        Platform.Host.Step(5);

        Assert.Equal(["7days"], opened);
        var records = Recorded("nti_open_local_notification");
        // One record for each provider: with two providers two records pass, while a third would
        // make the count exceed the distinct providers.
        Assert.Equal(records.Select(call => call.Provider).Distinct().Count(), records.Count);
        Assert.All(records, call => Assert.Contains(call.Properties, property => property.Key == "notification_id" && Equals(property.Value, "7days")));
    }

    /// <summary>
    /// Looks through the latest 500 calls. Without a sink it gives an empty list, so a wait on the
    /// count goes on instead of failing on null.
    /// </summary>
    private static List<Orchaven.Analytics.Providers.AnalyticsCall> Recorded(string name) =>
        Orchaven.Analytics.Providers.AnalyticsSdks.Sink is { } sink ? [.. sink.Recent(500).Where(call => call.Name == name)] : [];

    [Fact]
    public void A_push_message_that_arrives_during_start_up_opens_its_link_after_initialisation_in_place_of_the_first_screen()
    {
        // Built without Start's subscriptions, so _events holds only IsFirstLaunchEvent here and
        // an ErrorEvent would not show in it.
        PlatformServices.Destroy();
        var root = ApplicationScenes.BuildRoot<PushRoot>(Platform.Host, Platform.Host.Scenes.ActiveScene);
        _root = root;
        var opened = new List<string>();
        // Registered before the message comes in, so the link has its handler whenever the game
        // chooses to open it.
        root.Deeplink.Register(new RecordingLink("orchaven://shop/offers", opened));
        root.EventSender!.On<IsFirstLaunchEvent>().Subscribe(_events.Add);

        // Delivered before the test has waited for a single frame, so start-up is still unfinished
        // and the link has to be kept for later.
        root.Receive(new Orchaven.Services.Notifications.Domain.PushNotificationMessage("1", new Dictionary<string, string?> { ["deeplink"] = "orchaven://shop/offers" }, notificationWasOpened: true));
        Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any(), "the post-splash choice", 30);
        // Reaching the choice is not enough to open the link: the user has not been initialised
        // yet.
        Assert.Empty(opened);
        root.GameApplicationCommands.PlayWithGuestUser();
        Platform.Host.WaitUntilOrFail(() => root.UserInitialized, "the user's initialisation", 30);
        // The link may open some frames after UserInitialized turns true; the extra frames also
        // leave time for an unwanted second opening to show.
        Platform.Host.Step(10);

        Assert.Equal(["orchaven://shop/offers opened"], opened);
    }

    private sealed class RecordingLink(string uri, List<string> opened) : Orchaven.Services.Deeplinks.IDeeplinkHandler
    {
        /// <summary>
        /// Adds " opened" only when the force flag is true, so the text the test expects proves the
        /// flag as well as the link.
        /// </summary>
        public Orchaven.Services.Deeplinks.DeeplinkActionBinding DeeplinkMatcher() => new(uri, (_, force) => opened.Add(uri + (force ? " opened" : "")));
    }

    /// <summary>
    /// Opens the protected handler of remote notifications, so that the test can hand in a message
    /// as the device would.
    /// </summary>
    private sealed class PushRoot : GameApplication
    {
        public void Receive(Orchaven.Services.Notifications.Domain.PushNotificationMessage message) => OnRemoteNotificationReceived(message);
    }

    [Theory]
    [InlineData(false)] // optional: start-up goes on once the player says "not now"
    [InlineData(true)]  // mandatory: the update view stays, and the second sequence never starts
    public async Task An_announced_update_holds_the_start_up_behind_its_view_until_not_now_or_for_good(bool mandatory)
    {
        Platform.VersionUpdate = new Orchaven.Server.VersionUpdate("9.0.0", mandatory);
        // The services are restarted after the update is set and before the root is built, so
        // start-up's version check meets the announcement.
        await Platform.RestartServicesAsync();
        // From here the test acts as the game's main thread: what its taps start (a navigation's awaits) goes on in
        // the host's frames, not on the test framework's threads after the test, beside the next test's host.
        var testContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Platform.Host.SynchronizationContext);
        try
        {
            // Runs synchronously between setting and restoring the context, so both happen on the
            // same thread. An await in between could resume on another one.
            AnUpdateHoldsTheStartUp(mandatory);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(testContext);
        }
    }

    private void AnUpdateHoldsTheStartUp(bool mandatory)
    {
        var root = Start();

        Platform.Host.WaitUntilOrFail(() => NavigationModule.GetViewDisplayManager().GetTopmostView() is ForcedUpdateView, "the update view", 30);
        // Thirty more frames with the view left alone: a start-up that did not really wait would
        // move on in them and fail the checks below.
        Platform.Host.Step(30);

        Assert.False(root.ApplicationInitialized);
        // The line a two-step sequence logs after its first step. Its absence shows that the last
        // start-up sequence, the one with two steps, has not got that far.
        Assert.DoesNotContain(Log.Lines, line => line.EndsWith("Progress 1/2", StringComparison.Ordinal));
        var view = (ForcedUpdateView)NavigationModule.GetViewDisplayManager().GetTopmostView()!;
        if (mandatory)
        {
            // With the cancel button hidden the player has no "not now" to tap, so the mandatory
            // case ends here with start-up still held.
            Assert.False(view._confirmationPopup!._btnCancel!.GameObject.ActiveSelf);
            return;
        }
        // Invokes the button's click directly, as a tap would; only then may start-up go on to the
        // choice.
        view._confirmationPopup!._btnCancel!.OnClick.Invoke();
        Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the post-splash choice", 30);
        Assert.True(root.ApplicationInitialized);
        Assert.Empty(_events.OfType<ErrorEvent>());
    }

    [Theory]
    [InlineData("/versions/")]                  // the version check
    [InlineData("/resources-configurations")]   // the wallet's resource configurations
    public void A_500_from_a_start_up_call_is_reported_as_a_start_up_error_and_shows_the_error_view_once(string path)
    {
        // Posted before Start, so the rule is in place when start-up makes its calls.
        Fault(new { path, status = 500, count = 1 });
        var root = Start();
        // HasCriticalError is passed as a function, so the recorder can read its value at the time
        // of a call rather than the one it has now. The recorder is put in before any wait, in
        // time for the first error view.
        var navigator = new RecordingNavigatorCommands(() => root.HasCriticalError);
        root.NavigatorCommands = navigator;

        Platform.Host.WaitUntilOrFail(() => _events.OfType<ErrorEvent>().Any(), "the start-up error", 30);

        Assert.Equal(ErrorEvent.Type.AppInitializationError, Assert.Single(_events.OfType<ErrorEvent>()).ErrorType);
        Assert.Single(navigator.ErrorViews);
        Assert.False(root.ApplicationInitialized);
    }

    [Fact]
    public void A_500_from_the_users_own_parameters_call_is_reported_and_shows_the_error_view_once_instead_of_leaving_the_player_waiting()
    {
        var root = Start();
        var navigator = new RecordingNavigatorCommands(() => root.HasCriticalError);
        root.NavigatorCommands = navigator;
        // Start-up's own calls are made by the time the user is postulated; the next one is the user's preparation.
        root.EventSender!.On<AbTestingPostulationEvent>().Take(1).Subscribe(_ => Fault(new { path = "/parameters-value", status = 500, count = 5 }));
        // The fault above is set from within the event's handler, which returns only when the rule
        // is accepted, so the preparation's later call meets it.
        Platform.Host.WaitUntilOrFail(() => _events.OfType<ErrorEvent>().Any(), "the user's preparation error", 30);

        Assert.Equal(ErrorEvent.Type.UserInitializationError, Assert.Single(_events.OfType<ErrorEvent>()).ErrorType);
        Assert.Single(navigator.ErrorViews);
        // A failed preparation must not go on to offer the choice.
        Assert.Empty(_events.OfType<IsFirstLaunchEvent>());
    }

    /// <summary>
    /// Blocks until the services have taken the rule, so it holds from the caller's next line on,
    /// even inside an event handler, which is not awaited. A refused rule throws, so no test runs
    /// on without its fault.
    /// </summary>
    private void Fault(object rule)
    {
        using var http = new HttpClient();
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", rule).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }

    [Fact]
    public void A_failure_of_the_users_initialisation_is_reported_with_its_code_and_shows_the_error_view_once()
    {
        var root = Start();
        var navigator = new RecordingNavigatorCommands(() => root.HasCriticalError);
        root.NavigatorCommands = navigator;

        // Both failures are handed straight to the handler, with no frame waited for. A BaseError
        // is reported as code, colon and inner message, a plain exception by its message alone.
        // Each gives an event, but only the first may bring up the error view.
        root.InitializeUserOnError(new BaseError("load_shelter_command", true, new InvalidOperationException("no shelter")));
        root.InitializeUserOnError(new InvalidOperationException("later"));

        var errors = _events.OfType<ErrorEvent>().ToList();
        Assert.Equal(
            [(ErrorEvent.Type.UserInitializationError, "load_shelter_command: no shelter"), (ErrorEvent.Type.UserInitializationError, "later")],
            errors.Select(e => (e.ErrorType, e.Message)));
        Assert.Single(navigator.ErrorViews);
    }

    [Fact]
    public void A_new_guest_reaches_the_first_screen_with_the_starting_wallet_and_the_home_counters_show_it()
    {
        var root = Start();
        Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the post-splash choice", 30);
        root.GameApplicationCommands.PlayWithGuestUser();
        Platform.Host.WaitUntilOrFail(() => _events.OfType<PreparedUserEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the first screen", 30);

        Assert.Empty(_events.OfType<ErrorEvent>());
        var wallet = root.GameApplicationCommands.GetPlayerResourcesDataSource().Get();
        // A new account's amounts, as the local services' resource configurations give them.
        var starting = new Dictionary<Currency, long> { [Currency.Gem] = 100, [Currency.Lives] = 5, [Currency.Coin] = 500, [Currency.Bomb] = 3, [Currency.RightAnswer] = 3, [Currency.GoldenStars] = 0 };
        // Reads the wallet for just the currencies listed above, so one that is missing from the
        // list is not checked.
        Assert.Equal(starting, starting.Keys.ToDictionary(currency => currency, currency => wallet.Get(currency).Resource.Quantity));

        // The limit equals the five starting lives, so the counters below expect MaxLives 5 and no
        // plus sign beside the lives.
        Assert.Equal(5L, Platform.Run(Repositories.UserResourcesConfiguration.Get("Lives")).AutoIncrementalUpTo);

        root.RootNavigator.Restart(ViewNames.ShelterView).Subscribe();
        // Looked up again on each call, because the view model may not exist until the shelter is
        // built. A null fails the pattern below and the wait goes on.
        var counters = () => Platform.Host.DataAssets.Live.OfType<PlayerResourcesViewModel>().FirstOrDefault();
        Platform.Host.WaitUntilOrFail(() => counters() is { Gems.Value: 100, Lives.Value: 5 }, "the home counters", 30);
        Assert.Equal((500L, 5L, false), (counters()!.Coins.Value, counters()!.MaxLives.Value, counters()!.ShowLivesPlus.Value));
    }

    // What each load step leaves in its data source for a new guest; a later step that read its data before this
    // one had loaded it would write the empty value back over it.
    private static readonly Dictionary<string, Func<GameApplication, bool>> LoadedState = new()
    {
        ["shelters"] = root => root.GameApplicationCommands.ShelterCommands.sheltersDataSource!.Get().Shelters.Count > 0,
        ["shelter name"] = root => root.GameApplicationCommands.ShelterCommands.shelterNameDataSource!.Get().Value is { Length: > 0 },
        ["current level"] = root => root.GameApplicationCommands.LevelsCommands.levelsDataSource!.Get() is { CurrentLevel: 1, Levels.Count: > 0 },
        ["task tree"] = root => root.TaskTreeDataSource.Get().TreeTasks.Count > 0,
        ["pets"] = root => root.PetsDataSource.Get().Pets.Count == Orchaven.Pets.PetIds.Pets.Count,
        ["decoration"] = root => root.ShelterCustomizationDataSource.Get().CustomizablePieces.Count > 0,
    };

    /// <summary>
    /// Each name must be a key of LoadedState: an unknown one throws, and an entry added there is
    /// run only when it gets a line here.
    /// </summary>
    [Theory]
    [InlineData("shelters")]
    [InlineData("shelter name")]
    [InlineData("current level")]
    [InlineData("task tree")]
    [InlineData("pets")]
    [InlineData("decoration")]
    public void What_a_load_step_brings_in_survives_the_rest_of_the_load_chain(string state)
    {
        var root = Start();
        Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the post-splash choice", 30);
        root.GameApplicationCommands.PlayWithGuestUser();
        Platform.Host.WaitUntilOrFail(() => _events.OfType<PreparedUserEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the first screen", 30);

        Assert.Empty(_events.OfType<ErrorEvent>());
        // Read once the user is prepared, so that every step of the chain has had its chance to
        // overwrite the value.
        Assert.True(LoadedState[state](root), state + " after the load chain");
    }
}
