using System.Reactive.Linq;
using Orchaven.Analytics.Metrics;
using Orchaven.Framework.Features;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Shelter;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Guidance.TriggeredEvents.Delivery;

/// <summary>The hubs the triggered events run operations of.</summary>
public sealed record TriggeredEventHubs(
    ITriggeredEventsCheck Coordinator,
    MetricsCommands Metrics,
    TaskTreeCommands Tasks,
    ShelterCustomizationCommands Decoration,
    PetCommands Pets,
    PetPlaceCommands PetPlaces,
    RewardsFeedbackOnShelterCoordinationCommands Rewards,
    PickAPrizeCommands PickAPrize,
    PurchasablePetsCommands? PurchasablePets = null,
    Shelter.Pets.PetsInShelterCommands? PetsInShelter = null,
    Services.Rating.RaterCommands? Rater = null,
    Rewards.DailyBonus.DailyPet.Delivery.DailyBonusV2Commands? DailyBonusV2 = null,
    Rewards.DailyBonus.DailyPet.Delivery.DailyBonusV2MetricsCommands? DailyBonusV2Metrics = null,
    Orchaven.Shop.ShopCommands? Shop = null,
    Rewards.DailyBonus.Delivery.DailyBonusCommands? DailyBonus = null,
    Rewards.LuckySpin.LuckySpinCommands? LuckySpin = null,
    Rewards.SeasonPass.Delivery.SeasonPassCommands? SeasonPass = null,
    Rewards.Scratchcard.Delivery.ScratchcardCommands? Scratchcard = null,
    Orchaven.Shop.Progressive.ProgressiveIAPCommands? ProgressiveOffer = null);

/// <summary>
/// What each trigger's event runs, one row per id. An event whose work changes none of the data the coordinator's
/// checks follow (its own operation ends with a check, or it leads to another view) ends with a check, so the
/// coordinator moves on. A feature this run has not started answers through a row that names it once in the log.
/// </summary>
public static class TriggeredEventWiring
{
    public static IReadOnlyList<EventSource> Table(TriggeredEventHubs hubs)
    {
        Action check = () => hubs.Coordinator.CheckTriggers().Subscribe();
        var absentShop = new UnstartedTriggeredEvents("Shop", check);
        Action Shop(Action<Orchaven.Shop.ShopCommands> operation, string name) => hubs.Shop is { } shop
            ? () =>
            {
                operation(shop);
                check();
            }
        : () => absentShop.Run(name);
        var dailyBonus = new UnstartedTriggeredEvents("Daily bonus", check);
        var luckySpin = new UnstartedTriggeredEvents("Lucky spin", check);
        var seasonPass = new UnstartedTriggeredEvents("Season pass", check);
        var purchasablePets = new UnstartedTriggeredEvents("Pets bought in packs", check);
        var petCamera = new UnstartedTriggeredEvents("Rescued pet's camera feedback", check);
        return
        [
            new(TrackVisitShelterFirstTimeTrigger.Id, hubs.Metrics.TrackNavToShelterFirstTime),
            new(ShowHangSignContinueTaskTrigger.Id, hubs.Tasks.ContinueHangSignTask),
            // The new season changes the stored season the trigger follows only once it has landed: check when it ends.
            new(StartNewSeasonTrigger.Id, hubs.SeasonPass is { } pass
                ? () => pass.StartNewSeasonAsync().Subscribe(_ => { }, _ => check(), check)
                : () => seasonPass.Run("StartNewSeason")),
            new(ShowRescuedPetTrigger.Id, hubs.Pets.ShowRescuedPetPopup),
            new(ShowPurchasedPetFeedbackTrigger.Id, hubs.PurchasablePets is { } bought ? bought.ShowPurchasedPetFeedback : () => purchasablePets.Run("ShowPurchasedPetFeedback")),
            new(ShowRewardsFeedbackOnShelterTrigger.Id, hubs.Rewards.ShowRewardFeedback),
            new(ShowResetedDayPopupTrigger.Id, hubs.Tasks.ShowDayResetPopUp),
            new(ShowDailyBonusTrigger.Id, hubs.DailyBonus is { } bonus ? bonus.OpenDailyBonus : () => dailyBonus.Run("ShowDailyBonus")),
            // The wheel opens by itself once: marking it executed changes the state the coordinator's check follows.
            new(ShowLuckySpinTrigger.Id, hubs.LuckySpin is { } wheel
                ? () =>
                {
                    wheel.OpenLuckySpin();
                    wheel.SetLuckySpinStateAsExecuted();
                }
                : () => luckySpin.Run("ShowLuckySpin")),
            new(StartScratchcardTrigger.Id, hubs.Scratchcard is { } startedCard ? startedCard.StartScratchcard : check),
            new(ShowDailyBonusV2Trigger.Id, hubs.DailyBonusV2 is { } shownCalendar
                ? () =>
                {
                    hubs.DailyBonusV2Metrics?.TrackNavigateDailyBonusFromTrigger();
                    shownCalendar.OpenDailyBonusV2();
                }
                : () => dailyBonus.Run("ShowDailyBonusV2")),
            new(StartPickAPrizeTrigger.Id, () => hubs.PickAPrize.StartPickAPrize()),
            // Starting the calendar fetches its prizes first: once it is started, or failed, the coordinator moves on.
            new(StartDailyBonusV2Trigger.Id, hubs.DailyBonusV2 is { } calendar
                ? () => calendar.StartDailyBonusV2Async().Subscribe(_ => { }, _ => check(), check)
                : () => dailyBonus.Run("StartDailyBonusV2")),
            new(ShowScratchcardTrigger.Id, hubs.Scratchcard is { } shownCard ? shownCard.ShowScratchcard : check),
            new(ShowPIAPFirstSessionTrigger.Id, ProgressiveOffer(hubs, check)),
            new(ShowNoAdsPopupTrigger.Id, Shop(shop => shop.StartNoAdsPopup(), "ShowNoAdsPopup")),
            new(ShowPiapNotFirstSessionTrigger.Id, ProgressiveOffer(hubs, check)),
            // Each rater row marks its occasion, which the coordinator's checks follow, and may open the pre-rater.
            new(ShowPreRaterPopupFirstTrigger.TriggerId, () => Rated(hubs, hub => hub.ShowFirstRater(), check)),
            new(ShowPreRaterPopupSecondTrigger.TriggerId, () => Rated(hubs, hub => hub.ShowSecondRater(), check)),
            new(ShowPreRaterPopupThirdTrigger.TriggerId, () => Rated(hubs, hub => hub.ShowThirdRater(), check)),
            new(PresentPetOnFullShelter.Id, hubs.PetPlaces.PresentPetOnInventory),
            new(ShowStarterPackPromoTrigger.Id, Shop(shop => shop.StartPackPromo(), "ShowPackPromo")),
            new(ShowMysteryPackPromoTrigger.Id, Shop(shop => shop.StartMysteryPackPromo(), "ShowMysteryPackPromo")),
            new(ShowLasagnaPackPromoTrigger.Id, Shop(shop => shop.StartLasagnaPackPromo(), "ShowLasagnaPackPromo")),
            new(ShowStarterPackTrigger.Id, Shop(shop => shop.ShowPackPromo(), "ShowStarterPackPromo")),
            new(ShowUnlockedStyleTrigger.Id, hubs.Decoration.PresentStyle),
            new(ShowDeluxePackAfterPurchase.Id, Shop(shop => shop.ShowDeluxePackBraze(), "ShowDeluxePackAfterPurchase")),
            new(ShowDeluxePackAfterLevel.Id, Shop(shop => shop.ShowDeluxePackBraze(), "ShowDeluxePackAfterLevel")),
            new(SeasonPassHelpViewTrigger.Id, hubs.SeasonPass is { } help ? help.OpenSeasonPassHelp : () => seasonPass.Run("ShowSeasonPassHelp")),
            // Presenting the pet marks it presented, which the coordinator follows.
            new(InShelterOnRescuedPetCameraFeedbackTrigger.Id, hubs.PetsInShelter is { } shelterPets
                ? () => shelterPets.ShowRescuedPetCameraFeedback().Subscribe(_ => { }, _ => check())
                : () => petCamera.Run("PresentRescuedPet")),
            // The player is idle in the shelter: nothing to run.
            new(InShelterOnNothingToDoTrigger.Id, () => { }),
        ];
    }

    // The offer opens by itself: the opening is reported, then its popup opens over the shelter; the coordinator
    // follows the popup, or the screen that came in front of the shelter first. A failed opening lets it move on.
    private static Action ProgressiveOffer(TriggeredEventHubs hubs, Action check) => hubs.ProgressiveOffer is { } offer
        ? () => offer.TrackNavigateToProgressiveIAPAsync().SelectMany(_ => offer.OpenProgressiveIAPOverShelter()).Subscribe(_ => { }, _ => check())
        : check;

    private static void Rated(TriggeredEventHubs hubs, Action<Services.Rating.RaterCommands> occasion, Action check)
    {
        if (hubs.Rater is { } rater) occasion(rater);
        check();
    }
}

/// <summary>
/// The triggered events of a feature this run has not started (its remote flag is off, or a set-up made without
/// it): the first names the feature once in the log, and each lets the coordinator move on.
/// </summary>
public sealed class UnstartedTriggeredEvents(string feature, Action check)
{
    public const string LogTag = "TriggeredEvents";

    private bool _announced;

    public void Run(string operation)
    {
        if (!_announced)
        {
            _announced = true;
            Orchaven.Foundation.Logging.Log.Info(LogTag, $"{feature} is not started in this run: {operation} does nothing");
        }
        check();
    }
}
