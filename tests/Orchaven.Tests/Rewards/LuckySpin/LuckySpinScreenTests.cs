/*
 * Builds the real lucky spin screen in a headless host and checks how it connects the player, the
 * rewarded videos, the metrics and the navigation. The constructor prepares the shared state first
 * (schedulers, translator, audio, then the service, which registers its hub), and `Build` then
 * creates the scene on top of it. Tests reach that hub through `LuckySpinServiceProvider` and play
 * the server's part by triggering its events. Animations and timers move only when a test steps or
 * advances the host. The last tests need no screen and put single interface components on a bare
 * canvas.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Adapter;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Packages.LuckySpin.Infrastructure;
using Orchaven.Packages.LuckySpin.Presentation;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.LuckySpin.Delivery;
using Orchaven.Rewards.LuckySpin.Views;
using Orchaven.Tests.Support;
using LuckySpinView = Orchaven.Rewards.LuckySpin.Views.LuckySpinView;

namespace Orchaven.Tests.Rewards.LuckySpin;

/// <summary>The wheel's screen, its bridge to the game and the package's interface components, headless in virtual time.</summary>
public sealed class LuckySpinScreenTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// Keeps the engine's schedulers pointed at this host's clocks. It is released before the host,
    /// so the override does not outlive the schedulers it refers to.
    /// </summary>
    private readonly IDisposable _schedulers;
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 }, fixedStep: 0.05);
    private readonly PlatformLuckySpinService _service;
    private readonly FakeVideos _videos = new();
    private readonly RecordingEventSender _sent = new();
    private readonly List<string> _navigations = [];

    public LuckySpinScreenTests()
    {
        _schedulers = Orchaven.Engine.Threading.EngineSchedulers.Override(_host.Scheduler, _host.UnscaledScheduler);
        CurrentTranslator.Set(new RecordingTranslator("en"));
        Orchaven.Services.Audio.AudioResources.Register(_host);
        // After the shared state is forgotten: the service puts its hub in the package's registry.
        _service = new PlatformLuckySpinService();
        // `Initialize` does its work on subscription, so without `Subscribe` no gateway would be
        // registered and the tests would get null from the provider.
        _service.Initialize("http://127.0.0.1:9", "orchaven", () => "u1", new Orchaven.Net.Http.ReactiveWebClient()).Subscribe();
    }

    /// <summary>
    /// Listing IDisposable again on this class sends the interface call here rather than to the
    /// base class. The plain `Dispose()` at the end is the inherited one, since an explicit
    /// implementation cannot be called by its simple name, so this does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        _schedulers.Dispose();
        _host.Dispose();
        CurrentTranslator.Set(null);
        Dispose();
    }

    private sealed class FakeVideos : ILuckySpinVideos
    {
        /// <summary>
        /// Chooses the callback of the next video: success when true, skip when false. A test may
        /// change it between spins.
        /// </summary>
        public bool Watched { get; set; } = true;

        public int Shown { get; private set; }

        /// <summary>
        /// Deferred, so each subscription counts one video and reads `Watched` at that moment. The
        /// callback runs before the unit is emitted.
        /// </summary>
        public IObservable<Unit> ShowRewardedLuckySpin(Action onSuccess, Action onSkip) => Observable.Defer(() =>
        {
            Shown++;
            if (Watched) onSuccess();
            else onSkip();
            return Observable.Return(Unit.Default);
        });
    }

    private (LuckySpinView View, EngineLuckySpinView Screen) Build()
    {
        // The commands and the view model get the same data source, so what one writes the other
        // reads.
        var hub = new LuckySpinCommands { luckySpinDataSource = new LuckySpinDataSource(), videos = _videos, navigate = _navigations.Add };
        var model = _host.DataAssets.Add(new LuckySpinViewModel { luckySpinDataSource = hub.luckySpinDataSource });
        var view = LuckySpinScreen.Build(_host.Scenes.CreateScene(LuckySpinScreen.SceneName),
            new LuckySpinScreenAssets(hub, model, () => _service, () => _sent, null));
        // Two frames run before the view is handed out, so tests can read its animator and press
        // its buttons straight away.
        _host.Step(2);
        return (view, view.GetComponent<EngineLuckySpinView>()!);
    }

    [Fact]
    public void The_skins_are_animator_booleans_back_asks_and_the_curtains_end_is_reported()
    {
        var (_, screen) = Build();
        var backs = 0;
        var closes = 0;
        screen.OnBackAction += () => backs++;
        screen.OnAnimationCloseEnds += () => closes++;

        screen.SetSkinWithVideoRewardSpin();
        Assert.True(screen.animator!.GetBool(EngineLuckySpinView.IsVideo));
        // Clears the video skin first. Without a reset both booleans could be true together, which
        // the pair compared below rules out.
        screen.ResetTrigger();
        screen.SetSkinWithPaidSpin(30);
        Assert.Equal((false, true), (screen.animator.GetBool(EngineLuckySpinView.IsVideo), screen.animator.GetBool(EngineLuckySpinView.IsPaid)));
        screen.backButton!.OnClick.Invoke();
        screen.ExecuteCloseAnimation();
        // The end of the closing is reported by the running animation, so the host must advance
        // before `closes` can become 1.
        _host.Advance(0.5);

        Assert.Equal((1, 1), (backs, closes));
    }

    [Fact]
    public void A_watched_video_sends_the_spin_metric_then_spins_and_a_skipped_one_spins_nothing()
    {
        Build();
        var spins = new List<bool>();
        // Listens to the answers as the wheel would: true lets it spin, false refuses.
        using var answers = LuckySpinServiceProvider.ProvideSpinCommunicationGateway()!.SubscribeToDoSpinEvent(spins.Add);

        LuckySpinServiceProvider.ProvideSpinCommunicationGateway()!.TriggerTrySpinEvent();
        // The paid spin's prize drawn: the next spin asks for a video again.
        LuckySpinServiceProvider.ProvideSpinCommunicationGateway()!.TriggerRetrieveRewardEvent(new RewardObtained(3, [new RewardAmount("Coin", 200)]));
        _videos.Watched = false;
        LuckySpinServiceProvider.ProvideSpinCommunicationGateway()!.TriggerTrySpinEvent();

        // The skipped video still gets an answer, false, so the wheel is not left waiting. It
        // sends no metric, which is why just one is found.
        Assert.Equal([true, false], spins);
        var metric = Assert.Single(_sent.SentOf<GameplayEvent>());
        Assert.Equal(new GameplayEvent(GameplayEvent.Target.LuckySpinSpin, new Dictionary<string, object> { [LuckySpinMvvmBridge.MethodProperty] = "reward_video" }), metric);
    }

    // A spin paid by a watched video stays paid until its prize is drawn: after an answer lost on the way the next spin
    // turns the wheel without another video, and once a prize is drawn the next spin asks for a video again.
    [Fact]
    public void A_spin_whose_answer_was_lost_stays_paid_so_the_next_spin_needs_no_video()
    {
        Build();
        var hub = LuckySpinServiceProvider.ProvideSpinCommunicationGateway()!;
        var spins = new List<bool>();
        using var answers = hub.SubscribeToDoSpinEvent(spins.Add);

        hub.TriggerTrySpinEvent();
        Assert.Equal(1, _videos.Shown);
        // Nothing drawn: the wheel's answer never came.
        hub.TriggerTrySpinEvent();
        Assert.Equal(1, _videos.Shown);
        // Drawing the prize uses up the paid spin. The try after it therefore raises `Shown` from
        // 1 to 2.
        hub.TriggerRetrieveRewardEvent(new RewardObtained(3, [new RewardAmount("Coin", 200)]));
        hub.TriggerTrySpinEvent();

        Assert.Equal(2, _videos.Shown);
        // All three tries are allowed, the second one without a video because the first had paid
        // for it.
        Assert.Equal([true, true, true], spins);
        // One metric for each video watched, none for the spin it had paid already.
        Assert.Equal(2, _sent.SentOf<GameplayEvent>().Count());
    }

    // The won amount reads as the player's language writes numbers: in Spanish and Portuguese a comma marks decimals.
    [Theory]
    [InlineData("en", 1000, "Coin", "x1,000")]
    [InlineData("es", 1000, "Coin", "x1.000")]
    [InlineData("pt", 1000, "Coin", "x1.000")]
    [InlineData("pt", 200, "Gem", "x200")]
    public void The_prize_popup_writes_the_won_amount_in_the_players_language(string language, long amount, string currency, string expected)
    {
        // The language is set before the screen is built and the amount written, so the text is
        // formatted under it from the start.
        CurrentTranslator.SetLanguage(language);
        var (view, _) = Build();

        view.Model!.prizeCurrency.Value = currency;
        view.Model.prizeAmount.Value = amount;

        Assert.Equal(expected, view.PrizeAmount!.Value);
    }

    [Fact]
    public void The_screen_sends_the_video_payment_method_and_back_reaches_the_shelter()
    {
        var (view, screen) = Build();

        // The test sends no payment method itself: the video skin is already on because the screen
        // asked for it while starting.
        Assert.True(screen.animator!.GetBool(EngineLuckySpinView.IsVideo));
        screen.backButton!.OnClick.Invoke();
        // The device's back and the button on the screen lead to the same place, hence two equal
        // entries.
        view.OnNativeBack();

        Assert.Equal(["ShelterView", "ShelterView"], _navigations);
    }

    [Fact]
    public void The_spinner_shows_once_for_nested_work_and_never_for_work_ended_within_its_invisible_time()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Spinner");
        canvas.GameObject.AddComponent<CanvasGroup>();
        var spinner = canvas.GameObject.AddComponent<BackgroundSpinnerLoaderView>();
        _host.Step();

        // Begin and End come with no time between them, so the spinner is never seen: a second
        // later it is inactive and its alpha is still 0.
        spinner.Begin();
        spinner.End();
        _host.Advance(1);
        Assert.Equal((false, 0f), (spinner.GameObject.ActiveSelf, spinner.canvasGroup!.Alpha));

        // Begins are counted. After two begins and one end, one piece of work is still open and
        // the spinner stays fully visible; only the second end brings the count to zero and hides
        // it.
        spinner.Begin();
        spinner.Begin();
        spinner.End();
        _host.Advance(1);
        Assert.Equal((true, 1f), (spinner.GameObject.ActiveSelf, spinner.canvasGroup.Alpha));
        spinner.End();
        _host.Advance(1);
        Assert.False(spinner.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_lobby_button_counts_down_each_second_then_says_free()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Lobby");
        var button = canvas.GameObject.AddComponent<LuckySpinButtonView>();
        // Set by hand before the timer starts, as the test reads the countdown through this text.
        button._timerText = UiFactory.CreateText(canvas.GameObject, "Timer", "");
        var seen = new List<string>();

        button.SetTimer(3);
        _host.Advance(0.02);
        // Reads the text once a second, five times. Two readings fall after the end, to show that
        // FREE stays and the count does not go below zero.
        for (var i = 0; i < 5; i++)
        {
            _host.Advance(1);
            seen.Add(button._timerText.Value);
        }
        // An hour is written as 60:00, because the button shows minutes and seconds and has no
        // field for hours.
        button.UpdateTimerText(3600);

        Assert.Equal(["00:03", "00:02", "00:01", "FREE", "FREE"], seen);
        Assert.Equal("60:00", button._timerText.Value);
    }

    [Fact]
    public void A_popup_opened_without_a_trigger_still_waits_and_a_toggled_name_follows_its_switch()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Popup");
        var handler = canvas.GameObject.AddComponent<PopupDisplayHandler>();
        handler.Setup(canvas.GameObject);
        var opened = 0;
        // The stream is static and outlives this popup, so the subscription is disposed with the
        // test. It has to exist before `Open` for the opening to be counted.
        using var openings = PopupDisplayHandler.OnPopupOpened.Subscribe(_ => opened++);

        // No host step follows, so opening completes within this call when there is no trigger to
        // play.
        var open = handler.Open().Record();
        var on = false;
        // The name is worked out at each read from the function, so flipping `on` changes it
        // without building a new prefab view.
        var prefab = new TogglingPrefabView(PrefabPlacement.Popup, () => on, "Enabled", "Disabled");

        Assert.Equal((1, true), (opened, open.IsCompleted));
        Assert.Equal("Disabled", prefab.Name);
        on = true;
        Assert.Equal("Enabled", prefab.Name);
    }
}
