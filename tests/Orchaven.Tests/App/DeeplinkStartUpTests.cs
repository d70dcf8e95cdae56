/*
 * Starts a whole application root on the in-process platform and follows deeplinks from their
 * source to the handler that answers them. LoadApplication loads the scene, registers a recording
 * handler and listens to the root's events, and ReachFirstScreen then steps the host until the
 * game has started. Links come in as the launch URL, as pushes raised by a scripted client, or
 * from the debug tool, and each handled link leaves one line in _ran. The reload tests keep the
 * old root at hand, wait for a different one, and listen again before going on.
 */
using Orchaven.App;
using Orchaven.Debug.Tools;
using Orchaven.Engine.UI;
using Orchaven.Framework.Events;
using Orchaven.Net.Server;
using Orchaven.Services.Deeplinks;
using Orchaven.Services.Notifications;
using Orchaven.Services.Notifications.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.App;

/// <summary>The launch link and push links of a root that starts up against the in-process local services.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class DeeplinkStartUpTests : LocalPlatformTest, IDisposable
{
    /// <summary>
    /// The part before the question mark is the URI the recording handler is registered for, and
    /// the query becomes the text it writes, here size=starterpack.
    /// </summary>
    private const string PackLink = "orchaven://braze/promo?size=starterpack";

    private readonly List<object> _events = [];
    private readonly List<string> _ran = [];
    private readonly ScriptedPushClient _push = new();

    public DeeplinkStartUpTests()
    {
        CompositionRoot.Register(Platform.Host);
        // The process's notification service hears a push service the test drives.
        ServicesProvider.NotificationService(Platform.Host.Device.LocalNotifications, _push);
    }

    /// <summary>
    /// The test runner disposes through the interface, so this explicit version runs first. The
    /// live root is destroyed while the platform still exists, and the unqualified Dispose call
    /// then reaches the inherited method, not this one again.
    /// </summary>
    void IDisposable.Dispose()
    {
        if (GameApplication.Instance is { } live) Platform.Host.Objects.DestroyNow(live.GameObject);
        Dispose();
    }

    private GameApplication LoadApplication()
    {
        PlatformServices.Destroy();
        Platform.Host.Scenes.LoadScene(ApplicationScenes.Application);
        var root = GameApplication.Instance!;
        // The handler goes in before the host is stepped, so a launch link that is run after
        // start-up finds it there.
        root.Deeplink.Register(new RecordingHandler("orchaven://braze/promo", _ran));
        Listen(root);
        return root;
    }

    private void Listen(GameApplication root)
    {
        // Events of an earlier root are dropped, or a wait after a reload could end at once on
        // what the old root had sent.
        _events.Clear();
        root.EventSender!.On<IsFirstLaunchEvent>().Subscribe(_events.Add);
        root.EventSender!.On<ErrorEvent>().Subscribe(_events.Add);
    }

    // A root made by a reload after the first screen is past the first launch and goes straight in.
    private void ReachFirstScreen(GameApplication root)
    {
        if (root.IsFirstLaunch)
        {
            // An error ends the wait as well, so a failed start-up shows at the assertion below as
            // an error event and not as a wait that ran out.
            Platform.Host.WaitUntilOrFail(() => _events.OfType<IsFirstLaunchEvent>().Any() || _events.OfType<ErrorEvent>().Any(), "the post-splash choice", 30);
            root.GameApplicationCommands.PlayWithGuestUser();
        }
        Platform.Host.WaitUntilOrFail(() => root.GameStarted || _events.OfType<ErrorEvent>().Any(), "the first screen", 30);
        Assert.Empty(_events.OfType<ErrorEvent>());
    }

    /// <summary>
    /// Inactive objects count too, so a second listener can't go unnoticed by being switched off.
    /// </summary>
    private int Listeners() => Platform.Host.FindObjectsOfType<DeeplinkAndroidListener>(includeInactive: true).Count();

    [Fact]
    public void The_launch_link_runs_once_after_start_up_and_the_listener_is_made_once()
    {
        // Set before the scene loads, because the root is made during the load and the link has to
        // be there when it starts up.
        Platform.Host.Application.LaunchUrl = PackLink;
        var root = LoadApplication();

        ReachFirstScreen(root);
        Platform.Host.Step(5);

        Assert.Equal(["size=starterpack force=False"], _ran);
        Assert.Equal(1, Listeners());
        Assert.Equal(DeeplinkListenerListenerFactory.ObjectName, Platform.Host.FindObjectOfType<DeeplinkAndroidListener>()!.GameObject.Name);
    }

    [Fact]
    public void After_a_reload_a_push_link_still_reaches_its_handler_and_no_second_listener_is_made()
    {
        var old = LoadApplication();
        ReachFirstScreen(old);
        _push.Raise(PackLink, opened: true);
        Platform.Host.Step(5);
        // A copy is needed, since the same list is cleared on the next line and used again for the
        // second push.
        var beforeReload = _ran.ToList();
        _ran.Clear();

        old.GameApplicationCommands.ReloadScene();
        // The old root can still be the current instance for a while after the reload is asked
        // for. The new one must also have its event sender, which Listen uses without a null
        // check.
        Platform.Host.WaitUntilOrFail(() => GameApplication.Instance is { } root && root != old && root.EventSender is not null, "the new root", 30);
        var reloaded = GameApplication.Instance!;
        Listen(reloaded);
        ReachFirstScreen(reloaded);
        _ran.Clear();
        _push.Raise("orchaven://braze/promo?size=megapack", opened: false);
        Platform.Host.Step(5);

        Assert.Equal(["size=starterpack force=True"], beforeReload);
        // No handler is registered on the reloaded root. The second push is answered because both
        // roots hold the same Deeplink object, and its single line shows that the reload did not
        // double the handling.
        Assert.Same(old.Deeplink, reloaded.Deeplink);
        Assert.Equal(["size=megapack force=False"], _ran);
        Assert.Equal(1, Listeners());
    }

    [Fact]
    public void A_launch_notification_that_does_not_read_is_logged_once_however_often_the_game_starts_up_again()
    {
        Platform.Host.Device.LocalNotifications.SetLaunchNotification("not json", 1);
        var old = LoadApplication();
        ReachFirstScreen(old);

        old.GameApplicationCommands.ReloadScene();
        Platform.Host.WaitUntilOrFail(() => GameApplication.Instance is { } root && root != old && root.EventSender is not null, "the new root", 30);
        var reloaded = GameApplication.Instance!;
        Listen(reloaded);
        ReachFirstScreen(reloaded);
        Platform.Host.Step(5);

        Assert.Single(Log.Lines, line => line.Contains("The notification the game was opened from could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_debug_tools_simulated_push_takes_the_path_of_a_real_push()
    {
        var root = LoadApplication();
        ReachFirstScreen(root);
        var canvas = UiFactory.CreateCanvas(Platform.Host, "PushTool", new System.Numerics.Vector2(1080, 1920));
        var tool = PushNotificationsDebug.Build(canvas.GameObject, root.ReceiveRemoteNotification);
        Platform.Host.Step();

        // The opened toggle ends up as the force flag: on gives force=True for the first click,
        // off gives force=False for the second. Nothing steps the host after the clicks, so both
        // links have to be handled within the click itself.
        tool.OpenedToggle!.IsOn = true;
        tool.btnMatchesDeeplink!.OnClick.Invoke();
        tool.PackField!.Text = "megapack";
        tool.OpenedToggle.IsOn = false;
        tool.btnContinueMatch!.OnClick.Invoke();

        Assert.Equal(["size=starterpack force=True", "size=megapack force=False"], _ran);
    }

    private sealed class ScriptedPushClient : IPushMessagingClient
    {
        public Task<string> GetTokenAsync() => Task.FromResult("scripted-push-token");

        public event Action<PushMessagingMessage>? MessageReceived;

        /// <summary>
        /// With two dollar signs only the doubled braces are filled in, so the content is plain
        /// JSON with one deeplink field. The link is put in unescaped and must hold no quotes or
        /// backslashes. With no subscriber the push is dropped.
        /// </summary>
        public void Raise(string link, bool opened) =>
            MessageReceived?.Invoke(new PushMessagingMessage(new Dictionary<string, string> { ["content"] = $$"""{"deeplink":"{{link}}"}""" }, "push-1", opened, null));
    }

    private sealed class RecordingHandler(string uri, List<string> ran) : IDeeplinkHandler
    {
        /// <summary>
        /// Joins the query pairs and the force flag with spaces, so size=megapack handled without
        /// force is written as "size=megapack force=False". A link without a query would leave only
        /// the force part.
        /// </summary>
        public DeeplinkActionBinding DeeplinkMatcher() =>
            new(uri, (info, force) => ran.Add(string.Join(" ", info.QueryParams.Select(pair => pair.Key + "=" + pair.Value).Append("force=" + force))));
    }
}
