/*
 * Pairs a screen or popup transition with a property map for the metrics. The constructor replaces
 * a null map with an empty dictionary and hands both values to the base record, from which the
 * members here read them back. Entering and leaving are separate destinations, not a flag, so a
 * caller picks the direction by picking the enumeration member.
 */
namespace Orchaven.Framework.Events;

/// <summary>A navigation metric: the screen or popup that was entered or left, with its properties. An absent property map is stored as an empty one.</summary>
public sealed record NavigationEvent : TargetedEvent<NavigationEvent.Destination>
{
    public NavigationEvent(Destination target, IReadOnlyDictionary<string, object>? properties = null)
        : base(target, properties ?? new Dictionary<string, object>())
    {
    }

    public Destination NavDestination => EventTarget;

    /// <summary>
    /// Readers can enumerate this without a null check because the constructor never passes null to
    /// the base.
    /// </summary>
    public IReadOnlyDictionary<string, object> Properties => PropertyMap!;

    /// <summary>
    /// Matches one direction only: an event for ShopViewIn (10) gives false for ShopViewOut (11).
    /// </summary>
    public bool Is(Destination target) => NavDestination == target;

    /// <summary>The numbers are sent with the metrics and must not change.</summary>
    public enum Destination
    {
        SettingsViewIn = 0,
        SettingsViewOut = 1,
        LoginViewIn = 2,
        LoginViewOut = 3,
        ShelterViewActive = 4,
        ShelterViewInactive = 5,
        RankingLeaguesViewIn = 6,
        RankingLeaguesViewOut = 7,
        RankingLeaguesTiersViewIn = 8,
        RankingLeaguesTiersViewOut = 9,
        ShopViewIn = 10,
        ShopViewOut = 11,
        MiniShopViewIn = 12,
        MiniShopViewOut = 13,
        /// <summary>
        /// This entry has no leaving counterpart, which shifts the parity: entries before it are
        /// even (12 in, 13 out), while the next pair is 15 in, 16 out. Odd or even therefore does
        /// not tell the direction.
        /// </summary>
        GameplayViewIn = 14,
        PreRaterViewIn = 15,
        PreRaterViewOut = 16,
        NoResourcesViewIn = 17,
        SupportViewIn = 18,
        Splash = 19,
        Loading = 20,
        DoLogin = 21,
        RescueMissionMap = 22,
        GrindMap = 23,
        TriggerShop = 24,
        MoveToShelter = 25,
        ViewTasks = 26,
        ViewGrind = 27,
        SheltersMap = 28,
        RushMap = 29,
        LuckySpin = 30,
        LuckySpinBack = 31,
        DailyBonus = 32,
        DailyBonusTrigger = 33,
        PromoStarterPack = 34,
        PromoMysteryPack = 35,
        PromoLasagnaPack = 36,
        WinRushWithMultiplyReward = 37,
        NoAdsPopup = 38,
        ScratchcardFromPill = 39,
        ScratchcardTutorial = 40,
        ScratchcardBackToShelter = 41,
        ScratchcardNotEnoughCurrency = 42,
        PickAPrize = 43,
        NavViewShelterFirstTime = 44,
        MiniShop = 45,
        ProgressiveIAP = 46,
        PreRaterPopup = 47,
        ResetDayPopUp = 48,
        PetInventory = 49,
        SpeedUpTimedTaskPopup = 50,
        DeluxePack = 51,
        SeasonPass = 52,
        SeasonPassBackToShelter = 53,
        SeasonPassTutorial = 54,
        FreeBrazeSpace = 55,
        ShelterPieceCustomization = 56,
        NormalTriviaMap = 57,
        ErrorPopup = 58,
        ShelterFromShelterPreview = 59,
        /// <summary>
        /// The highest number in use; a new destination can take 61 and leave the rest as they are.
        /// </summary>
        ShelterPreviewFromShelter = 60,
    }
}
