/*
 * Checks when each of the game's triggers fires, in what order the features list them, and how the
 * check picks the current one. Most tests build a snapshot with the fixtures, change one condition
 * and ask a trigger for its answer; some conditions live in local storage or in the rating
 * service, so the setups write there too. The constructor installs the storage, the clock and the
 * repositories before a trigger is made or asked. The table of rows covers the whole list, and the
 * later tests take up limits, exclusions and memory between evaluations.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Analytics.Metrics;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Pets;
using Orchaven.Pets.Domain;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.Domain;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.LuckySpin.Domain;
using Orchaven.Rewards.PickAPrize.Domain;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Rewards.SeasonPass.Infrastructure;
using Orchaven.Services.AppRater;
using Orchaven.Shelter;
using Orchaven.Shop;
using Orchaven.Shop.Domain;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Guidance.TriggeredEvents.TriggerFixtures;

namespace Orchaven.Tests.Guidance.TriggeredEvents;

public sealed class TriggersTests : OwnStateTest
{
    /// <summary>
    /// The moment that the fixed clock reports and that the dates in the rows are counted from. The
    /// season of row 3 runs from a day before it to a day after, so it is under way.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0);

    public TriggersTests()
    {
        // Storage comes first: row 7 saves its flag there and not in the snapshot, and the local
        // repositories registered below are meant to find it.
        LocalStorage.Use(new Preferences(new EngineLog { WriteToConsole = false }));
        DependencyManager.Register<Clock, FixedClock>(new FixedClock(Now));
        DependencyManager.Register<DayResetRepository, LocalDayResetRepository>();
        DependencyManager.Register<SeasonPassMetricsRepository, LocalSeasonPassMetricsRepository>();
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
    }

    /// <summary>
    /// Rows count from 1, hence the subtraction; row 0 would throw. Each call composes the triggers
    /// anew, so whatever a trigger remembered from an earlier evaluation is gone.
    /// </summary>
    private static CoordinableTrigger Row(int row) => GameTriggers().GetTriggers().ElementAt(row - 1);

    /// <summary>
    /// Makes a card with one scratchable slot and one listed reward priced at `scratchCoins`. Row
    /// 14 uses an enabled card with price 1 and a wallet of 5, so the coins suffice; row 10 uses a
    /// disabled one, as it is about starting the feature.
    /// </summary>
    private static Card CardWithNextCost(bool enabled, long scratchCoins) =>
        new(enabled, Maybe<Reward>.None, [KeyValuePair.Create(1, SlotState.Scratchable)], 0,
            [new Reward(Maybe<Prize>.None, Maybe<string>.None, Maybe<string>.None, new Cost(Currency.ScratchCoin, scratchCoins))], Maybe<DateTime>.None);

    /// <summary>
    /// One shelter piece, the sofa, waits to show its style. The field is static because the static
    /// `Rows` uses it, for row 26.
    /// </summary>
    private static readonly ShelterCustomizationState PendingStyle =
        ShelterCustomizationState.Empty.With(metadata: new ShelterCustomizationMetadata().AddToPiecesWithPendingStyleToShow(new ShelterPieceId("sofa")));

    // Row, id, what makes it fire, the view it needs, whether it also fires in another view; row 15 needs a completed
    // tutorial stage, which the tutorial record of this build cannot hold yet, so it stays silent.
    public static TheoryData<int, string, Func<TriggerData, TriggerData>, string, bool, bool> Rows => new()
    {
        { 1, "NavShelterOnFirstTime", d => d, InShelter, true, false },
        { 2, "ShowHangSignContinueTask", d => d.Tasks(("HANG_SIGN", COMPLETED), ("HANG_SIGN_CONTINUE", ONGOING)), InShelter, true, false },
        { 3, "StartNewSeason", d => (d.With(SeasonPassState.Empty.With(start: Now.AddDays(-1), end: Now.AddDays(1), seasonPassId: new SeasonPassId("S2"))))
            .Flags("season_pass_feature_enabled").Remote(("season_pass_unlock_task", "HANG_SIGN")).Tasks(("HANG_SIGN", COMPLETED)), InShelter, true, true },
        { 4, "ShowRescuedPetTrigger", d => d.With(PetCollection.Empty.SetRescuedPet("Dog_1")), InShelter, true, false },
        { 5, "ShowPurchasedPetFeedback", d => d.With(PurchasablePetsState.Empty.PurchasePet("Dog_1")), InShelter, true, false },
        { 6, "ShowRewardsFeedbackOnShelter", d => d.Flags("rewards_feedback_on_shelter_enabled").Earned(Currency.Gem, 5), InShelter, true, false },
        { 7, "ShowResetedDayPopup", d => { LocalStorage.Save(LocalDayResetRepository.StorageKey, true); return d; }, InShelter, true, false },
        { 8, "ShowDailyBonus", d => (d.With(new DailyBonusState(true, true))).Flags("daily_bonus_feature_enabled"), InShelter, true, false },
        { 9, "ShowLuckySpin", d => (d.With(new LuckySpinState(false, true))).Flags("lucky_spin_feature_enabled"), InShelter, true, false },
        { 10, "StartScratchcard", d => (d.With(CardWithNextCost(false, 1))).Tasks(("TALK_GARDENER_02", COMPLETED)).Flags("scratchcard_feature_enabled"), InShelter, true, false },
        { 11, "ShowDailyBonusV2", d => (d.With(new DailyBonusV2StateV2(true, true))).Flags("daily_bonus_v2_feature_enabled"), InShelter, true, false },
        { 12, "StartPickAPrize", d => d.Remote(("pick_a_prize_completed_task", "FIX_WINDOWS_FRONT")).Tasks(("FIX_WINDOWS_FRONT", COMPLETED)).Flags("pick_a_prize_feature_enabled"), InShelter, true, false },
        { 13, "StartDailyBonusV2", d => d.Remote(("daily_bonus_v2_completed_task", "T")).Tasks(("T", COMPLETED)).Flags("daily_bonus_v2_feature_enabled"), InShelter, true, false },
        { 14, "ShowScratchcardTrigger", d => (d.With(CardWithNextCost(true, 1))).Wallet((Currency.ScratchCoin, 5)).Flags("scratchcard_feature_enabled"), InShelter, true, false },
        { 15, "ShowPIAPFirstSession", d => d.Flags("progressive_iap_feature_enabled"), InShelter, false, false },
        { 16, "ShowNoAdsPopup", d => d.Level(5).Remote(("no_ads_no_promo_initial_level", "3"), ("no_ads_no_promo_end_level", "10")).Flags("no_ads_popup_feature_enabled"), InShelter, true, false },
        { 17, "ShowPIAPNotFirstSession", d => d.Packs(0, sessions: 2).Played().Flags("progressive_iap_feature_enabled"), InShelter, true, false },
        { 18, "ShowPreRaterPopupFirst", d => d.Tasks(("FIX_WINDOWS_FRONT", COMPLETED)).Flags("pre_rater_feature_enabled"), InShelter, true, false },
        { 19, "ShowPreRaterPopupSecond", d => { RaterShown(1, 3); return d.Played("TaskInShelterView").Flags("pre_rater_feature_enabled"); }, InShelter, true, false },
        { 20, "ShowPreRaterPopupThird", d => { RaterShown(2, 7); return d.Played("TaskInShelterView").Flags("pre_rater_feature_enabled"); }, InShelter, true, false },
        { 21, "PresentPetOnFullShelter", d => (d.With(PetToPresent())).Flags("pets_inventory_feature_enabled"), InShelter, true, false },
        { 22, "ShowPackPromo", d => d.Level(3).Flags("buy_pack_braze_featrure_enabled"), InShelter, true, false },
        { 23, "ShowMysteryPackPromo", d => d.OnDay(3).Packs(1), InShelter, true, false },
        { 24, "ShowLasagnaPackPromo", d => d.OnDay(3).Packs(0), InShelter, true, false },
        { 25, "ShowStarterPackPromo", d => (d.With(new PackPromoState(Now.AddDays(1), false))).Level(3).Flags("buy_pack_braze_featrure_enabled"), InShelter, true, false },
        { 26, "ShowUnlockedStyle", d => (d.With(PendingStyle)).Flags("premium_decos_feature_enabled"), InShelter, true, false },
        { 27, "ShowDeluxePackAfterPurchase", d => (d.With(new UserBuyerStatus(true))).Tasks(("FIX_JACK_BED", COMPLETED)), InShelter, true, false },
        { 28, "ShowDeluxePackAfterLevel", d => (d with { TriggersState = Ever("ShowDeluxePackAfterPurchase") }).Played().Tasks(("FIX_JACK_BED", COMPLETED)), InShelter, true, false },
        { 29, "SeasonPassHelp", d => d.Flags("season_pass_feature_enabled"), "SeasonPassView", true, false },
        { 30, "InShelterOnRescuedPetCameraFeedback", d => d.With(PetToPresent()), InShelter, true, true },
        { 31, "InShelterOnNothingToDo", d => d, InShelter, true, false },
    };

    /// <summary>
    /// Puts three questions to each row: with nothing set up in the town view the trigger is
    /// silent, with the setup in its own view it answers `fires`, and with the setup in the town
    /// view it answers `elsewhere`. Row 4, for example, gives false, true, false, while rows 3 and
    /// 30 give false, true, true because they do not depend on the view.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_trigger_has_its_place_and_id_fires_on_its_conditions_and_only_in_its_views(
        int row, string id, Func<TriggerData, TriggerData> setup, string view, bool fires, bool elsewhere)
    {
        // The row number is the trigger's place in the composed list, so a trigger added, removed
        // or moved shifts the ids and fails the rows after it.
        var trigger = Row(row);

        Assert.Equal(id, trigger.GetTriggerId());
        Assert.False(trigger.IsTriggered(Minimal("TownView")));
        Assert.Equal(fires, trigger.IsTriggered(setup(Minimal(view))));
        // A new trigger is taken because evaluating can leave a trace: the scratch card keeps a
        // highest mark, and the old instance could then answer false for that reason and not
        // because of the view.
        trigger = Row(row);
        // The setup runs a second time here, so setups that write to storage or to the rating
        // service must bear repeating.
        Assert.Equal(elsewhere, trigger.IsTriggered(setup(Minimal("TownView"))));
    }

    [Fact]
    public void The_card_game_once_started_is_not_started_again()
    {
        // The flag is on and the unlocking task is completed. Both stay so in the two checks
        // below, so only the started state can turn the answer to false.
        var due = Minimal(InShelter).Remote(("pick_a_prize_completed_task", "FIX_WINDOWS_FRONT")).Tasks(("FIX_WINDOWS_FRONT", COMPLETED)).Flags("pick_a_prize_feature_enabled");

        Assert.True(new StartPickAPrizeTrigger().IsTriggered(due));
        Assert.False(new StartPickAPrizeTrigger().IsTriggered(due.With(due.State<PickAPrizeState>().StartFeature())));
    }

    [Fact]
    public void The_features_add_their_triggers_in_the_coordinators_one_order()
    {
        // The whole sequence is compared, so a missing, extra or moved trigger fails the test. The
        // places are the same as the row numbers in `Rows`: the first id here is row 1 and the
        // last is row 31.
        string[] order =
        [
            "NavShelterOnFirstTime", "ShowHangSignContinueTask", "StartNewSeason", "ShowRescuedPetTrigger", "ShowPurchasedPetFeedback",
            "ShowRewardsFeedbackOnShelter", "ShowResetedDayPopup", "ShowDailyBonus", "ShowLuckySpin", "StartScratchcard",
            "ShowDailyBonusV2", "StartPickAPrize", "StartDailyBonusV2", "ShowScratchcardTrigger", "ShowPIAPFirstSession",
            "ShowNoAdsPopup", "ShowPIAPNotFirstSession", "ShowPreRaterPopupFirst", "ShowPreRaterPopupSecond", "ShowPreRaterPopupThird",
            "PresentPetOnFullShelter", "ShowPackPromo", "ShowMysteryPackPromo", "ShowLasagnaPackPromo", "ShowStarterPackPromo",
            "ShowUnlockedStyle", "ShowDeluxePackAfterPurchase", "ShowDeluxePackAfterLevel", "SeasonPassHelp",
            "InShelterOnRescuedPetCameraFeedback", "InShelterOnNothingToDo",
        ];

        Assert.Equal(order, GameTriggers().GetTriggers().Select(trigger => trigger.GetTriggerId()));
        // A place in the order can be taken once. The second `Add` for the same place must throw,
        // and its message must name both triggers so that the clash can be found.
        var twice = new FeatureTriggers();
        twice.Add(TriggerOrder.ShowLuckySpin, () => new ShowLuckySpinTrigger(), _ => () => { });
        var taken = Assert.Throws<InvalidOperationException>(() => twice.Add(TriggerOrder.ShowLuckySpin, () => new ShowDailyBonusTrigger(), _ => () => { }));
        Assert.Contains("ShowLuckySpin and ShowDailyBonus", taken.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_collection_lists_thirty_one_new_triggers_on_every_call()
    {
        var collection = GameTriggers();

        Assert.Equal(31, collection.GetTriggers().Count());
        // The first trigger of two calls must be two objects. Memory that has to outlast a call
        // therefore cannot sit in the trigger alone; the scratch card gets its mark from outside
        // for that reason.
        Assert.NotSame(collection.GetTriggers().First(), collection.GetTriggers().First());
    }

    [Fact]
    public void The_scratch_card_fires_once_for_each_rise_of_the_coins_above_the_highest_mark()
    {
        var card = Minimal().With(CardWithNextCost(true, 1));
        card = card.Flags("scratchcard_feature_enabled");

        // The mark is shared while each amount gets a new trigger, so the memory under test is in
        // the mark. With 5 coins the trigger fires and the mark becomes 5; 2 and then 4 stay below
        // it, though 4 is a rise from 2; 6 passes it and fires again.
        var mark = new ScratchCoinMark();
        // `ToArray` runs the evaluations once and in order. A lazy query would repeat them on each
        // enumeration, against a mark already raised.
        var fired = new[] { 5L, 2, 4, 6 }.Select(coins => new ShowScratchcardTrigger(mark).IsTriggered(card.Wallet((Currency.ScratchCoin, coins)))).ToArray();

        Assert.Equal([true, false, false, true], fired);
    }

    /// <summary>
    /// First level, last level, current level and the expected answer. Levels 2 and 11 lie just
    /// outside the range from 3 to 10, and the limits themselves count as inside. A null stands for
    /// a key that is left out.
    /// </summary>
    public static TheoryData<string?, string?, int, bool> NoAdsLevels => new()
    {
        { "3", "10", 2, false },
        { "3", "10", 3, true },
        { "3", "10", 10, true },
        { "3", "10", 11, false },
        { null, "10", 5, false },
        { "3", null, 5, false },
    };

    [Theory]
    [MemberData(nameof(NoAdsLevels))]
    public void The_no_ads_offer_fires_between_its_two_levels_inclusive_and_never_with_a_key_absent(string? first, string? last, int level, bool fires)
    {
        var data = Minimal().Level(level).Flags("no_ads_popup_feature_enabled");
        // A null limit adds no key at all, which is a different case from a key with an empty
        // value.
        if (first is not null) data = data.Remote(("no_ads_no_promo_initial_level", first));
        if (last is not null) data = data.Remote(("no_ads_no_promo_end_level", last));

        Assert.Equal(fires, new ShowNoAdsPopupTrigger().IsTriggered(data));
    }

    /// <summary>
    /// Without an expiry date only `ShowPackPromo` fires; with one two days ahead only
    /// `ShowStarterPackPromo` does. Level and flag are the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, "ShowPackPromo")]
    [InlineData(true, "ShowStarterPackPromo")]
    public void The_two_pack_promotions_exclude_each_other_on_the_expiry_date(bool started, string id)
    {
        var data = (Minimal().With(new PackPromoState(started ? Now.AddDays(2) : Maybe<DateTime>.None, false)))
            .Level(3).Flags("buy_pack_braze_featrure_enabled");

        // Both triggers see the same snapshot and the whole list of ids is compared, so the test
        // also fails if both fire or neither does. Go by the ids here: neither class is named
        // after `ShowPackPromo`.
        Assert.Equal([id], new CoordinableTrigger[] { new ShowStarterPackPromoTrigger(), new ShowStarterPackTrigger() }.Where(t => t.IsTriggered(data)).Select(t => t.GetTriggerId()));
    }

    /// <summary>
    /// An even count of packs shown, zero included, gives the lasagna pack and an odd one the
    /// mystery pack. The day stays at 3, so only the parity decides.
    /// </summary>
    [Theory]
    [InlineData(0, "ShowLasagnaPackPromo")]
    [InlineData(1, "ShowMysteryPackPromo")]
    [InlineData(2, "ShowLasagnaPackPromo")]
    [InlineData(3, "ShowMysteryPackPromo")]
    public void The_mystery_and_lasagna_packs_take_turns_on_the_parity_of_the_packs_shown(int packsShowed, string id)
    {
        var data = Minimal().OnDay(3).Packs(packsShowed);

        Assert.Equal([id], new CoordinableTrigger[] { new ShowMysteryPackPromoTrigger(), new ShowLasagnaPackPromoTrigger() }.Where(t => t.IsTriggered(data)).Select(t => t.GetTriggerId()));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_deluxe_pack_after_a_level_needs_the_purchase_popup_stored_and_not_shown_in_this_run(bool stored, bool thisRun, bool fires)
    {
        // `thisRun` takes precedence over `stored`. In the third case the id is in the stored set
        // as well, because `ThisRun` fills both, and the trigger must still stay silent: being
        // shown in this run outweighs being stored.
        var triggers = thisRun ? ThisRun("ShowDeluxePackAfterPurchase") : stored ? Ever("ShowDeluxePackAfterPurchase") : TriggersState.Empty;
        var data = (Minimal() with { TriggersState = triggers }).Played().Tasks(("FIX_JACK_BED", COMPLETED));

        Assert.Equal(fires, new ShowDeluxePackAfterLevel().IsTriggered(data));
    }

    [Fact]
    public void The_camera_feedback_logs_each_evaluation()
    {
        // The answers are dropped on purpose, as the test is about the log. The town view without
        // a pet gives False and the shelter with a rescued pet gives True, in that order.
        new InShelterOnRescuedPetCameraFeedbackTrigger().IsTriggered(Minimal("TownView"));
        new InShelterOnRescuedPetCameraFeedbackTrigger().IsTriggered(Minimal().With(PetToPresent()));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal(
            ["InShelterOnRescuedPetCameraFeedback: False", "InShelterOnRescuedPetCameraFeedback: True"],
            Log.Calls.Where(call => call.Severity == Severity.Debug).Select(call => call.Message));
    }

    [Fact]
    public void The_idle_trigger_once_current_holds_back_every_other_until_the_view_changes()
    {
        var check = new CheckTrigger(GameTriggers(), new MemoryTriggersRepository());
        // The idle trigger is already current. The first-visit trigger is marked as run, since it
        // would otherwise come first in the order and be chosen on the return to the shelter.
        var idle = ThisRun(TrackVisitShelterFirstTimeTrigger.Id).With(currentTrigger: InShelterOnNothingToDoTrigger.Id);
        // The rewards trigger is due in the shelter and stands before the idle one in the order,
        // so only the idle trigger being current can hold it back.
        var rewards = Minimal().Flags("rewards_feedback_on_shelter_enabled").Earned(Currency.Gem, 5);

        // Three checks in a row: in the shelter the idle trigger stays current, in the town view
        // no trigger is current, and back in the shelter the rewards trigger is chosen. Each
        // result goes in twice, as the state to check and inside the snapshot, so that the check
        // and the triggers work from the same record.
        var kept = check.Execute(idle, rewards with { TriggersState = idle }).Wait();
        var away = check.Execute(kept, (rewards with { TriggersState = kept }) with { NavigatorState = Minimal("TownView").NavigatorState }).Wait();
        var back = check.Execute(away, rewards with { TriggersState = away }).Wait();

        Assert.Equal(
            [InShelterOnNothingToDoTrigger.Id, null, ShowRewardsFeedbackOnShelterTrigger.Id],
            new[] { kept, away, back }.Select(state => state.CurrentTrigger));
    }

    /// <summary>
    /// Reports the same moment on each call, also as New York time, so date limits do not depend on
    /// when the tests run.
    /// </summary>
    private sealed class FixedClock(DateTime now) : Clock
    {
        public DateTime Now => now;

        public DateTime NYTimeNow => now;

        /// <summary>
        /// Rounds up to whole seconds: 1.2 seconds left counts as 2. An end equal to now gives 0,
        /// and one that lies 1.5 seconds back gives -1.
        /// </summary>
        public long SecondsUntil(DateTime end) => (long)Math.Ceiling((end - now).TotalSeconds);
    }

    // The rating flow's record as a player leaves it: the first occasions marked, the latest that many days ago.
    private static void RaterShown(int shown, int daysAgo)
    {
        // The rating service has a time source of its own, so this date need not agree with `Now`.
        // `RaterShown(1, 3)` marks the first occasion on 1 March and then lets the service read 4
        // March; `RaterShown(2, 7)` marks both occasions and lets it read 8 March.
        var markedAt = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        AppRaterServiceProvider.Use(() => markedAt);
        if (shown >= 1) AppRaterServiceProvider.SaveFirstOccasionPassed();
        if (shown >= 2) AppRaterServiceProvider.SaveSecondOccasionPassed();
        // Moved on only after the saves; set earlier, it would leave no days between the marks and
        // the present.
        AppRaterServiceProvider.Use(() => markedAt.AddDays(daysAgo));
    }
}
