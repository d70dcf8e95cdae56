/*
 * Checks how the game's root is created, what it sets up, and how it behaves through sign-in,
 * logout, the splash and push registration. Most tests call Create, which builds a
 * RecordingApplication whose overridden hooks write the state they find into the static Steps list
 * before handing on to the base class. Its splash is a RecordingSplash, which ends only when a
 * test calls End and counts the back presses it receives. Two tests load the boot scene instead
 * and let it bring up the root. Frames advance only when a test steps the host, so waits are
 * written as Step or RunUntilOrFail.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Engine.Input;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Device;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Tests.Net;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Users;
using Orchaven.Users.Domain;
using Orchaven.Users.Infrastructure;

namespace Orchaven.Tests.App;


[Collection(SharedStateCollection.Name)]


public sealed class ApplicationCreationTests : LocalPlatformTest
{
    /// <summary>
    /// Static because the nested application is built by type and has no reference to the test
    /// instance.
    /// </summary>
    private static readonly List<string> Steps = [];

    public ApplicationCreationTests()
    {
        // The list outlives a single test, so each one has to start by emptying it.
        Steps.Clear();
        CompositionRoot.Register(Platform.Host);
    }

    [Fact]
    public void Creation_calls_the_hooks_in_order_and_configures_the_web_client_only_once_the_platform_services_exist()
    {
        var root = Create();

        // The whole list is compared, so a hook that runs twice, is skipped or changes place fails
        // the test. Asking for the web client's configuration and running it are separate steps,
        // with the platform services coming into being between them.
        Assert.Equal(
            [
                "before all: no instance yet",
                "splash: instance set, no navigator yet",
                "configure asked: no platform services yet",
                "configure run: platform services exist, no bus yet",
                "bus logger asked",
                "start: bus, deep links and feature toggles exist",
            ],
            Steps);
        Assert.Same(root, GameApplication.Instance);
        Assert.Same(root, ApplicationRuntime.Instance);
        Assert.Equal(40, Platform.Host.Application.TargetFrameRate);
        Assert.True(root.EngineProvider.GetCamera() is { IsMain: true } && root.EngineProvider.GetUICamera() is { IsMain: false });
        Assert.False(Platform.Host.Input.MultiTouchEnabled);
    }

    [Fact]
    public void The_boot_scene_is_first_in_the_build_and_hands_over_to_the_application_scene_whose_root_is_created()
    {
        // Build index 0 is the scene loaded by number below, so this ties the number to the boot
        // scene.
        Assert.Equal(ApplicationScenes.Boot, Platform.Host.Scenes.NameOfBuildIndex(0));
        PlatformServices.Destroy();

        Platform.Host.Scenes.LoadScene(0);
        Platform.Host.RunUntilOrFail(() => GameApplication.Instance is not null, "the root");
        Platform.Host.RunUntilOrFail(() => Platform.Host.Scenes.GetSceneByName(ApplicationScenes.ApplicationConfigurations) is not null, "the configuration scene");

        Assert.Null(Platform.Host.Scenes.GetSceneByName(ApplicationScenes.Boot));
        Assert.NotNull(GameApplication.Instance!.EventSender);
        // Single throws unless exactly one such asset is live, so this checks both that there is
        // no second data source and that the root holds the one there is.
        Assert.Same(GameApplication.Instance.RemoteConfigurationsDataSource, Platform.Host.DataAssets.Live.OfType<Orchaven.Net.Configuration.RemoteConfigurationsDataSource>().Single());
    }

    [Fact]
    public void While_the_service_addresses_are_on_their_way_the_boot_scene_draws_the_loading_screen_and_the_root_comes_with_them()
    {
        PlatformServices.Destroy();
        string[] ids = [SettingsExtensions.PlatformUrl, SettingsExtensions.GameApiUrl, SettingsExtensions.GameServiceApi];
        // The real values are read before the overrides go in, since afterwards a read would have
        // to wait for the pending tasks.
        var addresses = ids.ToDictionary(id => id, Orchaven.Net.Settings.EngineApplicationSettings.GetString);
        // Continuations are kept off the thread that calls SetResult, so the test thread does not
        // run them inside that call.
        var arrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // A read on the main thread before they arrive would hold it for good: it fails instead, long after the frames below.
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using var _ = guard.Token.Register(() => arrived.TrySetException(new TimeoutException("a service address was read before it arrived")));
        // Each address becomes a task that yields its earlier value once the shared signal
        // completes. If the guard fails the signal, the exception is passed on, so a read stuck on
        // the address ends with the timeout.
        foreach (var id in ids)
            Orchaven.Net.Settings.EngineApplicationSettings.Override(id, arrived.Task.ContinueWith(t => t.IsFaulted ? throw t.Exception! : addresses[id], TaskScheduler.Default));

        Platform.Host.Scenes.LoadScene(0);
        // Runs 40 frames with the addresses still pending; the checks that follow show that
        // startup waits without blocking the frames.
        Platform.Host.Step(40);

        Assert.Null(GameApplication.Instance);
        Assert.False(PlatformServices.IsInitialized);
        Assert.NotNull(Platform.Host.Scenes.GetSceneByName(ApplicationScenes.Boot));
        // The loading screen's name, tagline and loading line, drawn by the boot scene.
        Assert.Equal(["Title", "Tagline", "Loading"], Platform.Host.DrawList.VisibleTexts().Select(text => ((Orchaven.Engine.Objects.Component)text.Owner!).GameObject.Name));
        Assert.False(Orchaven.Net.Settings.EngineApplicationSettings.WhenSettled().IsCompleted);

        // Everything about the waiting state has to be checked before this line. It would itself
        // throw if the guard had already failed the signal.
        arrived.SetResult();
        // The addresses complete on pool threads, so the number of frames until the root appears
        // is not fixed.
        Platform.Host.RunUntilOrFail(() => GameApplication.Instance is not null, "the root");

        Assert.True(Orchaven.Net.Settings.EngineApplicationSettings.WhenSettled().IsCompleted);
        Assert.Equal(addresses[SettingsExtensions.PlatformUrl], PlatformServices.Instance.ApiUrl);
        Assert.Null(Platform.Host.Scenes.GetSceneByName(ApplicationScenes.Boot));
    }

    [Fact]
    public void The_root_keeps_one_remote_configuration_view_model_that_follows_its_configuration()
    {
        var root = Create();
        // Assert.Single both requires exactly one live view model and returns it for the identity
        // check below.
        var viewModel = Assert.Single(Platform.Host.DataAssets.Live.OfType<Orchaven.Net.Configuration.RemoteConfigurationsViewModel>());

        // The configuration's storage is the process's own: put it back whatever happens.
        try
        {
            // The configuration is set after the view model was obtained, so the true value below
            // can only come from the view model following the change.
            root.RemoteConfigurationsDataSource.Set(new Orchaven.Net.Configuration.RemoteConfiguration(new Dictionary<string, string> { ["lucky_spin_feature_enabled"] = "true" }));

            Assert.Same(viewModel, root.RemoteConfigurationsViewModel);
            Assert.True(viewModel.IsLuckySpinEnabled.Value);
        }
        finally
        {
            root.RemoteConfigurationsDataSource.Reset();
        }
    }

    [Fact]
    public void The_first_launch_flag_stays_true_for_the_run_after_its_key_is_written()
    {
        var root = Create();
        // The key is written after the root was created. The flag must keep the value found at
        // creation, and only the next root, built after this one is destroyed, sees "false".
        Platform.Host.Preferences.SetString(ApplicationRuntime.FirstLaunchKey, "false");

        Assert.True(root.IsFirstLaunch);
        root.DestroyInstance();
        Assert.False(Create().IsFirstLaunch);
    }

    /// <summary>
    /// "Unknown" and an empty language both fall back to "en", while "pt" is taken as it is.
    /// </summary>
    [Theory]
    [InlineData("Unknown", "en")]
    [InlineData("", "en")]     // a desktop with no language set
    [InlineData("pt", "pt")]
    public void The_translator_is_set_up_for_the_device_language_or_the_fallback(string deviceLanguage, string language)
    {
        // Must come before Create, because the translator is set up from the device language
        // during creation.
        DeviceInformationFactory.Use(() => new FakeDeviceInformation(language: deviceLanguage));

        Create();

        Assert.Equal(language, Orchaven.Services.Localization.TranslatorProvider.GetCurrentLanguage());
        Assert.True(Orchaven.Services.Localization.TranslatorProvider.GetTranslator().HasValue);
    }

    [Fact]
    public void Requests_through_the_shared_client_carry_the_bearer_token_and_a_401_is_refreshed_once()
    {
        var root = Create();
        // Sends the root's requests through the recording transport, whose list and counters are
        // read at the end.
        root.WebClient.SetRequestService(Platform.Transport);
        var guest = Platform.Run(PlatformServices.Instance.Users().CreateNewUser());
        var tag = Platform.TagUrl.Replace(":userId", guest.Id);

        Assert.Equal(200, Platform.Run(PutTag(root.WebClient, guest.Id)).StatusCode);
        // Moves the clock one minute past the token's lifetime, so the second PUT goes out with an
        // expired token.
        Platform.Clock.UtcNow += LocalPlatform.AccessTokenLifetime + TimeSpan.FromMinutes(1);
        Assert.Equal(200, Platform.Run(PutTag(root.WebClient, guest.Id)).StatusCode);

        Assert.Contains($"PUT {tag} {guest.Credentials.AccessToken}", Platform.Transport.Sent);
        Assert.Equal(1, Platform.Transport.CountOf("/tokens"));
        // The first PUT is sent once. The second is refused, the token is refreshed, and it is
        // sent again: 1 + 2 = 3 tag requests against a single token request.
        Assert.Equal(3, Platform.Transport.CountOf("/ab-testing/tag"));
    }

    [Fact]
    public void A_destroyed_root_leaves_no_before_logout_callback_on_the_session_behind()
    {
        var first = Create();
        first.DestroyInstance();
        Platform.Host.Step(1);
        var second = Create();
        var guest = Platform.Run(PlatformServices.Instance.Users().CreateNewUser());
        var signedIn = Platform.Run(new PlatformAuthenticationAPI(Platform.Services.PlatformUrl, LocalPlatform.GameId, second.WebClient)
            .Execute(guest, IdentityProviders.Email, "ada@example.com", new { Email = "ada@example.com", Password = "secret-1" }, "", null));
        second.SessionManager.Login(signedIn, IdentityProviders.Email, "ada@example.com");
        // Both roots wrote their creation steps to the shared list; clearing it here leaves only
        // what the logout adds.
        Steps.Clear();

        var logout = Platform.Record(PlatformServices.Instance.Users().LogoutUser());
        Platform.Await(logout);

        // The session manager outlives the root, which is why a callback left on it by the first
        // root would still run and "logging out" would appear twice.
        Assert.Same(first.SessionManager, second.SessionManager);
        Assert.Equal(["logging out"], Steps);
    }

    [Fact]
    public void Without_a_game_id_creation_stops_with_the_message_and_installs_no_proxy()
    {
        // Only PLATFORM_URL is supplied, so the game id is the missing setting; the scope lasts
        // until the test ends.
        using var settings = new SettingsScope(new Dictionary<string, string> { ["PLATFORM_URL"] = Platform.Services.PlatformUrl });

        var logged = new List<string>();
        // Subscribed before Create, since the message is logged during creation.
        Platform.Host.Log.MessageReceived += entry => logged.Add(entry.Message);

        var root = Create();

        Assert.Contains(logged, message => message.Contains("PLATFORM_URL and GAME_ID must be configured in ApplicationSettings"));
        // These are the first three of the six steps of a full creation. The configuration action
        // was handed over but never ran, and the bus was not made.
        Assert.Equal(["before all: no instance yet", "splash: instance set, no navigator yet", "configure asked: no platform services yet"], Steps);
        Assert.Null(root.EventSender);
        Assert.Throws<PlatformServicesInitializationException>(() => PlatformServices.Instance);
    }

    [Fact]
    public void Escape_on_the_splash_reaches_the_canvas_navigator_only()
    {
        var root = Create();
        var splash = (RecordingSplash)root.SplashView;
        root.CanvasNavigator.StartNavigation();

        Platform.Host.PressKey(Key.Escape);
        // The key press is handled while frames run. Two frames pass and the count must still be
        // 1, so one press is not delivered twice.
        Platform.Host.Step(2);

        Assert.Equal(1, splash.BackPresses);
        // The game screens' helper is there, but no game screen is shown, so it has nobody to hand the key to.
        Assert.NotNull(Platform.Host.Find(NativeBackHelper.ObjectName));
        Assert.Null(NavigationModule.BuiltViewDisplayManager);
    }

    [Fact]
    public void Once_the_splash_ends_the_configuration_scene_loads_and_the_unavailable_push_service_is_only_logged()
    {
        var root = Create();
        // Frames go by with the splash still open, and the configuration scene must not load until
        // the splash ends.
        Platform.Host.Step(2);
        Assert.Null(Platform.Host.Scenes.GetSceneByName(GameApplication.ApplicationConfigurationsScene));

        ((RecordingSplash)root.SplashView).End();
        Platform.Host.RunUntilOrFail(() => Platform.Host.Scenes.GetSceneByName(GameApplication.ApplicationConfigurationsScene) is not null, "the configuration scene");
        // The push service answers on a worker: the answer may come some frames later on a loaded machine.
        Platform.Host.RunUntilOrFail(() => Log.Lines.Contains(Orchaven.Services.Notifications.NotificationsService.NotAvailableMessage), "the push service's answer");

        Assert.Contains(Orchaven.Services.Notifications.NotificationsService.NotAvailableMessage, Log.Lines);
        Assert.Null(root.PushToken);
    }

    [Fact]
    public void A_push_token_is_kept_whole_but_only_its_last_four_characters_reach_the_log()
    {
        var root = Create();

        // The callback is protected, so the nested class opens it to the test through ReportToken.
        root.ReportToken("secret-token-9f3a");
        Platform.Host.Step(1);

        Assert.Equal("secret-token-9f3a", root.PushToken);
        // The last four characters of "secret-token-9f3a" are "9f3a", which is enough to recognise
        // a token without writing it out.
        Assert.Contains("Notifications Registered with: 9f3a", Log.Lines);
        Assert.DoesNotContain(Log.Lines, line => line.Contains("secret-token"));
    }

    /// <summary>
    /// Both calls in the token test send the same path and body, so only the token can make their
    /// outcomes differ.
    /// </summary>
    private IObservable<HttpWebResponse> PutTag(IWebClient client, string userId) =>
        client.Put(Platform.TagUrl).ReplacePathParam(":userId", userId)
            .Send("""{"appVersion":"1.0","isNew":true,"operatingSystem":"android","language":"EN"}""");

    // The local platform's own client set up platform services of its own; the root makes the game's.
    private RecordingApplication Create()
    {
        PlatformServices.Destroy();
        return ApplicationScenes.BuildRoot<RecordingApplication>(Platform.Host, Platform.Host.Scenes.ActiveScene);
    }

    private sealed class RecordingApplication : GameApplication
    {
        public void ReportToken(string token) => OnRegisterForRemoteNotificationSucceed(token);

        /// <summary>
        /// Records the call before passing it to the base class, so the number of entries equals
        /// the number of times the hook was called.
        /// </summary>
        protected override IObservable<Unit> OnLoggingOut(Orchaven.Users.Domain.User user)
        {
            Steps.Add("logging out");
            return base.OnLoggingOut(user);
        }

        protected override void OnAwakeBeforeAll()
        {
            Steps.Add("before all: " + (ApplicationRuntime.Instance is null ? "no instance yet" : "instance set"));
            base.OnAwakeBeforeAll();
        }

        protected override SplashView GetSplashView()
        {
            Steps.Add("splash: " + (ApplicationRuntime.Instance == this ? "instance set" : "no instance") + ", no navigator yet");
            return Host.CreateObject("SplashView").AddComponent<RecordingSplash>();
        }

        /// <summary>
        /// Records twice: once when the root asks for the action, and once when it runs it. The
        /// base action is fetched at the first moment but called only at the second, after the
        /// state has been noted.
        /// </summary>
        protected override Action? OnConfigureWebClient(IWebClient webClient)
        {
            Steps.Add("configure asked: " + (HasPlatformServices() ? "platform services exist" : "no platform services yet"));
            var configure = base.OnConfigureWebClient(webClient)!;
            return () =>
            {
                Steps.Add("configure run: " + (HasPlatformServices() ? "platform services exist" : "none") + (EventSender is null ? ", no bus yet" : ", bus"));
                configure();
            };
        }

        /// <summary>
        /// Returning null leaves the bus without a logger; only the moment of asking matters here.
        /// </summary>
        protected override IEventSenderLogger? GetEventSenderLogger()
        {
            Steps.Add("bus logger asked");
            return null;
        }

        /// <summary>
        /// Looks at the properties before calling the base class, so they must have been set by the
        /// time this hook is reached.
        /// </summary>
        protected override void OnApplicationStart()
        {
            Steps.Add("start: " + (EventSender is not null && Deeplink is not null && FeatureTogglesService is not null ? "bus, deep links and feature toggles exist" : "missing"));
            base.OnApplicationStart();
        }

        /// <summary>
        /// Before initialization the Instance getter throws instead of returning null, so the
        /// exception is turned into false.
        /// </summary>
        private static bool HasPlatformServices()
        {
            try
            {
                return PlatformServices.Instance is not null;
            }
            catch (PlatformServicesInitializationException)
            {
                return false;
            }
        }
    }

    private sealed class RecordingSplash : SplashView
    {
        /// <summary>
        /// An AsyncSubject passes on its last value only at completion, and also to those who
        /// subscribe later. End therefore needs both calls: without OnNext the sequence would
        /// complete empty, and without OnCompleted nothing would come out.
        /// </summary>
        private readonly System.Reactive.Subjects.AsyncSubject<Unit> _ended = new();

        public int BackPresses { get; private set; }

        public override IObservable<Unit> SplashEnded => _ended;

        public void End()
        {
            _ended.OnNext(Unit.Default);
            _ended.OnCompleted();
        }

        /// <summary>
        /// Only counts and does not call the base class, so a back press has no other effect from
        /// this override.
        /// </summary>
        protected override void OnDeviceBack() => BackPresses++;
    }
}
