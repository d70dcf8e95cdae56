/*
 * Checks the season pass's use cases one at a time: claiming a tier's prize, earning trivia
 * experience, unlocking tiers, starting a season and loading it. Each test builds a pass and a
 * wallet from the fixtures, executes the real action over in-memory fakes, and then reads what the
 * fakes recorded. Streams are run to their end by a blocking helper, except where a test holds a
 * save open to look at the state in between. The fakes record when they are called, so their lists
 * show the calls an action made, in order.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Domain;
using Orchaven.Resources.Domain;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Rewards.SeasonPass.Domain.TierPrizeState;
using static Orchaven.Tests.Rewards.SeasonPass.SeasonPassFixtures;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Rewards.SeasonPass;

public sealed class SeasonPassActionsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so these fakes start empty for
    /// every theory row and the exact counts below hold.
    /// </summary>
    private readonly RecordingEventSender _bus = new();
    private readonly FakeWallet _wallet = new();
    private readonly FakeRepository _repository = new();
    private readonly FakeMetrics _metrics = new();

    public static TheoryData<TierPrizeState, bool, bool, bool> Claims => new()
    {
        // prize state, claim the premium prize, premium pass bought, delivered
        { TO_CLAIM, false, false, true },
        { TO_CLAIM, true, true, true },
        { TO_CLAIM, true, false, false },   // premium without the pass
        { UNCLAIMED, false, true, false },  // not reached yet
        { CLAIMED, false, true, false },    // claimed already: never twice
        { CLAIMED, true, true, false },
    };

    /// <summary>
    /// Every refused row must leave no trace at all: the same pass, no deposit, no event and no
    /// save.
    /// </summary>
    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_delivers_only_a_prize_ready_to_claim_and_premium_only_with_the_pass(TierPrizeState state, bool premium, bool bought, bool delivered)
    {
        // Both prizes share the state but differ in amount, so the deposit shows which one was
        // paid: 40 coins for the free prize, 400 for the premium one.
        var pass = Pass(Tier(1, 0, free: Coins(40, state), premium: Coins(400, state)));
        if (bought) pass = pass.UnlockPremiumPass();

        var result = Run(new Claim(_wallet, _bus, _repository).Execute(pass, 1, premium, Wallet(0)));

        // A refusal gives back a pass equal to the one passed in, so inequality stands for a
        // delivered claim.
        Assert.Equal(delivered, result != pass);
        Assert.Equal(delivered ? [(premium ? 400L : 40L, TransactionOrigin.Season_Pass)] : [], _wallet.Deposits.Select(d => (d.Prize.GetQuantity(Currency.Coin), d.Origin)));
        Assert.Equal(delivered ? 1 : 0, _bus.SentOf<GameplayEvent>().Count());
        Assert.Equal(delivered ? 1 : 0, _repository.Saved.Count);
        if (delivered) Assert.True(result.GetTierPrize(1, premium).Value.IsClaimed);
    }

    [Fact]
    public void A_prize_of_currencies_a_pet_and_a_style_sends_its_events_in_order_with_three_claim_metrics()
    {
        var pass = Pass(Tier(3, 0, premium: Everything())).UnlockPremiumPass();

        Run(new Claim(_wallet, _bus, _repository).Execute(pass, 3, claimPremium: true, Wallet(0)));

        // The currency has only its claim metric; the pet's and the style's own events come before
        // their metrics. The order matters here, as the whole sequence is compared.
        Assert.Equal(["GameplayEvent", "RescuePetEvent", "GameplayEvent", "OwnStyleEvent", "ObtainStyleEvent", "GameplayEvent"], _bus.Sent.Select(e => e.GetType().Name));
        var metrics = _bus.SentOf<GameplayEvent>().ToList();
        Assert.All(metrics, metric => Assert.True(metric.Is(GameplayEvent.Target.SeasonPassClaim)));
        // Keys and values are compared as sequences, so reordering the metric's properties fails
        // the test as much as renaming them.
        Assert.Equal(["reward_amount", "reward_type", "source", "season", "stage", "premium_pass"], metrics[0].Properties.Keys);
        Assert.Equal([7, "Gem", "premium_pass", "season_20260302", 3, true], metrics[0].Properties.Values);
        Assert.Equal(["pet", "Dog_27"], new[] { metrics[1].Properties["reward_type"], metrics[1].Properties["reward_id"] });
        Assert.Equal(["deco", "deco_sofa_berry"], new[] { metrics[2].Properties["reward_type"], metrics[2].Properties["reward_id"] });
        Assert.Equal("Dog_27", _bus.SentOf<RescuePetEvent>().Single().petId!.Value);
        Assert.Equal(("Sofa", "deco_sofa_berry"), _bus.SentOf<OwnStyleEvent>().Select(e => (e.PieceId, e.StyleId)).Single());
    }

    [Theory]
    [InlineData(0, true, "10", 10)]     // inside the season, task done
    [InlineData(0, true, null, 0)]      // no amount configured: 0 is still deposited
    [InlineData(0, false, "10", null)]  // before the unlock task
    [InlineData(-1, true, "10", null)]  // before the season
    [InlineData(28, true, "10", null)]  // the season's end is not in it
    public void Trivia_experience_comes_inside_the_season_after_the_unlock_task(int day, bool taskDone, string? amount, int? deposited)
    {
        // A null amount leaves the key out of the configuration altogether, which is not the same
        // case as a configured text of zero.
        var remote = new Dictionary<string, string> { [SeasonPassKeys.UnlockTask] = "HANG_SIGN" };
        if (amount is not null) remote[SeasonPassKeys.XpPerTrivia] = amount;
        var tree = new Tasks(Tree(Task("HANG_SIGN", 1, taskDone ? Orchaven.Tasks.Domain.TreeTaskState.COMPLETED : Orchaven.Tasks.Domain.TreeTaskState.ONGOING)));

        Run(new EarnSeasonPassXpFromTrivia(_wallet, new FixedClock(Start.AddDays(day))).Execute(Pass(Tier(1, 100)), Wallet(0), tree, new RemoteConfiguration(remote)));

        // A null expectation means no deposit call at all, while 0 means one call with an amount
        // of 0. The row without a configured amount therefore expects a single deposit of 0, not
        // an empty list.
        Assert.Equal(deposited is { } xp ? [((long)xp, TransactionOrigin.Complete_Trivia)] : [], _wallet.Deposits.Select(d => (d.Prize.GetQuantity(Currency.SeasonPassXp), d.Origin)));
    }

    [Fact]
    public void Experience_crossing_two_thresholds_announces_both_tiers_in_order_and_saves_each_time()
    {
        var pass = Pass(Tier(1, 10), Tier(2, 20), Tier(3, 30, noFree: true), Tier(4, 90));

        var unlocked = Run(new UnlockTiers(_repository, _bus).Execute(pass, Wallet(35)));
        // The second run gets the first one's result and the same 35 experience. It must find
        // nothing new to unlock, so the totals below stay at two events and two saves over both
        // runs.
        Run(new UnlockTiers(_repository, _bus).Execute(unlocked, Wallet(35)));

        // Tier 3, which has no free prize, and tier 4 with its 90 are not announced.
        Assert.Equal([1, 2], _bus.SentOf<GameplayEvent>().Select(e => e.Properties["stage"]));
        Assert.Equal(2, _repository.Saved.Count);
    }

    [Fact]
    public void A_new_season_takes_all_experience_and_counts_as_started_only_once_its_save_has_landed()
    {
        var pass = Pass(Tier(1, 0), Tier(2, 100)).UnlockTier(Wallet(1200)).UnlockPremiumPass();
        // Has to be set before the action runs: without a subject the fake repository passes the
        // payment straight through and there is no moment before the landing to look at.
        _repository.Landing = new Subject<Unit>();

        // Recorded rather than run to its end, since blocking here would wait for a landing that
        // this same thread signals only further down.
        var start = new StartNewSeason(_metrics, _bus, _wallet, _repository).Execute(pass, Wallet(1200)).Record();

        // The whole 1200 is already consumed while the save is still open; the stored season id
        // and the events have to wait for the landing.
        Assert.Equal([(1200L, TransactionOrigin.Start_New_Season)], _wallet.Consumes.Select(c => (c.Cost.GetQuantity(Currency.SeasonPassXp), c.Origin)));
        Assert.False(start.IsCompleted);
        Assert.True(_metrics.Stored.HasNoValue);
        Assert.Empty(_bus.Sent);
        _repository.Landing.OnNext(Unit.Default);

        // Single also proves that the stream gives one started state and not an intermediate one
        // as well.
        var started = start.Values.Single();
        Assert.Equal((1, false), (started.CurrentTier, started.PremiumPassUnlocked));
        Assert.Equal(TO_CLAIM, started.Tiers[0].FreeTierPrize.Value.State); // the threshold of 0 is reached again at once
        Assert.Equal(UNCLAIMED, started.Tiers[1].FreeTierPrize.Value.State);
        Assert.Equal("season_20260302", _metrics.Stored.Value);
        Assert.Equal("season_20260302", _bus.SentOf<GameplayEvent>().Single(e => e.Is(GameplayEvent.Target.SeasonPassStarted)).Properties["season"]);
        Assert.Equal(started, _repository.SavedWith.Single()); // the reset written is the state the season starts with
    }

    [Theory]
    [InlineData(true, false)]  // this device started it already: the unchanged state is written
    [InlineData(false, true)]  // another device started it: stored, nothing written
    public void A_season_already_started_consumes_and_announces_nothing(bool storedHere, bool startedOnServer)
    {
        var pass = Pass(Tier(1, 0)) with { StartedOnServer = startedOnServer };
        if (storedHere) _metrics.Set("season_20260302");

        // The wallet holds 500 so that a wrongly repeated start would have something to consume
        // and would show up.
        var result = Run(new StartNewSeason(_metrics, _bus, _wallet, _repository).Execute(pass, Wallet(500)));

        Assert.Equal(pass, result);
        Assert.Empty(_wallet.Consumes);
        Assert.Empty(_bus.Sent);
        // Both cases end with the id stored on the device: in the first it was there before, in
        // the second the action stores it because the server reports the season as started.
        Assert.Equal("season_20260302", _metrics.Stored.Value);
        Assert.Equal(storedHere ? 1 : 0, _repository.Saved.Count);
    }

    [Fact]
    public void The_load_dates_the_season_from_the_remote_texts_in_any_culture_and_weighs_the_tiers_against_the_wallet()
    {
        // The response carries a 2, yet the loaded state stands at tier 1: the wallet's 50 covers
        // the first tier's 10 but not the second's 100.
        _repository.Response = new SeasonPassResponse([Tier(1, 10), Tier(2, 100)], 2, true, Started: true);
        var remote = new RemoteConfiguration(new Dictionary<string, string>
        {
            [SeasonPassKeys.Id] = "season_20260302",
            [SeasonPassKeys.StartingDate] = "2026-03-02 00:00:00",
            [SeasonPassKeys.EndingDate] = "2026-03-30T00:00:00Z",
        });

        // This culture defaults to a Hijri calendar, so parsing with the current culture would not
        // read 2026 as a Gregorian year.
        using var culture = new CultureScope("ar-SA");
        var state = Run(new LoadSeasonPass(_repository).Execute(remote, Wallet(50)));

        Assert.Equal(("season_20260302", 1, true, true), (_repository.AskedFor, state.CurrentTier, state.PremiumPassUnlocked, state.StartedOnServer));
        // The start has no zone and is kept as written; the end is marked as UTC and comes out in
        // local time. The expected end is converted the same way, so the test passes in any time
        // zone.
        Assert.Equal(new DateTime(2026, 3, 2), state.Start);
        Assert.Equal(new DateTimeOffset(2026, 3, 30, 0, 0, 0, TimeSpan.Zero).LocalDateTime, state.End);
        // A date in another layout fails the load with an exception instead of being guessed at;
        // Run rethrows the stream's error, which is what the assertion catches.
        Assert.Throws<FormatException>(() => Run(new LoadSeasonPass(_repository).Execute(
            new RemoteConfiguration(new Dictionary<string, string> { [SeasonPassKeys.StartingDate] = "02/03/2026" }), Wallet(0))));
        // With nothing configured the repository is still asked, under the id that stands for no
        // season.
        Run(new LoadSeasonPass(_repository).Execute(RemoteConfiguration.Empty, Wallet(0)));
        Assert.Equal(SeasonPassId.NoSeason, _repository.AskedFor);
    }

    /// <summary>
    /// Blocks until the stream completes and returns its last value; an error is rethrown and an
    /// empty stream throws. Only for streams that end without further help from the test.
    /// </summary>
    private static T Run<T>(IObservable<T> stream) => stream.Wait();

    // The player's task tree as the season pass sees it.
    private sealed class Tasks(Orchaven.Tasks.Domain.UserTaskTree tree) : SeasonPassTasks
    {
        public bool IsTaskCompleted(string taskId) => tree.IsTaskCompleted(taskId);
    }

    private sealed class FakeWallet : DepositPlayerResourcesShared, ConsumePlayerResourcesShared
    {
        public List<(Prize Prize, TransactionOrigin Origin)> Deposits { get; } = [];

        public List<(Cost Cost, TransactionOrigin Origin)> Consumes { get; } = [];

        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin)
        {
            Deposits.Add((prize, origin));
            // The wallet comes back without the prize added, so tests check the recorded deposits
            // and not a balance.
            return Observable.Return(wallet);
        }

        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin)
        {
            Consumes.Add((cost, origin));
            // Unlike a deposit, this really takes the cost off, so an action that goes on with the
            // returned wallet sees the experience gone. The fixed time keeps the result
            // independent of the clock.
            return Observable.Return(wallet.Consume(cost, DateTime.MinValue));
        }
    }

    private sealed class FakeRepository : SeasonPassUserRepository
    {
        public SeasonPassResponse Response { get; set; } = new([], 0, false);

        public string? AskedFor { get; private set; }

        /// <summary>
        /// Holds the states of both kinds of write, so its count is the total number of saves;
        /// SavedWith holds only those written together with a payment.
        /// </summary>
        public List<SeasonPassState> Saved { get; } = [];

        public List<SeasonPassState> SavedWith { get; } = [];

        /// <summary>
        /// Left null, every write counts as landed at once. A subject keeps no past values, so a
        /// signal sent before the action has subscribed is lost.
        /// </summary>
        public Subject<Unit>? Landing { get; set; }

        public IObservable<SeasonPassResponse> Get(string seasonPassId)
        {
            AskedFor = seasonPassId;
            return Observable.Return(Response);
        }

        public IObservable<Unit> Set(SeasonPassState state)
        {
            Saved.Add(state);
            return Observable.Return(Unit.Default);
        }

        public IObservable<T> SetWith<T>(SeasonPassState state, IObservable<T> payment, bool waitForLanding)
        {
            Saved.Add(state);
            SavedWith.Add(state);
            // The payment runs first, and its value is then held back until the first landing
            // signal. Take(1) lets the stream complete although the subject itself stays open.
            return waitForLanding && Landing is { } landing ? payment.SelectMany(paid => landing.Take(1).Select(_ => paid)) : payment;
        }
    }

    private sealed class FakeMetrics : SeasonPassMetricsRepository
    {
        /// <summary>
        /// Has no value until a season is stored, which is how a device that has not started any
        /// season looks.
        /// </summary>
        public Maybe<string> Stored { get; private set; }

        public Maybe<string> Get() => Stored;

        public void Set(string seasonPassId) => Stored = seasonPassId;
    }
}
