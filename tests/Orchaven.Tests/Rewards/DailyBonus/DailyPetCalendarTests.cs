/*
 * Exercises the daily pet calendar through its own parts: a stored state is loaded by Load,
 * claimed by ClaimPrize, kept by LocalDailyBonusV2Repository and shown by a day's view model.
 * Times are offsets from the fixed moment Claimed, written into one device clock that ClockAt
 * moves. The constructor points LocalStorage at preferences belonging to the test, and the prize
 * service, wallet and event sender are recorders, so a test can check what was paid, sent, fetched
 * and stored. Stored writes land when the test's clock advances, so a test calls Settle before it
 * looks at storage.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.Storage;
using Orchaven.Packages.DailyBonus.Platform;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;
using Orchaven.Rewards.DailyBonus.DailyPet.Infrastructure;
using Orchaven.Tests.Levels;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Rewards.DailyBonus;

/// <summary>The daily pet calendar: its day rule, its claim, its storage, its prizes and its day cells.</summary>
public sealed class DailyPetCalendarTests : OwnStateTest
{
    /// <summary>
    /// The kind is unspecified, which lets DateTimeOffset take the value with a zero offset. A
    /// local kind would throw on a machine whose zone is not UTC.
    /// </summary>
    private static readonly DateTime Claimed = new(2026, 3, 5, 20, 0, 0);

    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly LocalDailyBonusV2Repository _repository = new();
    private readonly TestTimeProvider _device = new(new DateTimeOffset(Claimed, TimeSpan.Zero));
    private readonly FixedPrizes _prizes = new();
    private readonly RecordingDeposit _deposit = new();
    private readonly RecordingEventSender _bus = new();

    public DailyPetCalendarTests()
    {
        LocalStorage.Use(_preferences);
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
    }

    private sealed class FixedPrizes : DailyBonusPrizeService
    {
        /// <summary>
        /// Counts calls to GetAllPrizes, not subscriptions, because the method body runs at the
        /// call.
        /// </summary>
        public int Fetches { get; private set; }

        public IObservable<IReadOnlyDictionary<int, DailyBonusPrize>> GetAllPrizes()
        {
            Fetches++;
            return Observable.Return<IReadOnlyDictionary<int, DailyBonusPrize>>(Week());
        }
    }

    /// <summary>
    /// Builds days from index 0, where the last one holds the pet and 50 coins and the others 10
    /// coins times their day number. The default gives 10 coins, 20 coins, then Kitten_38 with 50
    /// coins; the claim tests expect the 20.
    /// </summary>
    private static Dictionary<int, DailyBonusPrize> Week(int days = 3) =>
        Enumerable.Range(0, days).ToDictionary(i => i, i => i == days - 1
            ? DailyBonusPrize.None.AddPet("Kitten_38").AddResource(new Resource(Currency.Coin, 50))
            : DailyBonusPrize.None.AddResource(new Resource(Currency.Coin, 10 * (i + 1))));

    /// <summary>
    /// Overwrites the one device time before wrapping it, so two clocks made in the same test share
    /// the later moment. A negative offset stands for a clock set back.
    /// </summary>
    private Clock ClockAt(TimeSpan after)
    {
        _device.UtcNow = new DateTimeOffset(Claimed + after, TimeSpan.Zero);
        return new LocalClock(_device);
    }

    /// <summary>
    /// Marks the indexes below claimed as Claimed and the rest as Hidden: with 2 of 3, days 0 and 1
    /// are claimed and day 2 is hidden. The inNeed argument sets just the flag and makes no day
    /// Claimeable, so tests of a due claim also call SetInNeedToClaim.
    /// </summary>
    private static DailyBonusV2StateV2 Started(int claimed = 1, bool inNeed = false, int days = 3) =>
        DailyBonusV2StateV2.Empty.StartFeature(Week(days)).With(
            rewards: Week(days).ToDictionary(e => e.Key, e => new DailyBonusDayV2(e.Value, e.Key < claimed ? DayState.Claimed : DayState.Hidden)),
            claimedRewardsAmount: claimed, isInNeedToClaim: inNeed, claimedDay: Maybe.From(Claimed));

    /// <summary>
    /// The stored state must have settled before Load runs, or the load would find an empty
    /// storage. Wait blocks until the load completes and rethrows its error, if it has one.
    /// </summary>
    private DailyBonusV2StateV2 LoadAfter(DailyBonusV2StateV2 stored, TimeSpan after)
    {
        Store(stored);
        return new Load(_repository, ClockAt(after), _prizes).Execute().Wait();
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter, and C# refuses a parameter
    /// type less accessible than its method.
    /// </summary>
    public enum Outcome
    {
        Unchanged,
        NextDay,
        NewCycle,
    }

    /// <summary>
    /// The rows sit on both sides of each border: 1439 minutes hold 0 whole periods, 1440 and 2879
    /// hold 1, and 2880 hold 2. Zero changes nothing, one offers the next day and two start over.
    /// Three hours back still holds no whole period, while two days back starts over as well.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, 1, Outcome.Unchanged)]
    [InlineData(24 * 60, 1, Outcome.NextDay)]
    [InlineData(47 * 60 + 59, 1, Outcome.NextDay)]
    [InlineData(48 * 60, 1, Outcome.NewCycle)]
    [InlineData(30 * 60, 3, Outcome.NewCycle)]      // every day claimed
    [InlineData(-48 * 60, 1, Outcome.NewCycle)]     // the clock set back two days
    [InlineData(-3 * 60, 1, Outcome.Unchanged)]     // the clock set back three hours
    public void The_day_rule_counts_whole_24_hour_periods_since_the_last_claim(int minutes, int claimed, Outcome outcome)
    {
        var stored = Started(claimed);

        var loaded = LoadAfter(stored, TimeSpan.FromMinutes(minutes));

        switch (outcome)
        {
            case Outcome.Unchanged:
                // Compares by value, since the loaded state was read back from stored text and is
                // another instance.
                Assert.Equal(stored, loaded);
                break;
            case Outcome.NextDay:
                Assert.True(loaded.IsInNeedToClaim);
                // Rewards is indexed from 0, so the number of claimed days is also the index of
                // the next one: after 1 claimed day, index 1 is offered.
                Assert.Equal(DayState.Claimeable, loaded.Rewards[claimed].DayState);
                // Offering a day leaves the date of the last claim alone; the claim itself moves
                // it. Were the load to move it, the player's next period would be counted from the
                // wrong moment.
                Assert.Equal(stored.ClaimedDay, loaded.ClaimedDay);
                break;
            default:
                // A new cycle forgets the last claim's date as well as the count, and offers index
                // 0 at once with prizes fetched anew.
                Assert.Equal((true, 0, false), (loaded.IsInNeedToClaim, loaded.ClaimedRewardsAmount, loaded.ClaimedDay.HasValue));
                Assert.Equal(DayState.Claimeable, loaded.Rewards[0].DayState);
                Assert.Equal(1, _prizes.Fetches);
                break;
        }
    }

    // The stored write lands on the main thread, which the test's clock runs.
    private void Store(DailyBonusV2StateV2 state)
    {
        _repository.SetV2(state).Subscribe();
        Settle();
    }

    /// <summary>
    /// One millisecond is enough to run work already queued on the test's clock, and too short to
    /// matter to the day rule.
    /// </summary>
    private void Settle() => Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

    /// <summary>
    /// The clock stands 25 hours after the last claim, which is the date a successful claim must
    /// record. Each call makes a new command over the same wallet, repository and event sender, so
    /// their records add up across claims.
    /// </summary>
    private ClaimPrize Claim() => new(_deposit, _repository, ClockAt(TimeSpan.FromHours(25)), _bus);

    [Theory]
    [InlineData(1, false)]  // nothing waits: a second tap
    [InlineData(3, true)]   // every day taken, no current prize
    public void A_claim_that_is_not_due_changes_nothing_and_pays_sends_and_stores_nothing(int claimed, bool inNeed)
    {
        // The two rows fail to be due for different reasons. With 1 claimed, index 1 exists but
        // the flag is off; with 3 claimed, the flag is on but the indexes end at 2.
        var state = Started(claimed, inNeed);

        var after = Claim().Execute(state, PlayerResources.Empty).Wait();
        // Lets a write made by mistake reach storage, so that the check for an absent key below
        // means something.
        Settle();

        // The very same instance comes back, not merely an equal one.
        Assert.Same(state, after);
        Assert.Empty(_deposit.Prizes);
        Assert.Empty(_bus.Sent);
        Assert.False(LocalStorage.LoadString(LocalDailyBonusV2Repository.NEW_STORAGE_KEY).HasValue);
    }

    [Fact]
    public void A_due_claim_pays_the_day_with_the_daily_bonus_origin_counts_it_and_stores_it()
    {
        // Index 1 is the day that is due, a plain coin day worth 10 * (1 + 1) = 20.
        var state = Started(1, inNeed: true).SetInNeedToClaim();

        var after = Claim().Execute(state, PlayerResources.Empty).Wait();
        Settle();

        Assert.Equal([(20L, TransactionOrigin.Daily_Bonus_Reward)], _deposit.Paid);
        Assert.Equal((2, false, DayState.Claimed), (after.ClaimedRewardsAmount, after.IsInNeedToClaim, after.Rewards[1].DayState));
        Assert.Equal(Claimed.AddHours(25), after.ClaimedDay.Value);
        // The event names the day counted from 1, so claiming index 1 sends 2.
        Assert.Equal(2, Assert.Single(_bus.SentOf<GameplayEvent>()).Properties[ClaimPrize.DayProperty]);
        Assert.Equal(after, _repository.Get().Wait());
        Assert.Empty(_bus.SentOf<DailyPetClaimed>());
    }

    [Fact]
    public void A_claim_the_wallet_refuses_fails_and_leaves_the_day_to_claim_again_unstored_and_uncounted()
    {
        var state = Started(1, inNeed: true).SetInNeedToClaim();
        _deposit.Refusal = new InvalidOperationException("the wallet is unavailable");

        // Wait rethrows the wallet's own exception, which is why the check below can ask for the
        // same instance.
        var failure = Record.Exception(() => Claim().Execute(state, PlayerResources.Empty).Wait());
        Settle();

        Assert.Same(_deposit.Refusal, failure);
        Assert.Empty(_bus.SentOf<GameplayEvent>());
        Assert.False(LocalStorage.LoadString(LocalDailyBonusV2Repository.NEW_STORAGE_KEY).HasValue);

        _deposit.Refusal = null;
        // The claim is repeated on the same state, since the failed one returned no new state. The
        // wallet's record lists attempts, so the refused 20 and the paid 20 both appear.
        var after = Claim().Execute(state, PlayerResources.Empty).Wait();

        Assert.Equal([(20L, TransactionOrigin.Daily_Bonus_Reward), (20L, TransactionOrigin.Daily_Bonus_Reward)], _deposit.Paid);
        Assert.Equal((2, false), (after.ClaimedRewardsAmount, after.IsInNeedToClaim));
    }

    [Fact]
    public void A_pet_day_sends_the_pet_once_records_the_completion_and_keeps_the_pet_until_it_is_seated()
    {
        // Two claimed days make index 2 current, the last of the week, which holds the pet.
        var state = Started(2, inNeed: true).SetInNeedToClaim();

        var after = Claim().Execute(state, PlayerResources.Empty).Wait();
        // Claims again from the state the first claim returned. Nothing is due in it, so it comes
        // back unchanged and the pet event stays single.
        var again = Claim().Execute(after, PlayerResources.Empty).Wait();

        Assert.Single(_bus.SentOf<DailyPetClaimed>());
        Assert.True(_repository.IsDailyPetCompleted());
        Assert.Equal("Kitten_38", _repository.GetPendingPet().Value);
        Assert.Equal("Kitten_38", after.GetPetPrize().Value);
        Assert.Same(after, again);
        // DailyBonusPet.Of receives just the data source, so the repository holding the kept pet
        // has to be registered for it to be found.
        DependencyManager.Register<DailyBonusV2Repository, LocalDailyBonusV2Repository>(_repository);
        // A later launch: the calendar moved on to a new cycle, yet the kept pet is still the popup's.
        var source = new DailyBonusV2DataSource();
        source.Set(DailyBonusV2StateV2.Empty.ResetProgress(Week()));
        Assert.Equal("Kitten_38", DailyBonusPet.Of(source).Value);
        // The new cycle also has Kitten_38 on its last day, yet unclaimed, so once the kept pet is
        // cleared no pet is left. This shows that the answer above came from the repository and
        // not from the calendar.
        _repository.ClearPendingPet();
        Assert.False(DailyBonusPet.Of(source).HasValue);
    }

    [Fact]
    public void Storage_reads_the_current_document_else_the_older_one_else_nothing()
    {
        Assert.Equal(DailyBonusV2StateV2.Empty, _repository.Get().Wait());

        // Written in the older form, whose prizes have no pet field. It has to be read before
        // Store below, because the current document takes precedence once it exists.
        LocalStorage.SaveString(LocalDailyBonusV2Repository.STORAGE_KEY, """
            {"IsFeatureStarted":true,"IsInNeedToClaim":false,"Rewards":{"0":{"Prize":{"resources":[{"id":"Gem","quantity":3}]},"DayState":"Claimed"},
             "1":{"Prize":{"resources":[]},"DayState":"Hidden"}},"ClaimedRewardsAmount":1,"ClaimedDay":"2024-03-05 07:08:09"}
            """);
        var older = _repository.Get().Wait();
        var current = Started(1);
        Store(current);

        Assert.Equal((true, 1, new DateTime(2024, 3, 5, 7, 8, 9)), (older.IsFeatureStarted, older.ClaimedRewardsAmount, older.ClaimedDay.Value));
        Assert.Equal(3, older.Rewards[0].Prize.Prize.Value.GetQuantity(Currency.Gem));
        Assert.True(older.Rewards[1].Prize.Prize.HasValue); // an older day's prize is there even when empty
        Assert.False(older.IsDailyPet());
        Assert.Equal(current, _repository.Get().Wait());
        // Saving the current document leaves the older one in place.
        Assert.True(LocalStorage.LoadString(LocalDailyBonusV2Repository.STORAGE_KEY).HasValue);
    }

    /// <summary>
    /// The first row shows that an empty date is readable and means no claim yet. The others carry
    /// a day state of Opened, a currency id in lower case, a date in words, and JSON cut off in the
    /// middle of a value.
    /// </summary>
    [Theory]
    [InlineData("""{"IsFeatureStarted":true,"Rewards":{},"ClaimedRewardsAmount":0,"ClaimedDay":""}""", true)]
    [InlineData("""{"IsFeatureStarted":true,"Rewards":{"0":{"Prize":{"resources":[],"pet":""},"DayState":"Opened"}},"ClaimedDay":""}""", false)]
    [InlineData("""{"IsFeatureStarted":true,"Rewards":{"0":{"Prize":{"resources":[{"id":"coin","quantity":1}],"pet":""},"DayState":"Hidden"}}}""", false)]
    [InlineData("""{"IsFeatureStarted":true,"Rewards":{},"ClaimedDay":"5 March"}""", false)]
    [InlineData("""{"IsFeatureStarted":tr""", false)]
    public void An_unreadable_calendar_is_set_aside_once_and_reads_as_absent(string stored, bool readable)
    {
        LocalStorage.SaveString(LocalDailyBonusV2Repository.NEW_STORAGE_KEY, stored);

        var state = _repository.Get().Wait();
        Settle();

        // Each document says the feature is started, so false here can come only from falling back
        // to the empty state; nothing is stored under the older key either.
        Assert.Equal(readable, state.IsFeatureStarted);
        // The unreadable text is kept under the same key with a suffix, and a readable document
        // gets no such copy.
        Assert.Equal(!readable, LocalStorage.LoadString(LocalDailyBonusV2Repository.NEW_STORAGE_KEY + LocalDailyBonusV2Repository.SetAsideSuffix).HasValue);
        Assert.Equal(readable ? 0 : 1, Log.Lines.Count(line => line.Contains("could not be read", StringComparison.Ordinal)));
        if (readable) Assert.False(state.ClaimedDay.HasValue);
    }

    [Theory]
    [InlineData("COMPLETED")]
    [InlineData("")]
    [InlineData("anything")]
    public void Any_text_under_the_completion_key_counts_as_completed(string text)
    {
        // Shows that the key is absent at first. What counts afterwards is that the key exists,
        // not what its text says.
        Assert.False(_repository.IsDailyPetCompleted());
        LocalStorage.SaveString(LocalDailyBonusV2Repository.DAILY_PET_COMPLETED_KEY, text);
        Assert.True(_repository.IsDailyPetCompleted());
    }

    [Fact]
    public void A_days_rewards_fold_into_one_prize_and_any_item_that_names_no_currency_is_a_pet()
    {
        // Amounts of the same currency are added, 50 + 25 = 75, and keep the order of first
        // appearance. Currency names match by exact case, so a lower-case coin falls through to
        // being a pet name.
        var coins = PlatformDailyBonusPrizeService.Fold([new Reward("Coin", 50), new Reward("Coin", 25), new Reward("Gem", 3)]);
        var kitten = PlatformDailyBonusPrizeService.Fold([new Reward("Kitten_19", 1)]);
        var lowerCase = PlatformDailyBonusPrizeService.Fold([new Reward("coin", 5)]);

        Assert.Equal([(Currency.Coin, 75L), (Currency.Gem, 3L)], coins.Prize.Value.Values.Select(r => (r.Currency, r.Quantity)));
        Assert.False(coins.Pet.HasValue);
        Assert.Equal(("Kitten_19", false), (kitten.Pet.Value, kitten.Prize.HasValue));
        Assert.Equal("coin", lowerCase.Pet.Value);
    }

    [Theory]
    [InlineData(4, true, true, true, "x1", "x3")]
    [InlineData(1, true, false, false, "x1", "")]
    public void A_day_cell_shows_up_to_three_prizes(int resources, bool a, bool b, bool c, string first, string third)
    {
        // Adds the resources in a fixed order with amounts 1, 2, 3 and 4, so x3 in the third place
        // proves that order is kept and that the fourth is left out.
        var prize = Enumerable.Range(0, resources).Aggregate(DailyBonusPrize.None,
            (p, i) => p.AddResource(new Resource(new[] { Currency.Coin, Currency.Gem, Currency.Bomb, Currency.RightAnswer }[i], i + 1)));
        var state = DailyBonusV2StateV2.Empty.StartFeature(new Dictionary<int, DailyBonusPrize> { [0] = prize });
        var cell = new DailyBonusV2DayViewModel { day = 1 };
        // A cell's day counts from 1, so day 1 reads index 0. Day 5 lies outside this one-day
        // calendar and must end with an empty trigger rather than fail.
        var beyond = new DailyBonusV2DayViewModel { day = 5 };

        cell.Apply(state);
        beyond.Apply(state);

        Assert.Equal((a, b, c), (cell.ShowPrizeA.Value, cell.ShowPrizeB.Value, cell.ShowPrizeC.Value));
        Assert.Equal((first, third), (cell.PrizeQuantityA.Value, cell.PrizeQuantityC.Value));
        Assert.Equal(DailyBonusV2DayViewModel.AvailableTrigger, cell.StateTrigger.Value);
        Assert.Equal("", beyond.StateTrigger.Value);
    }
    [Fact]
    public void A_pet_cell_shows_the_given_name_once_the_pet_is_named_and_the_default_name_in_the_new_language()
    {
        // The translator and the language stream are static and outlive the test, so they are
        // remembered here and put back in the finally block, even when a check fails.
        var previousTranslator = CentralizedTranslatorProvider.Get();
        var previousLanguage = CentralizedTranslatorProvider.OnLanguageChanged;
        var language = new System.Reactive.Subjects.Subject<string>();
        try
        {
            CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
            CentralizedTranslatorProvider.Override(language);
            // Declared inside the try block, so the host and its cell are disposed before the
            // previous translator returns.
            using var host = new Orchaven.Engine.Hosting.HeadlessHost();
            var calendar = new DailyBonusV2DataSource();
            calendar.OverrideAccessors(new PrivateStore<DailyBonusV2StateV2>());
            var pets = new Orchaven.Pets.Delivery.PetsDataSource();
            pets.OverrideAccessors(new PrivateStore<Orchaven.Pets.Domain.PetCollection>());
            pets.Set(new([new Orchaven.Pets.Domain.Pet("Kitten_38", false, false, "ball", false, Maybe<DateTime>.None, Maybe<string>.None, Maybe<string>.None, false)],
                Maybe<Orchaven.Framework.SharedKernel.Identifiers.PetId>.None));
            var names = new Orchaven.Framework.Assets.IdToTidMap { TidsMap = [new("Kitten_38", "pet_name_kitten_38")] };
            var state = DailyBonusV2StateV2.Empty.StartFeature(Week());
            calendar.Set(state);
            // Day 3 is index 2, the pet's day in the default week. The pet has no given name yet,
            // so the cell must look up the text id in the map and translate it.
            var cell = host.DataAssets.Add(new DailyBonusV2DayViewModel { day = 3, dailyBonusV2DataSource = calendar, petsDataSource = pets, petNames = names });
            cell.Apply(state);
            var first = cell.petName.Value;

            // The translator is replaced before the language change is announced, because the cell
            // translates again on that announcement and would otherwise use the old one.
            CentralizedTranslatorProvider.Override(new RecordingTranslator("es"));
            language.OnNext("es");
            var translated = cell.petName.Value;
            // Apply is not called again, so the new name reaches the cell through its own watch on
            // the pets.
            pets.Set(pets.Get().SetPetName("Kitten_38", "Miso"));

            Assert.Equal(("en:pet_name_kitten_38", "es:pet_name_kitten_38"), (first, translated));
            Assert.Equal("Miso", cell.petName.Value);
            Assert.True(cell.HasPet.Value);
        }
        finally
        {
            CentralizedTranslatorProvider.Override(previousTranslator);
            CentralizedTranslatorProvider.Override(previousLanguage);
        }
    }
}
