/*
 * Carries one consistent set of feature states into the triggers, so that the checks made on one
 * instance read the same values. The constructor copies each argument into the property of the
 * same meaning, and the triggers then query the record without changing it. The properties are
 * init-only, so a different value means a new record, made by the constructor or by a with
 * expression. Such a copy shares the remaining state objects with its source. Anything a trigger
 * asks of a static service instead, such as the app rater, lies outside this set.
 */
using Orchaven.CloudsTransition.Domain;
using Orchaven.Framework.Session.Domain;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Guidance.RewardsFeedback.Domain;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Levels.Domain;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets;
using Orchaven.Pets.Domain;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize.Domain;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.SeasonPass.Domain;
using Orchaven.Shop;
using Orchaven.Tasks.Domain;

namespace Orchaven.Guidance.TriggeredEvents.Domain;

/// <summary>
/// The values of the other features' data sources at one moment, which the triggers read. The constructor takes them
/// in the order they are read; the fields are declared in the record's own order.
/// </summary>
public sealed record TriggerData
{
    /// <summary>
    /// Each parameter has a type of its own, so swapping two arguments is normally a compile error
    /// and not a silent mix-up. A new state has to be added in three places: here, in the
    /// assignments and among the properties.
    /// </summary>
    public TriggerData(
        NavigatorState navigatorState,
        TutorialState tutorialState,
        DailyBonusState dailyBonusState,
        RemoteConfiguration remoteConfiguration,
        LuckySpinState luckySpinState,
        PackPromoState packPromoState,
        LevelsCollection levelsCollection,
        TriggersState triggersState,
        NoAdsOfferState noAdsOfferState,
        PurchasablePetsState purchasablePetsState,
        UserTaskTree userTaskTree,
        Card scratchcard,
        DailyBonusV2StateV2 dailyBonusV2State,
        PlayerResources playerResources,
        ProgressiveIAPUserProgress progressiveIapProgress,
        SessionState session,
        PetPlaceCollection petPlaceCollection,
        PetCollection petCollection,
        PickAPrizeState pickAPrizeState,
        UserBuyerStatus userBuyerStatus,
        SeasonPassState seasonPassState,
        PurchasedPacksCollection purchasedPacksCollection,
        RewardsFeedbackOnShelter rewardsFeedbackOnShelter,
        ShelterCustomizationState shelterCustomization,
        CurrentCloudsTransition currentCloudsTransition)
    {
        // The assignments make no null check: a null argument is kept and shows up only when a
        // trigger reads it.
        NavigatorState = navigatorState;
        TutorialState = tutorialState;
        DailyBonusState = dailyBonusState;
        RemoteConfiguration = remoteConfiguration;
        LuckySpinState = luckySpinState;
        PackPromoState = packPromoState;
        LevelsCollection = levelsCollection;
        TriggersState = triggersState;
        NoAdsOfferState = noAdsOfferState;
        PurchasablePetsState = purchasablePetsState;
        UserTaskTree = userTaskTree;
        Scratchcard = scratchcard;
        DailyBonusV2State = dailyBonusV2State;
        PlayerResources = playerResources;
        ProgressiveIapProgress = progressiveIapProgress;
        Session = session;
        PetPlaceCollection = petPlaceCollection;
        PetCollection = petCollection;
        PickAPrizeState = pickAPrizeState;
        UserBuyerStatus = userBuyerStatus;
        SeasonPassState = seasonPassState;
        PurchasedPacksCollection = purchasedPacksCollection;
        RewardsFeedbackOnShelter = rewardsFeedbackOnShelter;
        ShelterCustomization = shelterCustomization;
        CurrentCloudsTransition = currentCloudsTransition;
    }

    /// <summary>
    /// The property order matters only to the record's generated text, which prints the properties
    /// as declared; equality compares them all whatever the order.
    /// </summary>
    public Card Scratchcard { get; init; }
    public DailyBonusState DailyBonusState { get; init; }
    public DailyBonusV2StateV2 DailyBonusV2State { get; init; }
    public LevelsCollection LevelsCollection { get; init; }
    public LuckySpinState LuckySpinState { get; init; }
    /// <summary>
    /// The second and third rating popups read PreviousScreen from here to see whether the player
    /// has just left a task.
    /// </summary>
    public NavigatorState NavigatorState { get; init; }
    public NoAdsOfferState NoAdsOfferState { get; init; }
    public PackPromoState PackPromoState { get; init; }
    public PlayerResources PlayerResources { get; init; }
    public ProgressiveIAPUserProgress ProgressiveIapProgress { get; init; }
    public PurchasablePetsState PurchasablePetsState { get; init; }
    public RemoteConfiguration RemoteConfiguration { get; init; }
    public SessionState Session { get; init; }
    /// <summary>
    /// TriggersState defines its own equality over ids, so two records holding separate but equal
    /// trigger histories still match on this property.
    /// </summary>
    public TriggersState TriggersState { get; init; }
    public TutorialState TutorialState { get; init; }
    public UserTaskTree UserTaskTree { get; init; }
    public PetPlaceCollection PetPlaceCollection { get; init; }
    public PetCollection PetCollection { get; init; }
    public PickAPrizeState PickAPrizeState { get; init; }
    public UserBuyerStatus UserBuyerStatus { get; init; }
    public SeasonPassState SeasonPassState { get; init; }
    public PurchasedPacksCollection PurchasedPacksCollection { get; init; }
    /// <summary>
    /// The rewards feedback trigger asks for this type through State and counts its PendingRewards.
    /// </summary>
    public RewardsFeedbackOnShelter RewardsFeedbackOnShelter { get; init; }
    public ShelterCustomizationState ShelterCustomization { get; init; }
    public CurrentCloudsTransition CurrentCloudsTransition { get; init; }
}
