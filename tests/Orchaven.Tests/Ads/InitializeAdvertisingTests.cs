/*
 * Tests what InitializeAdvertising.Execute sets up: the service configured from the settings
 * asset, and its events forwarded to the bus. Start runs it with a recording bus, then tests load
 * spaces through PelmoService and advance the host's clock. Assertions read what the bus recorded,
 * by event type.
 */
using Orchaven.Ads.Advertising;
using Orchaven.Ads.Advertising.Events;
using Orchaven.Framework.Events;
using Orchaven.Packages.Pelmo;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Ads;

/// <summary>The game's advertising start-up over the desktop simulation: the library configured, and its events on the bus.</summary>
public sealed class InitializeAdvertisingTests : AdsHostTest
{
    private readonly RecordingEventSender _bus = new();

    private void Start() => new InitializeAdvertising("orchaven", _bus).Execute();

    [Fact]
    public void Execute_returns_at_once_and_the_version_property_follows_ten_seconds_later()
    {
        Start();
        // The checks at 9.5 s and 10.5 s enclose the ten-second delay without depending on the
        // exact frame.
        Host.Advance(9.5);
        Assert.Empty(_bus.SentOf<AdvertisingUserPropertiesEvent>());

        Host.Advance(1);

        var sent = Assert.Single(_bus.SentOf<AdvertisingUserPropertiesEvent>());
        Assert.Equal("10.51.0", sent.UserProperties!["pelmo_engine_version"]);
    }

    [Fact]
    public void With_the_toggle_that_disables_it_no_version_property_is_sent()
    {
        PelmoToggles.Init([ToggleKeys.SDK_USER_PROPERTY_DISABLED]);
        Start();

        Host.Advance(11);

        Assert.Empty(_bus.SentOf<AdvertisingUserPropertiesEvent>());
    }

    [Fact]
    public void A_space_with_a_bus_event_sends_it_and_one_without_sends_none()
    {
        Start();
        var service = PelmoService.GetInstance();

        service.Load("rewarded_task_speed_up");
        service.Load("rewarded_second_chance");
        Host.Advance(1.1);

        Assert.Equal([new AdRewardedTaskSpeedUp(AdSpaceEventType.Requested), new AdRewardedTaskSpeedUp(AdSpaceEventType.Loaded)], _bus.SentOf<AdRewardedTaskSpeedUp>());
        // The second-chance space was loaded too, so this fails if its events reached the bus as
        // any other type from the same namespace.
        Assert.DoesNotContain(_bus.Sent, sent => sent.GetType().Namespace == typeof(AdRewardedTaskSpeedUp).Namespace && sent is not AdRewardedTaskSpeedUp);
    }

    [Fact]
    public void Every_simulated_event_is_tracked_as_an_advertising_event_with_an_empty_map()
    {
        Start();

        // This space has no bus event type of its own, yet its events are still tracked as
        // AdvertisingEvent.
        PelmoService.GetInstance().Load("rewarded_second_chance");
        Host.Advance(1.1);

        var tracked = _bus.SentOf<AdvertisingEvent>().ToList();
        Assert.Equal(["Requested", "Loaded"], tracked.Select(e => e.EventName));
        Assert.All(tracked, e => Assert.Empty(e.EventProperties!));
    }

    [Fact]
    public void A_settings_asset_that_names_a_space_twice_fails_execute()
    {
        // Appends the first space again, making 18 entries with interstitial_finish_grinding
        // twice.
        PelmoSettings.GetInstance().SetSpaces([.. PelmoSettings.GameSpaces, PelmoSettings.GameSpaces[0]]);

        // The error has to come out of Execute itself, and its message must name the repeated
        // space.
        var error = Assert.Throws<InvalidOperationException>(Start);

        Assert.Contains("interstitial_finish_grinding", error.Message);
    }

    [Fact]
    public void Without_a_user_the_user_id_is_empty() => Assert.Equal("", new UserIdSupplierImpl().Execute());
}
