/*
 * Runs the widgets' demonstration screen in a headless host against local platform services and
 * checks what its widgets, buttons, input fields and log show. Open loads the scene, waits until
 * the screen has a user id, then installs a facade whose clock the test holds. From there a test
 * sets _device forward to make lives refill and runs the host until the screen has caught up, so
 * no real minutes are waited for.
 */
using Orchaven.Engine.Logging;
using Orchaven.Engine.UI;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Widgets;
using Orchaven.Resources.Widgets.Demo;
using Orchaven.Tests.Users;
using ResourcesFacade = Orchaven.Packages.UserResources.PlatformServicesExtension;

namespace Orchaven.Tests.Resources.Widgets;

/// <summary>The demonstration screen against the local services' demonstration game: coins 250, lives 3 refilling one a minute to 5.</summary>
public sealed class ResourceWidgetsDemoTests : LocalPlatformTest
{
    private readonly MovableClock _device = new() { Now = new DateTime(2026, 1, 1, 10, 0, 0) };
    private readonly List<string> _log = [];

    public ResourceWidgetsDemoTests()
    {
        ResourcesFacade.Forget();
        // Subscribed before any test opens the scene, so the log also covers the screen's start.
        // xUnit makes a new instance for each test, so the list starts empty.
        Platform.Host.Log.MessageReceived += entry => _log.Add(entry.Message);
    }

    [Fact]
    public void A_new_installation_connects_with_a_guest_made_for_it_and_watches_its_lives_refill_to_the_full_marker()
    {
        var tool = Open();
        var coins = Platform.Host.FindObjectOfType<AmountDefaultResourceWidget>()!;
        var lives = Platform.Host.FindObjectOfType<AmountTimedResourceWidget>()!;
        var syncButtons = Platform.Host.FindObjectsOfType<DemoWidgetBase>().Select(demo => demo.SyncButton!).ToList();
        // Read before Connect because Interactable is live: the same buttons are expected to be
        // enabled at the end.
        var interactableBefore = syncButtons.Any(button => button.Interactable);

        tool.Connect();
        Platform.Host.RunUntilOrFail(() => coins.TxtAmount!.Value == "250" && lives.TxtTime!.Value == "01:00", "the coins and the lives countdown");
        // 61 seconds pass one refill of 60 and leave 1 second of the next, so lives go from 3 to 4
        // and the countdown reads 60 - 1 = 59 seconds.
        _device.Now = _device.Now.AddSeconds(61);
        Platform.Host.RunUntilOrFail(() => lives.TxtAmount!.Value == "4", "a life to come back");
        var afterAMinute = lives.TxtTime!.Value;
        // The device is now 121 seconds on, two full refills, which brings the lives to their
        // limit of 5 and hides the countdown.
        _device.Now = _device.Now.AddMinutes(1);
        Platform.Host.RunUntilOrFail(() => lives.FullItemObject!.ActiveSelf, "the full marker");

        Assert.False(interactableBefore);
        Assert.All(syncButtons, button => Assert.True(button.Interactable));
        Assert.Equal("00:59", afterAMinute);
        Assert.Equal("5", lives.TxtAmount!.Value);
        Assert.False(lives.TxtTime!.GameObject.ActiveSelf);
        // The guest made by Connect stays with the demonstration: the platform session still has
        // no user.
        Assert.False(Platform.Session.HasUser);
        Assert.Equal(InputContentType.Password, tool.AccessTokenInput!.ContentType);
        Assert.Contains("<color=green>Coins updated! Now it is: 250</color>", _log);
        Assert.Contains("<color=green>Lives Full!</color>", _log);
        // Guards against the access token being written to the log.
        Assert.DoesNotContain(_log, line => line.Contains(tool.AccessTokenInput.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void An_installation_with_a_stored_guest_starts_with_it_and_a_fresh_token_kept_in_its_session()
    {
        // The guest has to exist before the scene opens, since the fields are filled from the
        // session as the screen starts. Its token is compared below to show that the session now
        // holds a newer one.
        var stored = Platform.ResumeOrCreateUser();

        var tool = Open();

        Assert.Equal(stored.Id, tool.UserIdInput!.Text);
        Assert.Equal(Platform.Session.AccessToken, tool.AccessTokenInput!.Text);
        Assert.NotEqual(stored.Credentials.AccessToken, tool.AccessTokenInput.Text);
    }

    private DemoAuthenticationTool Open()
    {
        ResourceWidgetsDemoScene.Register(Platform.Host, () => Platform.Session);
        Platform.Host.Scenes.LoadScene(ResourceWidgetsDemoScene.Name);
        var tool = Platform.Host.FindObjectOfType<DemoAuthenticationTool>()!;
        Platform.Host.RunUntilOrFail(() => tool.UserIdInput!.Text.Length > 0, "the user the fields start with");
        // The demonstration's own facade, on a device clock the test moves.
        ResourcesFacade.Use(new UserResourcesServices(PlatformServices.Instance, _device));
        return tool;
    }

    private sealed class MovableClock : IClock
    {
        public DateTime Now { get; set; }
    }
}
