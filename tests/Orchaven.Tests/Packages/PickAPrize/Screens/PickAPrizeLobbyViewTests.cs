/*
 * Builds the lobby and animated toggler components on a headless host and checks which objects are
 * active and what their texts say. The constructor registers the bus, the payment check and the
 * gateway with the dependency manager and installs a translator and local storage, all before a
 * test builds any view. The tests then create their objects, advance the host in fixed steps of a
 * tenth of a second and read the result from the components. The host and the translator are
 * released after each test.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.Storage;
using Orchaven.Framework.Widgets.Timers;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Lobby;
using Orchaven.Packages.PickAPrize.Screens.Memory;
using Orchaven.Packages.PickAPrize.Screens.Toggler;
using Orchaven.Tests.Support;
using Client = Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

/// <summary>The lobby and the toggler on their engine objects, headless in virtual time.</summary>
public sealed class PickAPrizeLobbyViewTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host;
    private readonly FakeCoreService _core = new();
    private readonly ReactivePickAPrizeEventBus _bus = new(new MessageBroker());

    public PickAPrizeLobbyViewTests()
    {
        _host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 }, fixedStep: 0.1);
        // Texts come out as language, key and arguments, such as "en:pick_a_prize_stage(3)", so
        // assertions do not depend on real translations.
        CurrentTranslator.Set(new RecordingTranslator("en"));
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        var clock = new Orchaven.Framework.SharedKernel.ClockUtil.SystemClock();
        DependencyManager.Register<IPickAPrizeEventBus>(_bus);
        DependencyManager.Register<ICanAfford>(new AlwaysAfford());
        DependencyManager.Register<IPickAPrizeGateway>(new PickAPrizePlatformAdapter(
            _core, new FixedUser(), new FixedVersion(), _bus, new PlayerPrefsBoardStateRepository(_bus), new PlayerPrefsRetriesRepository(), StageTypeConfiguration.Standard(), clock));
        // An hour's wait with a price, so the lobby has both a paid offer and a countdown to show.
        _core.Availability = () => Observable.Return(new Client.Availability(3600, false, clock, new Client.Resource("Coin", 50)));
    }

    /// <summary>
    /// Listing IDisposable again on this class makes a dispose through the interface arrive here
    /// first. The last call binds to the inherited Dispose, because an explicit implementation
    /// cannot be called by its plain name, so it does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        CurrentTranslator.Set(null);
        Dispose();
    }

    [Fact]
    public void Without_a_free_game_the_lobby_shows_the_paid_play_at_its_price_and_the_countdown_in_place_of_the_body()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Canvas");
        var lobby = PickAPrizeLobbyLayout.Build(canvas.GameObject, _host.DataAssets.Add(new ReactiveTimerScript()));
        _host.Step(2);

        // The paid play shows with the countdown, not under the hidden body.
        Assert.True(lobby.playButtonWithPayment!.GameObject.ActiveInHierarchy);
        Assert.Equal("x50", lobby.playButtonWithPayment.quantityText!.Value);
        Assert.False(lobby.playButton!.GameObject.ActiveSelf);
        Assert.True(lobby.timerContainer!.ActiveSelf);
        Assert.False(lobby.bodyContainer!.ActiveSelf);
        Assert.Equal(["x25 en:pick_a_prize_stage(3)"], lobby.featuredRewardsWidget!.rewardItems.Select(card => $"{card.resourceQuantity!.Value} {card.stageLabel!.Value}"));
    }

    [Fact]
    public void A_part_without_an_animation_root_logs_the_fault_and_hides_at_once_and_one_with_it_waits_for_its_clip()
    {
        var bare = _host.CreateObject("Bare").AddComponent<EnginePickAPrizeAnimatedToggler>();
        var root = _host.CreateObject("Animated");
        // The object is inactive while the component is added, and is switched on once the
        // component is in place with its animation root set.
        root.SetActive(false);
        var animated = (EnginePickAPrizeAnimatedToggler)root.AddComponent(new EnginePickAPrizeAnimatedToggler { animationRoot = root });
        root.SetActive(true);

        bare.SetActive(false);
        animated.SetActive(false);
        _host.Step();
        // Read after one step of 0.1 seconds, while the closing clip is still running; the further
        // 0.3 seconds let it finish.
        var stillShown = root.ActiveSelf;
        _host.Advance(0.3);

        Assert.False(bare.GameObject.ActiveSelf);
        Assert.True(stillShown);
        Assert.False(root.ActiveSelf);
    }
}
