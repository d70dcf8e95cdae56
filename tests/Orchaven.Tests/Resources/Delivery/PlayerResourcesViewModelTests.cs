/*
 * Checks the currency counters, first as plain values of the view model, then as drawn in the
 * currency bar, the shelter's header and the shop. Counters builds the view model over private
 * data sources, Show replaces the wallet, and stepping the host moves frames, timers, tweens and
 * the clock together. Settings are passed to Counters because they are written before the view
 * model is built. Values are mostly read after a step or an advance, since timer texts and
 * animations appear only as the host runs. The schedulers and the translator are static, so they
 * are put back at the end.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Resources.Domain;
using Orchaven.Services.Localization;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shop;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Resources.Delivery;

/// <summary>The currency counters over a headless host at ten frames a second, its countdowns and tweens on the host's virtual time.</summary>
public sealed class PlayerResourcesViewModelTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// One step is a tenth of a second of virtual time: Step(3) moves 0.3 seconds, and Advance(1)
    /// takes ten steps.
    /// </summary>
    private readonly HeadlessHost _host = new(fixedStep: 0.1);
    private readonly IDisposable _schedulers;
    /// <summary>
    /// Field initialisers run before the constructor's body, so this catches the translator that
    /// was in place before the override.
    /// </summary>
    private readonly Translator _previousTranslator = CentralizedTranslatorProvider.Get();
    private readonly Clock _clock;
    private readonly UserResourcesEvents _events = new();
    private readonly PlayerResourcesDataSource _wallet = new();
    private readonly PurchasedPacksDataSource _packs = new();
    private readonly SheltersDataSource _shelters = new();
    private readonly RemoteConfigurationsDataSource _configuration = new();

    public PlayerResourcesViewModelTests()
    {
        // Comes before any view model is built, so that their timers are scheduled on the host and
        // not on real time.
        _schedulers = EngineSchedulers.Override(_host.Scheduler, _host.UnscaledScheduler);
        // The clock reads the same scheduler that the host advances, so a cooldown's end date and
        // the ticks that count towards it cannot drift apart.
        _clock = new LocalClock(new TestTimeProvider(_host.UnscaledScheduler));
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        // Gives the four data sources stores of their own, which keeps a wallet or pack set here
        // out of reach of other users of the default accessors.
        _wallet.OverrideAccessors(new PrivateStore<PlayerResources>());
        _packs.OverrideAccessors(new PrivateStore<PurchasedPacksCollection>());
        _shelters.OverrideAccessors(new PrivateStore<SheltersCollection>());
        _configuration.OverrideAccessors(new PrivateStore<RemoteConfiguration>());
        DependencyManager.Register<Clock, LocalClock>((LocalClock)_clock);
        DependencyManager.Register(_events);
        DependencyManager.Register<AutoIncrementResource>();
        DependencyManager.Register<AutoDecrementResources>();
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands here and no longer
    /// in the base class. The base clean-up must therefore be called by hand, and it comes last,
    /// after the schedulers are restored and the host is gone.
    /// </summary>
    void IDisposable.Dispose()
    {
        CentralizedTranslatorProvider.Override(_previousTranslator);
        _schedulers.Dispose();
        _host.Dispose();
        base.Dispose();
    }

    private DateTime Now => _clock.Now;

    /// <summary>
    /// Builds the view model in the order it depends on: configuration, remote settings, commands
    /// listening for resource events, then the counters. A setting that is not passed is missing
    /// from the configuration. Adding the models to the host's data assets ties them to its life,
    /// which is also how a test can destroy them.
    /// </summary>
    private PlayerResourcesViewModel Counters(params (string Key, string Value)[] settings)
    {
        _configuration.Set(new RemoteConfiguration(settings.ToDictionary(setting => setting.Key, setting => setting.Value)));
        var remote = new RemoteConfigurationsViewModel(_configuration);
        _host.DataAssets.Add(remote);
        var commands = new UserResourcesCommands(_wallet, _configuration, () => _events);
        // Without this subscription a refill raised as an event would not reach the wallet.
        commands.SubscribeUserResourcesEvents();
        var counters = new PlayerResourcesViewModel(_wallet, _shelters, _packs, commands, remote);
        _host.DataAssets.Add(counters);
        return counters;
    }

    private static (string, string) On(string key) => (key, "true");

    /// <summary>
    /// A lives entry gains 1 every 20 minutes up to a cap of 5. Without a cooldown no refill is
    /// under way.
    /// </summary>
    private PlayerResourceCurrency Lives(long quantity, double? cooldownSeconds = null) =>
        new(new Resource(Currency.Lives, quantity), In(cooldownSeconds), 1L, 5L, TimeSpan.FromMinutes(20));

    /// <summary>
    /// The mirror of Lives: it loses 1 each minute down to 0, and the cooldown is what remains of
    /// the current minute.
    /// </summary>
    private PlayerResourceCurrency RunningDown(Currency currency, long minutes, double? cooldownSeconds) =>
        new(new Resource(currency, minutes), In(cooldownSeconds), -1L, 0L, TimeSpan.FromMinutes(1));

    private static PlayerResourceCurrency Gems(long quantity) => new(new Resource(Currency.Gem, quantity));

    /// <summary>
    /// Counts from the host's virtual now at the moment of the call, so a wallet built after an
    /// advance gets a later end.
    /// </summary>
    private Maybe<DateTime> In(double? seconds) => seconds is { } value ? Now.AddSeconds(value) : Maybe<DateTime>.None;

    /// <summary>
    /// Replaces the whole wallet: a currency left out of a later call is no longer in it, and is
    /// not carried over.
    /// </summary>
    private void Show(params PlayerResourceCurrency[] entries) => _wallet.Set(new PlayerResources(entries));

    /// <summary>
    /// The badge is a fixed plus sign followed by lives minus the cap: 7 - 5 reads +2, and 0 - 5
    /// reads +-5, a text that is set but stays hidden. The last two rows differ only in the
    /// setting, which shows that 20 free minutes count for nothing while it is off.
    /// </summary>
    [Theory]
    [InlineData(7, 0, true, 5, "+2", true, false)]  // two lives above the cap
    [InlineData(5, 0, true, 5, "+0", false, false)] // at the cap: the badge hides
    [InlineData(0, 20, true, 5, "+-5", false, false)] // no lives but unlimited ones: no plus sign (the badge hidden)
    [InlineData(0, 20, false, 5, "+-5", false, true)] // unlimited lives switched off: the plus sign shows
    public void The_lives_counter_shows_its_badge_and_plus_sign(long lives, long freeLives, bool unlimited, long max, string badge, bool showBadge, bool showPlus)
    {
        var counters = unlimited ? Counters(On(Configurations.UnlimitedLivesEnabled)) : Counters();

        Show(Lives(lives), RunningDown(Currency.FreeLives, freeLives, cooldownSeconds: null));

        Assert.Equal((max, badge, showBadge, showPlus), (counters.MaxLives.Value, counters.LivesBadge.Value, counters.ShowLivesBadge.Value, counters.ShowLivesPlus.Value));
    }

    [Fact]
    public void A_wallet_without_a_lives_cooldown_hides_the_refill_timer_and_clears_its_text()
    {
        var counters = Counters();
        Show(Lives(3, cooldownSeconds: 90));
        _host.Step();
        // Read before the second wallet arrives, to prove that the timer was really running and
        // that the later empty text is a change.
        var running = (counters.ShowLivesTimer.Value, counters.LivesTimer.Value);

        Show(Lives(5));
        // Three seconds give a countdown that was not stopped time to write its text again.
        _host.Advance(3);

        Assert.Equal((true, "1:30"), running);
        Assert.Equal((false, ""), (counters.ShowLivesTimer.Value, counters.LivesTimer.Value));
    }

    [Fact]
    public void The_unlimited_lives_total_timer_counts_down_to_the_end_of_the_last_minute()
    {
        var counters = Counters(On(Configurations.UnlimitedLivesEnabled));

        // The total is the full minutes still to come plus the rest of the current one: (3 - 1) ×
        // 60 + 40 = 160 seconds, shown as 2:40.
        Show(Lives(5), RunningDown(Currency.FreeLives, 3, cooldownSeconds: 40));
        _host.Step();
        var first = counters.FreeLivesTimer.Value;
        _host.Advance(1);

        Assert.True(counters.ShowFreeLivesTimer.Value);
        Assert.Equal(("2:40", "2:39"), (first, counters.FreeLivesTimer.Value));
    }

    [Fact]
    public void A_life_refills_when_its_cooldown_ends_and_the_timer_is_armed_again_until_the_cap()
    {
        var counters = Counters();
        Show(Lives(3, cooldownSeconds: 5), Gems(1));

        // Passes the end of the five-second cooldown, so the fourth life is in and a new wait of
        // 20 minutes has begun.
        _host.Advance(8);
        var afterFirst = (counters.Lives.Value, counters.ShowLivesTimer.Value, counters.LivesTimer.Value);
        // The second wait brings the fifth life. That is the cap, so no further wait is armed and
        // the timer goes away.
        _host.Advance(TimeSpan.FromMinutes(20));

        Assert.Equal((4L, true, "19:59"), afterFirst);
        Assert.Equal((5L, false, ""), (counters.Lives.Value, counters.ShowLivesTimer.Value, counters.LivesTimer.Value));
        // Reads the wallet itself, to show that the refill was stored and not merely displayed.
        Assert.Equal(5, _wallet.Get().Get(Currency.Lives).Quantity);
    }

    [Fact]
    public void Counters_taken_off_steps_nothing_more()
    {
        var counters = Counters();
        Show(Lives(3, cooldownSeconds: 2));
        _host.Step();

        // The cooldown would end two seconds in, well within the ten that follow, so a timer that
        // outlived the counters would raise the lives to 4.
        _host.DataAssets.Destroy(counters);
        _host.Advance(10);

        Assert.Equal(3, _wallet.Get().Get(Currency.Lives).Quantity);
    }

    /// <summary>
    /// The two pauses fall on either side of the claim's return to rest, which the test places at
    /// about two seconds after the deposit.
    /// </summary>
    [Theory]
    [InlineData(2.1, PlayerResourcesViewModel.SpendGems)] // the claim has come back to rest: the spend shows
    [InlineData(0.5, PlayerResourcesViewModel.ClaimGems)] // the claim still shows: the spend keeps it
    public void Without_animations_a_deposit_claims_and_a_later_consume_spends(double pause, string afterConsume)
    {
        var counters = Counters();
        Show(Gems(10));
        // Lets whatever the first wallet set off come to an end, so that the trigger read below
        // belongs to the deposit.
        _host.Advance(3);

        Show(Gems(50));
        var afterDeposit = counters.GemsTrigger.Value;
        _host.Advance(pause);
        var beforeConsume = counters.GemsTrigger.Value;
        Show(Gems(20));

        Assert.Equal(PlayerResourcesViewModel.ClaimGems, afterDeposit);
        Assert.Equal(pause > 2 ? PlayerResourcesViewModel.Idle : PlayerResourcesViewModel.ClaimGems, beforeConsume);
        // The number follows the wallet at once in both cases; only the trigger depends on whether
        // the claim is still showing.
        Assert.Equal((afterConsume, 20L), (counters.GemsTrigger.Value, counters.Gems.Value));
    }

    [Fact]
    public void With_animations_the_gems_count_down_over_a_second_showing_their_claim()
    {
        var counters = Counters(On(Configurations.CurrencyAnimatedTransactionFeatureEnabled));
        Show(Gems(100));
        _host.Advance(3);
        var shown = new List<long>();
        // Subscribing delivers the present value, 100, straight away. The checks on the countdown
        // skip that first entry.
        counters.Gems.Subscribe(shown.Add);

        Show(Gems(40));
        // Slightly more than the one-second tween, so that the frame with the final value is
        // included.
        _host.Advance(1.15);

        Assert.Equal(40, shown[^1]);
        // Ten frames a second give about ten values, plus the one from subscribing. The range
        // leaves room for a frame more or less at either end.
        Assert.InRange(shown.Count, 8, 13);
        Assert.Equal(shown.Skip(1).OrderByDescending(value => value), shown.Skip(1));
        // Together with the descending order this makes the fall strict: no value is sent twice.
        Assert.Equal(shown.Count - 1, shown.Skip(1).Distinct().Count());
        Assert.Equal(PlayerResourcesViewModel.ClaimGems, counters.GemsTrigger.Value);
    }

    [Fact]
    public void An_owned_unlimited_no_ads_pack_shows_the_unlimited_text_whatever_the_minutes_and_stops_their_run_down()
    {
        _packs.Set(new PurchasedPacksCollection(["pack_forever"]));
        // The setting is a list split at semicolons, and owning one of its packs is enough: the
        // owned one is second here.
        var counters = Counters(On(Configurations.NoAdsFeatureEnabled), (Configurations.NoAdsUnlimitedPacksShopEnabled, "pack_month;pack_forever"));

        Show(RunningDown(Currency.NoAdsMinutes, 30, cooldownSeconds: 2));
        // Ten seconds are well past the two-second cooldown, so minutes that were still running
        // down would have dropped below 30.
        _host.Advance(10);
        var withMinutes = (counters.ShowNoAdsMinutesTimer.Value, counters.NoAdsMinutesTimer.Value, counters.NoAdsMinutesUnlimited.Value);
        var left = _wallet.Get().Get(Currency.NoAdsMinutes).Quantity;
        // With no minutes and no cooldown left there is nothing to count, so the text that stays
        // can come from the pack alone.
        Show(RunningDown(Currency.NoAdsMinutes, 0, cooldownSeconds: null));
        _host.Advance(3);

        Assert.Equal((true, "en:TID_noads_shop_unlimited", true), withMinutes);
        Assert.Equal(30, left);
        Assert.Equal((true, "en:TID_noads_shop_unlimited", true), (counters.ShowNoAdsMinutesTimer.Value, counters.NoAdsMinutesTimer.Value, counters.NoAdsMinutesUnlimited.Value));
    }

    [Fact]
    public void An_unlimited_no_ads_pack_bought_while_its_minutes_count_down_shows_the_unlimited_text_for_good()
    {
        var counters = Counters(On(Configurations.NoAdsFeatureEnabled), (Configurations.NoAdsUnlimitedPacksShopEnabled, "pack_forever"));
        // The pack's minutes reach the wallet before the pack is among the bought ones, as after a purchase.
        Show(RunningDown(Currency.NoAdsMinutes, 44640, cooldownSeconds: 60));
        _host.Advance(2);

        // Only the packs change here, so the view model has to react to them without a new wallet.
        // The following five seconds would let a countdown still running write over the unlimited
        // text.
        _packs.Set(new PurchasedPacksCollection(["pack_forever"]));
        _host.Advance(5);

        Assert.Equal((true, "en:TID_noads_shop_unlimited", true), (counters.ShowNoAdsMinutesTimer.Value, counters.NoAdsMinutesTimer.Value, counters.NoAdsMinutesUnlimited.Value));
    }

    [Fact]
    public void The_end_of_the_no_ads_total_timer_hides_it_and_leaves_the_unlimited_lives_timer_alone()
    {
        var counters = Counters();
        // One minute with 3 seconds left is a total of 3 seconds, while ten minutes with 30
        // seconds left is 9 × 60 + 30 = 570.
        Show(RunningDown(Currency.NoAdsMinutes, 1, cooldownSeconds: 3), RunningDown(Currency.FreeLives, 10, cooldownSeconds: 30));

        _host.Advance(6.5);

        Assert.Equal((false, ""), (counters.ShowNoAdsMinutesTimer.Value, counters.NoAdsMinutesTimer.Value));
        // 570 - 6.5 leaves 563.5 seconds, shown rounded up as 564, which is 9:24.
        Assert.Equal((true, "9:24"), (counters.ShowFreeLivesTimer.Value, counters.FreeLivesTimer.Value));
    }

    [Fact]
    public void A_change_of_the_shelters_refreshes_the_status_but_the_empty_wallet_shows_nothing()
    {
        var counters = Counters();
        // No wallet has been set yet, so this refresh must cope with an empty one: the badge falls
        // back to +0 and no trigger is raised.
        _shelters.Set(new SheltersCollection([new Orchaven.Shelter.Shelters.Domain.Shelter("shelter_1", [])], "shelter_1", null));
        var beforeAnyWallet = (counters.LivesBadge.Value, counters.GemsTrigger.Value);

        Show(Lives(6), Gems(3));

        Assert.Equal(("+0", ""), beforeAnyWallet);
        Assert.Equal(("+1", 3L), (counters.LivesBadge.Value, counters.Gems.Value));
    }

    /// <summary>
    /// Builds the bar before the caller sets a wallet, so the tests see it follow changes. The step
    /// gives the new objects a frame to start before they are searched.
    /// </summary>
    private GameObject Bar(PlayerResourcesViewModel counters, params Currency[] currencies)
    {
        var canvas = UiFactory.CreateCanvas(_host, "Screen");
        var bar = CurrencyBar.Build(canvas.GameObject, counters, currencies);
        _host.Step();
        return bar.GameObject;
    }

    /// <summary>
    /// The path is relative to the bar, with slashes between parent and child. A path that matches
    /// nothing throws here, which fails the test.
    /// </summary>
    private static GameObject Part(GameObject bar, string path) => bar.Transform.Find(path)!.GameObject;

    private static string Shown(GameObject bar, string path) => Part(bar, path).GetComponent<Text>()!.Value;

    /// <summary>
    /// Reads the state the animator is in now, so the host must have been stepped since the change
    /// that should have moved it.
    /// </summary>
    private static bool IsPlaying(GameObject bar, string pill, string state) =>
        Part(bar, pill).GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void The_bar_shows_each_number_and_the_lives_badge_plus_sign_and_refill_timer()
    {
        var bar = Bar(Counters(), Currency.Gem, Currency.Bomb, Currency.RightAnswer, Currency.Lives);

        Show(Gems(42), new PlayerResourceCurrency(new Resource(Currency.Bomb, 3)), new PlayerResourceCurrency(new Resource(Currency.RightAnswer, 2)), Lives(7, cooldownSeconds: 90));
        // After 0.3 seconds the refill timer has 89.7 seconds left and, rounded up, still reads
        // 1:30.
        _host.Step(3);

        Assert.Equal(("42", "3", "2", "7"), (Shown(bar, "Gem/Amount"), Shown(bar, "Bomb/Amount"), Shown(bar, "RightAnswer/Amount"), Shown(bar, "Lives/Amount")));
        Assert.Equal(("+2", true, false), (Shown(bar, "Lives/Badge/Count"), Part(bar, "Lives/Badge").ActiveSelf, Part(bar, "Lives/Plus").ActiveSelf));
        Assert.Equal((true, "1:30"), (Part(bar, "Lives/TimerPill").ActiveSelf, Shown(bar, "Lives/TimerPill/Timer")));
        // The wallet holds neither free lives nor no-ads minutes, so the pills of both timers stay
        // hidden.
        Assert.False(Part(bar, CurrencyBar.FreeLivesTimerPill).ActiveSelf);
        Assert.False(Part(bar, CurrencyBar.NoAdsTimerPill).ActiveSelf);
    }

    [Fact]
    public void A_gem_claim_pops_its_pill_and_a_bomb_used_dips_its_own()
    {
        var bar = Bar(Counters(), Currency.Gem, Currency.Bomb);
        Show(Gems(10), new PlayerResourceCurrency(new Resource(Currency.Bomb, 3)));
        _host.Advance(3);

        // A single wallet change raises the gems and lowers the bombs, so each pill has to pick
        // its animation from its own currency.
        Show(Gems(60), new PlayerResourceCurrency(new Resource(Currency.Bomb, 2)));
        _host.Step(3);
        // Taken 0.3 seconds in, while both animations still play; a second later both pills must
        // be back at rest.
        var playing = (IsPlaying(bar, "Gem", CurrencyBar.ClaimState), IsPlaying(bar, "Bomb", CurrencyBar.SpendState));
        _host.Advance(1);

        Assert.Equal((true, true), playing);
        Assert.Equal((true, true), (IsPlaying(bar, "Gem", CurrencyBar.IdleState), IsPlaying(bar, "Bomb", CurrencyBar.IdleState)));
    }

    [Fact]
    public void A_life_that_grows_beats_the_heart_and_unlimited_lives_that_start_glow()
    {
        var bar = Bar(Counters(On(Configurations.CurrencyAnimatedTransactionFeatureEnabled), On(Configurations.UnlimitedLivesEnabled)), Currency.Lives);
        Show(Lives(3));
        _host.Advance(3);

        // The first wallet had no free lives at all, so these 30 minutes count as unlimited lives
        // starting, which sets off the glow.
        Show(Lives(4), RunningDown(Currency.FreeLives, 30, cooldownSeconds: 60));
        _host.Step(3);

        Assert.True(IsPlaying(bar, "Lives", CurrencyBar.BeatState));
        Assert.True(Part(bar, CurrencyBar.FreeLivesTimerPill).ActiveSelf);
        Assert.True(IsPlaying(bar, CurrencyBar.FreeLivesTimerPill, CurrencyBar.GlowState));
    }

    // The shelter's header row at a tall, a wide and a very wide window, with unlimited lives and no-ads time running
    // or not, and a life refilling: the gear, every pill of the bar with its icon and its shop button, and the refill
    // timer hung under the lives each keep their own rectangle, inside the window. A pill's own parts may stand over
    // the pill (the icon and the plus stand out past its ends), never over another pill's.
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(540, 960, false)]
    [InlineData(1240, 700, true)]
    [InlineData(2560, 720, true)]
    [InlineData(480, 1200, true)]
    [InlineData(480, 1200, false)]
    public void The_shelters_counter_row_never_lays_two_of_its_controls_over_each_other(int width, int height, bool timers)
    {
        // Set before the layout is built, so the header is laid out for this window from the
        // start.
        _host.SetScreenSize(width, height);
        var counters = Counters(On(Configurations.UnlimitedLivesEnabled), On(Configurations.NoAdsFeatureEnabled));
        Orchaven.Shelter.Home.ShelterHomeLayout.Build(_host.Scenes.CreateScene("Home"), new Orchaven.Shelter.Home.ShelterHomeAssets(counters, null));
        // Answers yes to whatever the header asks, so none of its controls is missing from the
        // check because that question was answered with no.
        _host.FindObjectsOfType<Orchaven.Shelter.Home.ShelterHeaderView>().Single().IsInBuild = _ => true;
        // Leaving both entries out of the wallet is what makes the two timer pills disappear in
        // the false rows.
        PlayerResourceCurrency[] running = timers ? [RunningDown(Currency.FreeLives, 30, cooldownSeconds: 60), RunningDown(Currency.NoAdsMinutes, 30, cooldownSeconds: 60)] : [];
        Show([Lives(3, cooldownSeconds: 90), Gems(12345), .. running, new PlayerResourceCurrency(new Resource(Currency.GoldenStars, 99999))]);
        // Past the pop of the numbers that rose, which swells a pill for a moment.
        _host.Advance(2);

        var header = _host.FindObjectsOfType<Orchaven.Shelter.Home.CounterRow>().Single().GameObject;
        var bar = header.Transform.Find(CurrencyBar.ObjectName)!;
        // The owner is the pill a rectangle belongs to and the name says which part it is; the
        // overlap check relies on the owner to leave a pill's own parts alone.
        var shown = new List<(string Owner, string Name, Orchaven.Engine.Core.Rect Rect)> { ("Settings", "Settings", Screen(header.Transform.Find("Settings")!.GameObject)) };
        foreach (var pill in bar.GameObject.Children.Where(child => child.ActiveSelf))
        {
            shown.Add((pill.Name, pill.Name, Screen(pill)));
            // Not every pill has all three parts, and some are hidden; absent or inactive ones are
            // skipped because they take up no visible room.
            foreach (var part in new[] { "Icon", "Shop", "Plus" })
                if (pill.Transform.Find(part)?.GameObject is { ActiveInHierarchy: true } shownPart) shown.Add((pill.Name, pill.Name + "/" + part, Screen(shownPart)));
        }
        // The refill timer is a child of the lives pill, so the loop over the bar's direct
        // children does not reach it. It keeps Lives as its owner.
        shown.Add(("Lives", "Lives/TimerPill", Screen(bar.Find("Lives/TimerPill")!.GameObject)));

        Assert.Equal(timers, shown.Any(entry => entry.Name == CurrencyBar.FreeLivesTimerPill));
        Assert.Equal(timers, shown.Any(entry => entry.Name == CurrencyBar.NoAdsTimerPill));
        // The two shop buttons are those of the golden stars and the gems; counting them guards
        // against passing only because buttons were missing.
        Assert.Equal(2, shown.Count(entry => entry.Name.EndsWith("/Shop", StringComparison.Ordinal)));
        // Checks the left and right edges only, since the row is at risk of running out of width.
        Assert.All(shown, entry => Assert.True(entry.Rect.X >= 0 && entry.Rect.XMax <= width, $"{entry.Name} {entry.Rect} is not inside the window"));
        // The strict comparison of owners takes every pair of different owners once and drops
        // pairs with the same owner, so an icon may stand out over its own pill.
        var overlaps = from a in shown from b in shown where string.CompareOrdinal(a.Owner, b.Owner) < 0 && a.Rect.Overlaps(b.Rect) select a.Name + " over " + b.Name;
        Assert.True(!overlaps.Any(), string.Join("; ", overlaps) + " | " + string.Join(" ", shown.Select(e => e.Name + e.Rect)));
    }

    // The golden stars and the gems in the shelter's header, each with its shop button: the number, as it is drawn
    // (centred in its rectangle, at the size it is drawn at), ends a gap short of the plus and starts right of the
    // icon, from a single digit to five (which shrink to fit).
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(1200)]
    [InlineData(99999)]
    public void A_header_pills_number_keeps_clear_of_its_shop_button(long amount)
    {
        _host.SetScreenSize(540, 960);
        var counters = Counters();
        Orchaven.Shelter.Home.ShelterHomeLayout.Build(_host.Scenes.CreateScene("Home"), new Orchaven.Shelter.Home.ShelterHomeAssets(counters, null));
        _host.FindObjectsOfType<Orchaven.Shelter.Home.ShelterHeaderView>().Single().IsInBuild = _ => true;
        Show(Gems(amount), new PlayerResourceCurrency(new Resource(Currency.GoldenStars, amount)));
        _host.Advance(2);

        var bar = _host.FindObjectsOfType<Orchaven.Shelter.Home.CounterRow>().Single().GameObject.Transform.Find(CurrencyBar.ObjectName)!;
        foreach (var currency in new[] { Currency.GoldenStars, Currency.Gem })
        {
            var number = bar.Find(currency + "/Amount")!.GameObject.GetComponent<Text>()!;
            Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Value);
            var rect = Screen(number.GameObject);
            // The text is measured in the layout's units, so it is scaled by the rectangle's width
            // on screen over its width in the layout. A text of 60 in a rectangle of 100 that is
            // drawn 50 wide takes up 30 on screen.
            var width = _host.TextMeasurer.Measure(number.Value, number.Font, number.DisplayedFontSize).X * rect.Width / number.RectTransform.Rect.Width;
            // The number is centred, so it reaches half its width to either side: 30 wide around
            // 200 runs from 185 to 215.
            var (left, right) = (rect.Center.X - width / 2, rect.Center.X + width / 2);
            var shop = Screen(bar.Find(currency + "/Shop")!.GameObject);
            var icon = Screen(bar.Find(currency + "/Icon")!.GameObject);
            // Towards the plus a gap of 2 is required, while on the icon's side an overlap of up
            // to 1 is tolerated.
            Assert.True(right + 2 <= shop.X, $"{currency}'s {number.Value} ends at {right}, the plus starts at {shop.X}");
            Assert.True(left >= icon.XMax - 1, $"{currency}'s {number.Value} starts at {left}, the icon ends at {icon.XMax}");
        }
    }

    // The shop's four counters with unlimited lives and no-ads time running beside them: every pill lies inside the
    // shop's panel, and a timer that reads a word shrinks it to its pill instead of cutting it short.
    [Fact]
    public void The_shops_counters_stay_inside_its_panel_and_a_timers_word_fits_its_pill()
    {
        var counters = Counters(On(Configurations.UnlimitedLivesEnabled), On(Configurations.NoAdsFeatureEnabled));
        Orchaven.Shop.Delivery.ShopScenes.BuildShop(_host.Scenes.CreateScene("Shop"),
            new Orchaven.Shop.Delivery.ShopScreenAssets(new ShopCommands(), _wallet, _configuration, null!, Counters: counters));
        Show(Gems(12345), RunningDown(Currency.FreeLives, 30, cooldownSeconds: 60), RunningDown(Currency.NoAdsMinutes, 30, cooldownSeconds: 60));
        _host.Advance(2);
        // Written straight into the bound value, because the test's translator would put a
        // prefixed key there and not a word. The steps after it let the pill refit its text.
        counters.NoAdsMinutesTimer.Value = "Unlimited";
        _host.Step(2);

        // The bar hangs in the popup's panel.
        var bar = _host.FindObjectsOfType<RectTransform>().Single(rect => rect.GameObject.Name == CurrencyBar.ObjectName && rect.GameObject.ActiveInHierarchy);
        // The parent's rectangle is the limit here, and not the window, since the panel may be
        // narrower than the screen.
        var panel = Screen(bar.Parent!.GameObject);
        var pills = bar.GameObject.Children.Where(child => child.ActiveSelf).Select(pill => (pill.Name, Rect: Screen(pill))).ToList();
        // Four counters and two running timers; a hidden pill would otherwise slip past the bounds
        // check unnoticed.
        Assert.Equal(6, pills.Count);
        Assert.All(pills, pill => Assert.True(pill.Rect.X >= panel.X && pill.Rect.X + pill.Rect.Width <= panel.X + panel.Width, pill.Name + pill.Rect + " in " + panel));
        var word = bar.Find(CurrencyBar.NoAdsTimerPill + "/Amount")!.GameObject.GetComponent<Text>()!;
        // The text and the rectangle are both in layout units here, so no scaling is needed. The
        // lower bound of 1 rejects an empty text, which would fit any pill.
        Assert.InRange(_host.TextMeasurer.Measure(word.Value, word.Font, word.DisplayedFontSize).X, 1, word.RectTransform.Rect.Width);
    }

    /// <summary>
    /// Insists that the part is shown before giving its rectangle, because the place of a hidden
    /// part says nothing about what is on screen.
    /// </summary>
    private static Orchaven.Engine.Core.Rect Screen(GameObject part)
    {
        Assert.True(part.ActiveInHierarchy, part.Name + " is shown");
        return part.GetComponent<RectTransform>()!.ScreenRect;
    }
}
