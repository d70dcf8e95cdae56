/*
 * Drives the daily bonus feature from the platform fetch to the claim button, the stored state and
 * the metrics, with fakes only at the edges: a delegate for the platform, scripted icons,
 * in-memory or preset repositories and a recording event bus. The constructor routes logging,
 * local storage and event publishing to objects the test holds, and xUnit runs it anew for each
 * test case. Commands and widgets find their collaborators through static registries, so a test
 * registers or clears those before it acts. Where a result arrives through a scheduler or a frame,
 * the test advances Time or steps the host before it asserts.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Net.Configuration;
using Orchaven.Net.Server;
using Orchaven.Packages.DailyBonus.Platform;
using Orchaven.Packages.DailyBonus.Popup;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.Delivery;
using Orchaven.Rewards.DailyBonus.Domain;
using Orchaven.Rewards.DailyBonus.Infrastructure;
using Orchaven.Rewards.DailyBonus.Views;
using Orchaven.Tests.Pets.Care;
using Orchaven.Tests.Support;
using CollectStatus = Orchaven.Packages.DailyBonus.Popup.CollectStatus;
using DailyBonusRepository = Orchaven.Rewards.DailyBonus.Domain.DailyBonusRepository;
using PlatformStatus = Orchaven.Packages.DailyBonus.Platform.CollectStatus;

namespace Orchaven.Tests.Rewards.DailyBonus;

/// <summary>The daily bonus popup: its package's service and events, its week of day views and claim buttons, and the game's state, hub and metrics.</summary>
public sealed class DailyBonusPopupTests : OwnStateTest, IDisposable
{
    /// <summary>
    /// A fixed UTC moment, so that dates carried through adapters can be compared exactly. The
    /// popup's due check below uses the real clock instead.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost _host = new();
    private readonly DailyBonusEvents _events = new();
    /// <summary>
    /// Filled by the subscription made in the constructor, so an error published at any point of a
    /// test is caught here.
    /// </summary>
    private readonly List<DailyBonusException> _errors = [];
    private readonly RecordingEventSender _bus = new();
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });

    public DailyBonusPopupTests()
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        _events.OnError.Subscribe(_errors.Add);
        // The test keeps the same Preferences object, which lets it read the raw stored text
        // behind the repository.
        LocalStorage.Use(_preferences);
        DependencyManager.Register<IEventPublisher>(_bus);
    }

    /// <summary>
    /// xUnit disposes through the interface and so lands here. An explicit implementation cannot be
    /// called by its simple name, so the inner Dispose() is the inherited one and does not recurse.
    /// The host goes first, then the base's own state.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    /// <summary>The platform facade answering what a test gives it.</summary>
    private sealed class FakePlatform(Func<IObservable<DailyBonusStreak>> fetch) : PlatformDailyBonusService("http://127.0.0.1:1", "orchaven", new Orchaven.Tests.Support.LoopbackWebClient())
    {
        public override IObservable<DailyBonusStreak> FetchDailyBonus() => fetch();
    }

    /// <summary>
    /// Leaving out rewards gives an empty array, not null, which is the case of a day without
    /// rewards.
    /// </summary>
    private static DailyBonusDay Day(int number, PlatformStatus status = PlatformStatus.CollectUnavailable, string icon = "daily_coins_small", params Reward[] rewards) =>
        new(number, DateType.DayN, status, icon, rewards);

    private static DailyBonusStreak Streak(params DailyBonusDay[] days) => new(days, 3, false, false, Now, Now.AddDays(1));

    /// <summary>
    /// Everything behind the platform facade is the real service and adapter. ImmediateScheduler
    /// runs scheduled work at once on the calling thread, so a recorded result can be read without
    /// advancing time.
    /// </summary>
    private DailyBonusService Service(Func<IObservable<DailyBonusStreak>> fetch) =>
        new(new FakePlatform(fetch), new DailyBonusModelAdapter(new InMemoryDayTitleRepository(), ImmediateScheduler.Instance), new ClaimedDataAdapter(), _events);

    /// <summary>
    /// Knows a single icon, named in lower case and asking for the amount label to be hidden. A day
    /// with another icon name ends up with no icon.
    /// </summary>
    private ScriptableRewardIconRepository Icons() => new() { host = _host, icons = [new RewardIcon("daily_coins_small", null, hideAmountLabel: true)] };

    [Theory]
    [InlineData("http 503", "Http error 503")]
    [InlineData("transport", DailyBonusException.UnknownReason)]
    public void A_failed_fetch_is_published_with_its_reason_and_fails_the_fetch_with_the_same_error(string failure, string reason)
    {
        // The two causes differ in what they carry: the first brings its own reason, which is
        // passed on, while a plain HttpRequestException has none and gets UnknownReason. The
        // message of the cause is kept in both cases.
        Exception cause = failure == "http 503" ? new CannotFetchDailyBonusCoreException("Http error 503", "Http error 503") : new HttpRequestException("Connection refused");

        var fetched = Service(() => Observable.Throw<DailyBonusStreak>(cause)).FetchDailyBonus(Icons()).Record();

        var error = Assert.Single(_errors);
        Assert.Equal((reason, cause.Message), (error.Reason, error.Message));
        Assert.Equal(error, fetched.Error);
    }

    [Fact]
    public void An_icon_named_in_capitals_is_found_in_lower_case_and_a_day_without_rewards_shows_0()
    {
        // Day 1 tests the lower-casing and the empty reward list together. Day 2 has an icon the
        // repository does not know but a reward of 75. Single also demands that the fetch yields
        // exactly one model.
        var streak = Service(() => Observable.Return(Streak(Day(1, icon: "DAILY_COINS_SMALL"), Day(2, icon: "unknown", rewards: new Reward("Coin", 75)))))
            .FetchDailyBonus(Icons()).Record().Values.Single();

        var (first, second) = (streak.rewardsByDay[0], streak.rewardsByDay[1]);
        // The hidden label comes from the icon found for day 1, not from the amount being 0. Day 2
        // has no icon, so nothing hides its 75.
        Assert.Equal((0, true, "daily_bonus_day_unit", "unavailable"), (first.amount, first.hideAmountLabel, first.titleTid, first.animationTriggerName));
        Assert.NotNull(first.rewardIcon);
        Assert.Equal((75, false), (second.amount, second.hideAmountLabel));
        Assert.Null(second.rewardIcon);
    }

    [Fact]
    public void A_tap_before_any_claim_publishes_the_claim_error_and_no_event_and_a_late_subscriber_sees_the_last_show()
    {
        // The repository is empty, so the factory returns no event and reports a ClaimException
        // through the same events object, where _errors picks it up.
        var tap = new EventsFactory(_events, new InMemoryCurrentRewardRepository()).CreateClaimEvent(ClaimSource.ClaimButton);
        _events.TriggerDailyBonusShown(new FetchEvent(2, false, Now));
        _events.TriggerDailyBonusShown(new FetchEvent(0, true, null));

        Assert.False(tap.HasValue);
        Assert.Equal((ClaimException.ClaimReason, ClaimException.NoCurrentReward), (Assert.IsType<ClaimException>(Assert.Single(_errors)).Reason, _errors[0].Message));
        var late = _events.OnDailyBonusShown.Record();
        // Two shows were published before this subscription and only the second arrives, so the
        // stream replays its latest value alone.
        Assert.Equal([new FetchEvent(0, true, null)], late.Values);
        Assert.True(late.Values[0].IsNextRewardAvailable);
        // Neither event has a next date. The one with 0 counts as available, the one with 3 and a
        // false flag does not.
        Assert.False(new FetchEvent(3, false, null).IsNextRewardAvailable);
    }

    private sealed class CountingClaims : CurrentRewardService
    {
        public int Claims { get; private set; }

        /// <summary>
        /// The count rises when the method is called, not when its result is subscribed to. The
        /// first call answers with an error and later ones succeed, so a second claim shows that
        /// the presenter survived the failure.
        /// </summary>
        public IObservable<CurrentRewardModel> Claim()
        {
            Claims++;
            return Claims == 1 ? Observable.Throw<CurrentRewardModel>(new DailyBonusException("Http error 500", "down")) : Observable.Return(new CurrentRewardModel(1, "", [], false, Now));
        }
    }

    [Fact]
    public void The_popup_claims_each_show_whose_next_day_is_due_and_goes_on_listening_after_a_failed_claim()
    {
        var claims = new CountingClaims();
        // Published before the presenter exists and replayed to it on creation. A 0 without a date
        // is due, so this show causes the first claim, the one that fails.
        _events.TriggerDailyBonusShown(new FetchEvent(0, false, null));
        _ = new DailyBonusPopupWidgetPresenter(claims, _events);
        // Now is set to the real clock because the next date is derived from it too. An hour ahead
        // is not due, so the count stays at 1.
        _events.TriggerDailyBonusShown(new FetchEvent(3, false, DateTime.UtcNow.AddHours(1)) { Now = () => DateTime.UtcNow });
        var notYet = claims.Claims;
        _events.TriggerDailyBonusShown(new FetchEvent(3, false, DateTime.UtcNow.AddHours(-1)) { Now = () => DateTime.UtcNow });

        // 1 is the failed claim from the replayed show, with nothing added by the future date. The
        // date an hour in the past then makes it 2.
        Assert.Equal((1, 2), (notYet, claims.Claims));
    }

    private WeeklyDailyBonusWidget Week()
    {
        // includeInactive matters in the search below, since without it a widget on an inactive
        // object would come back as null.
        var view = DailyBonusScenes.Build(_host.Scenes.ActiveScene, null);
        return view.GameObject.GetComponentInChildren<WeeklyDailyBonusWidget>(includeInactive: true)!;
    }

    /// <summary>
    /// The amount is ten times the day, so a label identifies its day: day 2 reads X20 and day 3
    /// reads X30. The trigger name follows the status, and hide affects only the label.
    /// </summary>
    private static DailyRewardModel Model(int day, string status = CollectStatus.Unavailable, bool hide = false) =>
        new(null, status, status == CollectStatus.Available ? "available" : "unavailable", "daily_bonus_day_unit", day, 10 * day, hide);

    private static DailyBonusStreakModel Shown(params DailyRewardModel[] days) => new(days, false, 3, Now);

    [Fact]
    public void The_week_makes_its_seven_day_views_once_hides_an_amount_that_keeps_its_text_and_fails_on_a_day_8_after_the_earlier_days()
    {
        var week = Week();
        week.UpdateView(Shown([.. Enumerable.Range(1, 7).Select(day => Model(day, hide: day == 2))]));
        // ToList takes a copy. Comparing the live list with itself after the second update would
        // prove nothing.
        var made = week.sevenRewards.ToList();
        week.UpdateView(Shown(Model(1, CollectStatus.Available)));

        Assert.Equal(made, week.sevenRewards);
        Assert.Equal(7, week.sevenRewards.Count);
        // Index 6 is day 7, whose view sits in a container of its own.
        Assert.Same(week.seventhRewardContainer, week.sevenRewards[6].GameObject.Parent);
        Assert.Equal(Enumerable.Range(1, 7), week.sevenRewards.Select(day => day.Day));
        // Hiding switches off the label's object while the text is still written, so the value can
        // be checked although nothing is visible.
        var hidden = week.sevenRewards[1].rewardAmountText!;
        Assert.Equal(("X20", false), (hidden.Value, hidden.GameObject.ActiveSelf));
        Assert.True(week.sevenRewards[0].rewardAmountText!.GameObject.ActiveSelf);

        // The week has views for days 1 to 7, so day 8 is rejected with 8 as the reported value.
        var failed = Assert.Throws<ArgumentOutOfRangeException>(() => week.UpdateView(Shown(Model(3), Model(8))));
        Assert.Equal(8, failed.ActualValue);
        Assert.Equal("X30", week.sevenRewards[2].rewardAmountText!.Value);
    }

    [Fact]
    public void A_day_loaded_while_hidden_keeps_its_trigger_for_its_next_enable()
    {
        var week = Week();
        // The week must be inactive before the update, so that the day cannot play its trigger yet
        // and has to keep it.
        week.GameObject.SetActive(false);
        week.UpdateView(Shown(Model(1, CollectStatus.Available)));
        // Read before the week is enabled again, because enabling uses the trigger up and leaves
        // null.
        var kept = week.sevenRewards[0].cachedTrigger;
        week.GameObject.SetActive(true);

        Assert.Equal("available", kept);
        Assert.Null(week.sevenRewards[0].cachedTrigger);
    }

    [Fact]
    public void A_tap_on_a_claimed_day_4_plays_collect_on_the_fourth_day_only_and_two_taps_within_3_seconds_are_one()
    {
        // Done before the week is built and the streams are recorded, so that they all work with
        // the provider's state after the clean.
        DailyBonusProvider.CleanDependencies();
        var week = Week();
        week.UpdateView(Shown([.. Enumerable.Range(1, 7).Select(day => Model(day, day == 4 ? CollectStatus.Available : CollectStatus.Unavailable))]));
        // A tap with no current reward gives an error instead of a claim event, so the reward has
        // to be saved before the button is pressed.
        DailyBonusProvider.CurrentRewardRepository.Save(new CurrentRewardModel(4, "daily_coins_pile", [new RewardModel("Coin", 125)], false, Now));
        var claims = DailyBonusProvider.Events.OnClaimButtonClicked.Record();
        var ended = DailyBonusProvider.Events.OnClaimAnimationEnded.Record();
        var button = week.sevenRewards[3].claimButton!.button!;

        // No time passes between the two calls, so the second falls inside the 3 second window and
        // is dropped.
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        // The day's presenter hears the tap on the main thread, then its clip plays frame by frame.
        for (var frame = 0; frame < 400 && ended.Values.Count == 0; frame++)
        {
            // Each turn moves the scheduler's time by 25 ms and the host by one frame. 400 turns
            // allow 10 seconds at most, so a missing end event fails the assert below instead of
            // hanging the test.
            Time.AdvanceBy(TimeSpan.FromMilliseconds(25));
            _host.Step(1);
        }
        // The animator may still be in the collect state or have moved on to "collected" when the
        // loop stops, so either one counts as played.
        var played = week.sevenRewards.Select(day => day.animator!.GetCurrentAnimatorStateInfo(0).IsName(EngineDailyReward.CollectTrigger) || day.animator.GetCurrentAnimatorStateInfo(0).IsName("collected")).ToList();

        Assert.Equal(4, Assert.Single(claims.Values).Day);
        Assert.Equal("reward_button", claims.Values[0].claimSource);
        Assert.Single(ended.Values);
        Assert.Equal([false, false, false, true, false, false, false], played);
    }

    private sealed class StoredRepository(bool? started) : DailyBonusRepository
    {
        public List<DailyBonusState> Saved { get; } = [];

        /// <summary>
        /// Deferred, so a state is recorded on subscription and not when Save is merely called.
        /// </summary>
        public IObservable<Unit> Save(DailyBonusState state) => Observable.Defer(() =>
        {
            Saved.Add(state);
            return Observable.Return(Unit.Default);
        });

        /// <summary>
        /// A null start means nothing is stored and gives None. The pattern matches any non-null
        /// value, so false still gives a stored state with the feature not started.
        /// </summary>
        public IObservable<Maybe<DailyBonusState>> Load() =>
            Observable.Return(started is { } value ? Maybe.From(DailyBonusState.Empty with { isFeatureStarted = value }) : Maybe<DailyBonusState>.None);
    }

    private sealed class Checker(bool answer) : NeedsToClaimChecker
    {
        public int Checks { get; private set; }

        public IObservable<bool> Check()
        {
            Checks++;
            return Observable.Return(answer);
        }
    }

    /// <summary>
    /// Configuration values are text, hence the strings instead of a bool.
    /// </summary>
    private static RemoteConfiguration Flag(bool on) => new(new Dictionary<string, string> { [Configurations.DailyBonusEnabled] = on ? "true" : "false" });

    [Theory]
    [InlineData(true, null, true, false, true)] // first start: not started, the platform's answer
    [InlineData(true, true, false, true, false)] // stored started: started, the claim flag from the platform only
    [InlineData(false, true, true, false, false)] // flag off: nothing asked, nothing set
    public void The_load_takes_the_stored_start_and_the_platforms_answer_and_does_nothing_with_the_flag_off(bool flag, bool? stored, bool answer, bool started, bool inNeed)
    {
        var checker = new Checker(answer);
        // The command below receives only the data source and the configuration, so the loader has
        // to be registered before it runs.
        DependencyManager.Register(new LoadDailyBonus(new StoredRepository(stored), checker));
        var bonus = new DailyBonusDataSource();

        LoadDailyBonusCommand.Execute(bonus, Flag(flag)).Subscribe();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(new DailyBonusState(started, inNeed), bonus.Get());
        // With the flag off the checker is not even called, and the state stays at its default of
        // two false flags.
        Assert.Equal(flag ? 1 : 0, checker.Checks);
    }

    [Fact]
    public void An_answer_already_on_the_main_thread_is_set_in_the_frame_it_came_in_not_a_frame_later()
    {
        DependencyManager.Register(new LoadDailyBonus(new StoredRepository(true), new Checker(true)));
        var bonus = new DailyBonusDataSource();
        using var host = new HeadlessHost();
        // Both start at -1 and would be equal if nothing ran. The assert on the loaded state rules
        // that out.
        var (askedIn, setIn) = (-1L, -1L);
        // Scheduling on the host makes the load begin inside a frame, on the main thread, which is
        // the case under test.
        host.UnscaledScheduler.Schedule(() =>
        {
            askedIn = host.Time.FrameCount;
            LoadDailyBonusCommand.Execute(bonus, Flag(true)).Subscribe(_ => setIn = host.Time.FrameCount);
        });

        // One frame would be enough for the expected result. The extra ones let a late answer
        // arrive and show a different frame number.
        host.Step(3);

        Assert.Equal(new DailyBonusState(true, true), bonus.Get());
        Assert.Equal(askedIn, setIn);
    }

    [Fact]
    public void Starting_stores_the_start_and_marking_the_prize_claimed_writes_nothing()
    {
        var repository = new LocalDailyBonusRepository();
        DependencyManager.Register(new StartDailyBonus(repository));
        DependencyManager.Register(new SetPrizeAsClaimed());
        var bonus = new DailyBonusDataSource();
        // Both flags start opposite to their expected end values, so each command has a visible
        // effect.
        bonus.Set(new DailyBonusState(false, true));

        StartDailyBonusCommand.Execute(bonus).Subscribe();
        // Read between the two commands, so that the later read can show that marking the prize as
        // claimed left the stored text alone.
        var stored = _preferences.GetString("orchaven_v2_" + LocalDailyBonusRepository.StorageKey, "");
        SetPrizeAsClaimedCommand.Execute(bonus).Subscribe();

        // Only the start flag is stored. The claim flag lives in the data source and is not part
        // of the saved text.
        Assert.Equal("""{"isFeatureStarted":true}""", stored);
        Assert.Equal(stored, _preferences.GetString("orchaven_v2_" + LocalDailyBonusRepository.StorageKey, ""));
        Assert.Equal(new DailyBonusState(true, false), bonus.Get());
        Assert.Equal("Daily Bonus State: isFeatureStarted True isInNeedToClaim False", bonus.Get().ToString());
        Assert.Equal(Maybe.From(new DailyBonusState(true, false)), repository.Load().Record().Values.Single());
    }

    [Fact]
    public void A_claim_counts_its_streak_day_then_each_currency_earned_with_the_daily_bonus_origin_and_skips_an_item_that_is_no_currency()
    {
        // The publisher resolved here is the recording bus registered in the constructor, so what
        // the tracker sends can be read from _bus.Sent.
        var hub = new DailyBonusCommands { eventPublisher = Orchaven.Framework.Features.Registered.Service<Orchaven.Framework.Events.IEventPublisher>() };
        var claimed = new ClaimedData(
            new ClaimedReward(5, "daily_coins_pile", [new Reward("Coin", 150), new Reward("Kitten_38", 1), new Reward("Gem", 2)]),
            new DailyBonusStreak([], 5, false, false, Now, Now.AddDays(1)));

        DailyBonusMetricsTracker.Track(hub, claimed);

        // The claim event comes first, and the earned currencies follow in the order of the
        // rewards.
        Assert.True(Assert.IsType<GameplayEvent>(_bus.Sent[0]).Is(GameplayEvent.Target.ClaimDailyBonus));
        Assert.Equal("5", ((GameplayEvent)_bus.Sent[0]).Properties["day"]);
        Assert.Equal(
            [new ResourceEarnedEvent(Currency.Coin, TransactionOrigin.Daily_Bonus_Reward, 150), new ResourceEarnedEvent(Currency.Gem, TransactionOrigin.Daily_Bonus_Reward, 2)],
            _bus.Sent.Skip(1));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        Assert.Single(Log.Lines, line => line.Contains("'Kitten_38' names no currency"));
    }

    [Fact]
    public void The_claim_listeners_wait_for_the_services_in_the_frame_calls_then_leave_them()
    {
        // Without platform services the two components added below have to wait, which they do
        // through a call on each frame.
        PlatformServices.Destroy();
        DependencyManager.Register<GlobalDisposables, CareTest.TestDisposables>(new CareTest.TestDisposables());
        var run = _host.CreateObject("Run");
        run.AddComponent<CurrenciesRefreshConnector>();
        run.AddComponent<DailyBonusMetricsTracker>();
        _host.Step(2);
        // Taken as a baseline because the host may have other frame calls. Only the difference
        // matters: one call fewer for each of the two components.
        var waiting = _host.Objects.FrameCallCount;

        PlatformServices.With("http://p", "orchaven", new FakeTransport().Client());
        _host.Step(2);

        Assert.Equal(waiting - 2, _host.Objects.FrameCallCount);
    }

    [Fact]
    public void A_wallet_that_cannot_be_reloaded_after_a_claim_is_logged_and_its_counters_stay()
    {
        var wallet = new UnreachableWallet();

        // The trace shows completion with no value and no error, so a failed reload does not break
        // the caller's stream.
        Assert.Equal("|", CurrenciesRefreshConnector.Refresh(wallet).Record().Trace);
        Time.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(0, wallet.CounterUpdates);
        var error = Assert.Single(Log.Calls, call => call.Severity == Orchaven.Foundation.Logging.Severity.Error);
        Assert.Equal(CurrenciesRefreshConnector.LogTag, error.Tag);
        Assert.Contains("the wallet service is down", error.Message, StringComparison.Ordinal);
    }

    private sealed class UnreachableWallet : IWallet
    {
        public int CounterUpdates { get; private set; }

        public Orchaven.Framework.Data.DataSource<PlayerResources> State { get; } = new Orchaven.Resources.Delivery.PlayerResourcesDataSource();

        public IObservable<Unit> Reload() => Observable.Throw<Unit>(new HttpRequestException("the wallet service is down"));

        /// <summary>
        /// Deferred, so the count shows updates that were subscribed to, not streams that were only
        /// built. AnimateCounters goes through here as well, so either route would raise it.
        /// </summary>
        public IObservable<Unit> UpdateCounters(int milliseconds) => Observable.Defer(() =>
        {
            CounterUpdates++;
            return Observable.Return(Unit.Default);
        });

        public IObservable<Unit> AnimateCounters(int milliseconds) => UpdateCounters(milliseconds);
    }

    [Fact]
    public void A_claim_error_is_no_error_metric_and_any_other_error_is_one_with_its_reason()
    {
        var hub = new DailyBonusCommands { eventPublisher = Orchaven.Framework.Features.Registered.Service<Orchaven.Framework.Events.IEventPublisher>() };

        // Both errors are reported but only the second may become an ErrorEvent, since a tap
        // without a current reward is not counted as one.
        DailyBonusMetricsTracker.Report(hub, new ClaimException(ClaimException.NoCurrentReward));
        DailyBonusMetricsTracker.Report(hub, new DailyBonusException("Http error 503", "Http error 503"));

        var error = Assert.Single(_bus.SentOf<ErrorEvent>());
        Assert.Equal((ErrorEvent.Type.DailyBonus, "Http error 503"), (error.ErrorType, error.Message));
    }

    [Fact]
    public void A_claim_answer_without_a_next_date_takes_the_answers_moment_with_a_warning()
    {
        // Both dates are null, so the adapter has to fall back on the streak's clock. Fixing that
        // clock makes the fallback equal to Now exactly.
        var streak = new DailyBonusStreak([], 1, true, false, null, null) { Clock = new FixedClockService(Now) };

        var reward = new ClaimedDataAdapter().ToCurrentReward(new ClaimedData(new ClaimedReward(1, "daily_coins_small", [new Reward("Coin", 50)]), streak));

        Assert.Equal((1, Now, true), (reward.dayNumber, reward.nextRewardIsAvailableAt, reward.resetStreak));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        Assert.Contains(Log.Lines, line => line.Contains(ClaimedDataAdapter.NoNextDateLine));
    }

    /// <summary>
    /// The base constructor requires a clock and is given the system one, but the override returns
    /// the fixed moment without consulting it.
    /// </summary>
    private sealed class FixedClockService(DateTime now) : ClockService(new Orchaven.Framework.SharedKernel.ClockUtil.SystemClock(TimeProvider.System))
    {
        public override DateTime Now => now;
    }
}
