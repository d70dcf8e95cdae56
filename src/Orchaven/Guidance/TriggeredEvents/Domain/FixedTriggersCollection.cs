/*
 * Sets the conditions under which each guidance prompt or feature start may run, and the order in
 * which they compete. CheckTrigger walks the list with one TriggerData snapshot and makes the
 * first trigger that answers true current; TriggeredEventExecutor then runs the event wired to its
 * id. A current trigger is kept while it still answers true, so its condition also decides when
 * another gets a turn. The objects are rebuilt on each call, so only the scratch card's static
 * mark lasts between checks. A new trigger needs a place in the list, its own id and a row in
 * TriggeredEventWiring.
 */
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Services.AppRater;
using Orchaven.Tasks.Domain;

namespace Orchaven.Guidance.TriggeredEvents.Domain;

/// <summary>
/// The 31 triggers in priority order, each call a new list of new objects. <paramref name="isFirstLaunch"/> tells
/// whether this run is the application's first launch; the services a trigger reads (the clock, the day-reset flag,
/// the season pass's metrics, the rating prompt) are asked for only when the trigger's earlier conditions hold.
/// </summary>
public sealed class FixedTriggersCollection(Func<bool> isFirstLaunch) : TriggersCollection
{
    /// <summary>
    /// Without a first-launch source every run counts as a later one: ShowPIAPFirstSessionTrigger
    /// then cannot fire, while ShowPiapNotFirstSessionTrigger passes its launch test.
    /// </summary>
    public FixedTriggersCollection() : this(() => false)
    {
    }

    /// <summary>
    /// When several conditions hold at once, the earliest entry wins, so moving a line changes what
    /// the player sees. PresentPetOnFullShelter has to stand before the camera feedback, which also
    /// fires for a waiting pet, and InShelterOnNothingToDoTrigger closes the list because it would
    /// beat whatever stood after it. One check can call this three times, so building the list must
    /// stay cheap and without side effects.
    /// </summary>
    public IEnumerable<CoordinableTrigger> GetTriggers() =>
    [
        new TrackVisitShelterFirstTimeTrigger(),
        new ShowHangSignContinueTaskTrigger(),
        new StartNewSeasonTrigger(),
        new ShowRescuedPetTrigger(),
        new ShowPurchasedPetFeedbackTrigger(),
        new ShowRewardsFeedbackOnShelterTrigger(),
        new ShowResetedDayPopupTrigger(),
        new ShowDailyBonusTrigger(),
        new ShowLuckySpinTrigger(),
        new StartScratchcardTrigger(),
        new ShowDailyBonusV2Trigger(),
        new StartPickAPrizeTrigger(),
        new StartDailyBonusV2Trigger(),
        new ShowScratchcardTrigger(),
        new ShowPIAPFirstSessionTrigger(isFirstLaunch),
        new ShowNoAdsPopupTrigger(),
        new ShowPiapNotFirstSessionTrigger(isFirstLaunch),
        new ShowPreRaterPopupFirstTrigger(),
        new ShowPreRaterPopupSecondTrigger(),
        new ShowPreRaterPopupThirdTrigger(),
        new PresentPetOnFullShelter(),
        new ShowStarterPackPromoTrigger(),
        new ShowMysteryPackPromoTrigger(),
        new ShowLasagnaPackPromoTrigger(),
        new ShowStarterPackTrigger(),
        new ShowUnlockedStyleTrigger(),
        new ShowDeluxePackAfterPurchase(),
        new ShowDeluxePackAfterLevel(),
        new SeasonPassHelpViewTrigger(),
        new InShelterOnRescuedPetCameraFeedbackTrigger(),
        new InShelterOnNothingToDoTrigger(),
    ];
}

/// <summary>A trigger with a fixed id.</summary>
public abstract class FixedIdTrigger(string id) : CoordinableTrigger
{
    /// <summary>
    /// The state names the current trigger by this text, not by object: the next check finds it
    /// again by comparing ids, and the executor finds its event the same way. If two triggers
    /// shared an id, the first in the list would answer for both.
    /// </summary>
    public string GetTriggerId() => id;

    /// <summary>
    /// One check can ask the same trigger three times: as the current one, then in each of two
    /// searches. The answer should therefore not depend on how often it is asked;
    /// ShowScratchcardTrigger is the exception. A trigger with no OncePerRun, OnceEver or coin mark
    /// stays current until the state it reads changes, and the others wait meanwhile.
    /// </summary>
    public abstract bool IsTriggered(TriggerData data);
}

/// <summary>The first shelter visit of the run.</summary>
public sealed class TrackVisitShelterFirstTimeTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "NavShelterOnFirstTime";

    /// <summary>
    /// NoTutorial is not asked, so a visit during the tutorial counts too.
    /// </summary>
    public override bool IsTriggered(TriggerData data) => data.InShelter() && data.OncePerRun(Id);
}

/// <summary>The hang-sign task continues once the sign hangs.</summary>
public sealed class ShowHangSignContinueTaskTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowHangSignContinueTask";
    public const string HangSignTask = "HANG_SIGN";
    public const string HangSignContinueTask = "HANG_SIGN_CONTINUE";

    /// <summary>
    /// Covers the step between two tasks: the first is done and the second is available or already
    /// going on. When the second is neither, the trigger stays silent even if it has not run yet.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.OncePerRun(Id) && data.TaskDone(HangSignTask)
        && (data.UserTaskTree.IsTaskOnGoing(HangSignContinueTask) || data.UserTaskTree.IsTaskAvailable(HangSignContinueTask));
}

/// <summary>A new season of the season pass has started, in any view.</summary>
public sealed class StartNewSeasonTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "StartNewSeason";
    public const string UnlockTaskKey = "season_pass_unlock_task";
    public const string SeasonPassFlag = "season_pass_feature_enabled";

    public override bool IsTriggered(TriggerData data) =>
        data.NoTutorial() && data.OncePerRun(Id) && IsNewSeasonActive(data) && data.RemoteTaskDone(UnlockTaskKey);

    /// <summary>
    /// Compares the present season with the last one recorded as started. With 4 recorded and
    /// season 5 active the answer is true; once 5 is recorded it is false, although season 5 is
    /// still active. With nothing recorded, an active season is enough. Active here also requires a
    /// valid id and the remote flag.
    /// </summary>
    private static bool IsNewSeasonActive(TriggerData data)
    {
        var lastStarted = DependencyManager.Resolve<SeasonPassMetricsRepository>().Get();
        var season = data.SeasonPassState;
        var active = season.IsSeasonActive(DependencyManager.Resolve<Clock>().Now) && season.IsSeasonIdValid && data.Flag(SeasonPassFlag);
        return lastStarted.HasValue ? lastStarted.Value != season.SeasonPassId.Value && active : active;
    }
}

/// <summary>A pet was just rescued.</summary>
public sealed class ShowRescuedPetTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowRescuedPetTrigger";

    /// <summary>
    /// There is no once-per-run limit, so several rescues in one run can each be shown. The trigger
    /// lets go only when PetRescued has no value any more.
    /// </summary>
    public override bool IsTriggered(TriggerData data) => data.InShelter() && data.NoTutorial() && data.PetCollection.PetRescued.HasValue;
}

/// <summary>A pet bought in a pack waits to be shown.</summary>
public sealed class ShowPurchasedPetFeedbackTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowPurchasedPetFeedback";

    public override bool IsTriggered(TriggerData data) => data.InShelter() && data.NoTutorial() && data.PurchasablePetsState.HasRecentlyPurchasedPet;
}

/// <summary>Rewards earned elsewhere wait to fly to their counters.</summary>
public sealed class ShowRewardsFeedbackOnShelterTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowRewardsFeedbackOnShelter";
    public const string FeatureFlag = "rewards_feedback_on_shelter_enabled";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag(FeatureFlag)
        && data.RewardsFeedbackOnShelter.PendingRewards.Values.Count > 0 && data.NoClouds();
}

/// <summary>The day was reset at start-up: its popup tells the player.</summary>
public sealed class ShowResetedDayPopupTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowResetedDayPopup";

    /// <summary>
    /// The flag alone does not end this trigger: OncePerRun keeps the popup from coming back in the
    /// same run even if the flag is still set.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && DependencyManager.Resolve<DayResetRepository>().GetFlag() && data.OncePerRun(Id);
}

public sealed class ShowDailyBonusTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowDailyBonus";

    /// <summary>
    /// Without a once-per-run limit, this trigger stays current for as long as isInNeedToClaim is
    /// true and the other conditions hold.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.DailyBonusState.isFeatureStarted && data.DailyBonusState.isInNeedToClaim
        && data.Flag("daily_bonus_feature_enabled");
}

public sealed class ShowLuckySpinTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowLuckySpin";

    /// <summary>
    /// IsExecuted takes the place of a once-per-run limit: the wired event opens the wheel and then
    /// marks it executed, which makes this condition false at the next check.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.LuckySpinState.IsExecuted && data.LuckySpinState.IsTaskCompleted
        && data.Flag("lucky_spin_feature_enabled");
}

public sealed class StartScratchcardTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "StartScratchcard";

    /// <summary>
    /// Requires a card that is not enabled, whereas ShowScratchcardTrigger requires an enabled one,
    /// so the two cannot fire on the same data. A missing end date sets no limit; a present one is
    /// inclusive, so the start is still allowed at exactly that moment.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.TaskDone("TALK_GARDENER_02") && data.OncePerRun(Id)
        && data.Flag("scratchcard_feature_enabled") && !data.Scratchcard.IsEnabled && !data.Scratchcard.HasClaimedAllRewards
        && (data.Scratchcard.EndDate.HasNoValue || DependencyManager.Resolve<Clock>().Now <= data.Scratchcard.EndDate.Value);
}

public sealed class ShowDailyBonusV2Trigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowDailyBonusV2";

    /// <summary>
    /// Needs the feature started, while StartDailyBonusV2Trigger needs it not started. The wired
    /// start ends with a check, which can then find this trigger, although it stands earlier in the
    /// list.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.DailyBonusV2State.IsFeatureStarted && data.DailyBonusV2State.IsInNeedToClaim
        && data.Flag("daily_bonus_v2_feature_enabled") && data.OncePerRun(Id);
}

public sealed class StartPickAPrizeTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "StartPickAPrize";

    /// <summary>
    /// OncePerRun limits the start to one attempt: if the feature is still not started afterwards,
    /// the trigger does not ask again in this run.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.PickAPrizeState.IsFeatureStarted && data.RemoteTaskDone("pick_a_prize_completed_task")
        && data.OncePerRun(Id) && data.Flag("pick_a_prize_feature_enabled");
}

public sealed class StartDailyBonusV2Trigger() : FixedIdTrigger(Id)
{
    public const string Id = "StartDailyBonusV2";

    /// <summary>
    /// The wired event also checks after a failed start. OncePerRun then keeps that check from
    /// starting the calendar again and again.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.RemoteTaskDone("daily_bonus_v2_completed_task") && data.OncePerRun(Id)
        && data.Flag("daily_bonus_v2_feature_enabled") && !data.DailyBonusV2State.IsFeatureStarted;
}

/// <summary>
/// The scratch card, once for each rise of the scratch coins above the highest quantity at which it fired in this
/// run. The mark is shared by every object of the class, starts at 0 with the application and is never lowered.
/// </summary>
public sealed class ShowScratchcardTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowScratchcardTrigger";

    /// <summary>
    /// Static because every GetTriggers call creates a new trigger: an instance field would be 0 at
    /// each search and the card would fire at every check.
    /// </summary>
    private static long coinsAmount;

    internal static long CoinMark => coinsAmount;

    /// <summary>
    /// CoinMarkRises must stay last, because it changes the mark. Asked earlier, it could raise the
    /// mark while a later condition fails, and the card would not fire for those coins once that
    /// condition holds.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag("scratchcard_feature_enabled") && !data.Flag("scratch_card_red_badge_enabled")
        && data.Scratchcard.IsEnabled && CanAffordNextReward(data) && CoinMarkRises(data.PlayerResources);

    /// <summary>
    /// When there is no next reward cost the answer is false, so the card is not shown.
    /// </summary>
    private static bool CanAffordNextReward(TriggerData data) =>
        data.Scratchcard.GetNextRewardCost() is { HasValue: true, Value: var cost } && data.PlayerResources.CanAfford(cost);

    private static bool CoinMarkRises(PlayerResources wallet)
    {
        var coins = wallet.Get(Currency.ScratchCoin).Quantity;
        // Equal counts do not fire. From a mark of 0, 5 coins fire and set the mark to 5; 5 again
        // or 3 after spending do not; 8 fire and set it to 8. The check's second search comes
        // through here too, so it finds the mark already raised by the first, and can raise it
        // itself when its own result is not used.
        if (coinsAmount >= coins) return false;
        coinsAmount = coins;
        return true;
    }

    /// <summary>Back to the mark of a new application, for a test that plays a run from its start.</summary>
    internal static void ForgetCoinMark() => coinsAmount = 0;
}

public sealed class ShowPIAPFirstSessionTrigger(Func<bool> isFirstLaunch) : FixedIdTrigger(Id)
{
    public const string Id = "ShowPIAPFirstSession";

    /// <summary>
    /// isFirstLaunch is called at each evaluation that gets this far, not when the list is built.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.TutorialState.IsStageCompleted("First_Wrong_Answer") && isFirstLaunch()
        && !data.ProgressiveIapProgress.AreAllStagesCompleted && data.OncePerRun(Id) && data.Flag("progressive_iap_feature_enabled");
}

public sealed class ShowNoAdsPopupTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowNoAdsPopup";
    public const string InitialLevelKey = "no_ads_no_promo_initial_level";
    public const string EndLevelKey = "no_ads_no_promo_end_level";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.NoAdsOfferState.HasBeenPurchased && InPromotionLevels(data)
        && data.OncePerRun(Id) && data.Flag("no_ads_popup_feature_enabled") && !data.PlayerResources.HasNoAds && data.NoClouds();

    private static bool InPromotionLevels(TriggerData data)
    {
        var configuration = data.RemoteConfiguration;
        var level = data.LevelsCollection.CurrentLevel;
        // Both ends belong to the range: with 5 and 10 configured, levels 5 to 10 pass, and 4 and
        // 11 do not. If either value is missing, or the first is above the last, no level passes.
        return configuration.GetIntValue(InitialLevelKey) is { HasValue: true, Value: var first } && level >= first
            && configuration.GetIntValue(EndLevelKey) is { HasValue: true, Value: var last } && level <= last;
    }
}

public sealed class ShowPiapNotFirstSessionTrigger(Func<bool> isFirstLaunch) : FixedIdTrigger(Id)
{
    public const string Id = "ShowPIAPNotFirstSession";

    /// <summary>
    /// The launch test is the opposite of ShowPIAPFirstSessionTrigger's, so one launch answer never
    /// lets both fire. A session count of 2 still passes, 3 does not.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !isFirstLaunch() && data.Session.SessionsCount <= 2 && data.NavigatorState.PlayedTrivia
        && !data.ProgressiveIapProgress.AreAllStagesCompleted && data.OncePerRun(Id) && data.Flag("progressive_iap_feature_enabled");
}

public sealed class ShowPreRaterPopupFirstTrigger() : FixedIdTrigger(TriggerId)
{
    public const string TriggerId = "ShowPreRaterPopupFirst";

    /// <summary>
    /// The three rater triggers form a chain on the shown occasions: this one needs the first not
    /// shown, the second needs the first shown but not the second, the third needs both shown but
    /// not the third. At most one can therefore fire at a time, whatever their order in the list.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag(PreRater.Flag) && data.OncePerRun(TriggerId) && data.TaskDone("FIX_WINDOWS_FRONT")
        && !AppRaterServiceProvider.HasShownFirstOccasion();
}

public sealed class ShowPreRaterPopupSecondTrigger() : FixedIdTrigger(TriggerId)
{
    public const string TriggerId = "ShowPreRaterPopupSecond";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag(PreRater.Flag) && data.OncePerRun(TriggerId)
        && AppRaterServiceProvider.HasShownFirstOccasion() && AppRaterServiceProvider.HasPassedAtLeastDays(3)
        && data.NavigatorState.PreviousScreen == PreRater.AfterScreen && !AppRaterServiceProvider.HasShownSecondOccasion();
}

public sealed class ShowPreRaterPopupThirdTrigger() : FixedIdTrigger(TriggerId)
{
    public const string TriggerId = "ShowPreRaterPopupThird";

    /// <summary>
    /// Besides both earlier occasions, this one needs at least 7 days where the second needs 3, and
    /// the task screen as the previous one.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.Flag(PreRater.Flag) && data.OncePerRun(TriggerId)
        && AppRaterServiceProvider.HasShownFirstOccasion() && AppRaterServiceProvider.HasShownSecondOccasion()
        && AppRaterServiceProvider.HasPassedAtLeastDays(7) && data.NavigatorState.PreviousScreen == PreRater.AfterScreen
        && !AppRaterServiceProvider.HasShownThirdOccasion();
}

internal static class PreRater
{
    public const string Flag = "pre_rater_feature_enabled";

    // The later occasions come right after a task was played.
    public const string AfterScreen = "TaskInShelterView";
}

/// <summary>A rescued pet waits to be presented while every place of the shelter is taken.</summary>
public sealed class PresentPetOnFullShelter() : FixedIdTrigger(Id)
{
    public const string Id = "PresentPetOnFullShelter";

    /// <summary>
    /// When the shelter is not full, or the flag is off, the waiting pet is left to
    /// InShelterOnRescuedPetCameraFeedbackTrigger further down, which asks only whether a pet
    /// waits.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.PetCollection.HasAnyPetToPresent()
        && data.PetPlaceCollection.IsShelterFull(data.PetCollection.GetRescuedPetsCount()) && data.NoTutorial()
        && data.Flag("pets_inventory_feature_enabled");
}

internal static class Packs
{
    public const string PromoFlag = "buy_pack_braze_featrure_enabled";
    public const string DeluxePack = "com.morvane.orchaven.deluxepack";
    public const string DeluxeTask = "FIX_JACK_BED";
    public const int FirstPromoLevel = 3;
    public const int FirstPromoDay = 3;
}

/// <summary>The pack promotion before it has started.</summary>
public sealed class ShowStarterPackPromoTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowPackPromo";

    /// <summary>
    /// Shares its level, flag and purchase tests with ShowStarterPackTrigger; the expiry date
    /// separates them. No date selects this trigger, a date selects the other. Level 3 itself is
    /// enough.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.PackPromoState.HasBeenPurchased && data.PackPromoState.ExpireDateTime.HasNoValue
        && data.LevelsCollection.CurrentLevel >= Packs.FirstPromoLevel && data.OncePerRun(Id) && data.Flag(Packs.PromoFlag) && data.NoClouds();
}

public sealed class ShowMysteryPackPromoTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowMysteryPackPromo";

    /// <summary>
    /// The parity of PacksShowed chooses between this pack and the lasagna pack: 1 and 3 select
    /// this one, 0 and 2 the other, so both cannot fire on the same data.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.UserTaskTree.GetCurrentDay() >= Packs.FirstPromoDay && data.Session.PacksShowed % 2 == 1
        && data.OncePerRun(Id) && data.NoClouds();
}

public sealed class ShowLasagnaPackPromoTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowLasagnaPackPromo";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.UserTaskTree.GetCurrentDay() >= Packs.FirstPromoDay && data.Session.PacksShowed % 2 == 0
        && data.OncePerRun(Id) && data.NoClouds();
}

/// <summary>The starter-pack promotion while it runs.</summary>
public sealed class ShowStarterPackTrigger() : FixedIdTrigger(Id)
{
    /// <summary>
    /// This id resembles the class name of ShowStarterPackPromoTrigger, whose own id is
    /// ShowPackPromo. Use the constants rather than typed text when wiring either of them.
    /// </summary>
    public const string Id = "ShowStarterPackPromo";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && !data.PackPromoState.HasBeenPurchased && data.PackPromoState.ExpireDateTime.HasValue
        && data.LevelsCollection.CurrentLevel >= Packs.FirstPromoLevel && data.OncePerRun(Id) && data.Flag(Packs.PromoFlag) && data.NoClouds();
}

/// <summary>A decoration style was granted and waits to be shown on its piece.</summary>
public sealed class ShowUnlockedStyleTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "ShowUnlockedStyle";

    /// <summary>
    /// Stays true while any piece has a pending style, so several granted styles can be shown one
    /// after another in the same run.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.ShelterCustomization.Metadata.HasPieceWithPendingStyleToShow()
        && data.Flag("premium_decos_feature_enabled");
}

public sealed class ShowDeluxePackAfterPurchase() : FixedIdTrigger(Id)
{
    /// <summary>
    /// Saved ids are compared with this text in later runs, both by OnceEver here and by
    /// ShowDeluxePackAfterLevel. Changing it would make players who have had this trigger count as
    /// if they had not.
    /// </summary>
    public const string Id = "ShowDeluxePackAfterPurchase";

    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NoTutorial() && data.UserBuyerStatus.boughtRecently && data.OnceEver(Id)
        && !data.PurchasedPacksCollection.IsPackPurchased(Packs.DeluxePack) && data.TaskDone(Packs.DeluxeTask);
}

public sealed class ShowDeluxePackAfterLevel() : FixedIdTrigger(Id)
{
    public const string Id = "ShowDeluxePackAfterLevel";

    /// <summary>
    /// Follows up on the purchase trigger, but only in a later run. If that one fired in this run,
    /// it counts both as ever and as this session, and the answer is false; in the next run only
    /// the first remains, and the offer can come after a played trivia.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.InShelter() && data.NavigatorState.PlayedTrivia && data.NoTutorial()
        && data.TriggersState.HasEverTriggered(ShowDeluxePackAfterPurchase.Id) && !data.TriggersState.HasTriggeredThisSession(ShowDeluxePackAfterPurchase.Id)
        && data.OncePerRun(Id) && !data.PurchasedPacksCollection.IsPackPurchased(Packs.DeluxePack) && data.TaskDone(Packs.DeluxeTask) && data.NoClouds();
}

/// <summary>The season pass's help, the first time its screen is in front.</summary>
public sealed class SeasonPassHelpViewTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "SeasonPassHelp";
    public const string SeasonPassView = "SeasonPassView";

    /// <summary>
    /// Tests the season pass screen instead of the shelter, so this help can come up while the
    /// player is outside it.
    /// </summary>
    public override bool IsTriggered(TriggerData data) =>
        data.NavigatorState.CurrentForegroundView == SeasonPassView && data.NoTutorial() && data.OnceEver(Id)
        && data.Flag(StartNewSeasonTrigger.SeasonPassFlag);
}

/// <summary>A rescued pet waits to be presented: the camera goes to it, in any view and during the tutorial too.</summary>
public sealed class InShelterOnRescuedPetCameraFeedbackTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "InShelterOnRescuedPetCameraFeedback";
    public const string LogTag = Id;

    public override bool IsTriggered(TriggerData data)
    {
        var waiting = data.PetCollection.HasAnyPetToPresent();
        // Written at each evaluation, so one check can log it more than once, or not at all when
        // the searches stop at an earlier trigger.
        Log.Debug(LogTag, $"{Id}: {(waiting ? "True" : "False")}");
        return waiting;
    }
}

/// <summary>The player is in the shelter with nothing else to show; while current it holds back every other trigger.</summary>
public sealed class InShelterOnNothingToDoTrigger() : FixedIdTrigger(Id)
{
    public const string Id = "InShelterOnNothingToDo";

    /// <summary>
    /// With no once-only limit, this stays current until one of the three tests turns false.
    /// Rewards that become pending while it is current, for example, wait until then, although
    /// their trigger stands far earlier in the list.
    /// </summary>
    public override bool IsTriggered(TriggerData data) => data.InShelter() && data.NoTutorial() && data.NoClouds();
}
