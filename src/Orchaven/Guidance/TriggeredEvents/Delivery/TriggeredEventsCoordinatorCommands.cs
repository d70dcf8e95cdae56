using System.Reactive;
using System.Reactive.Linq;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Levels.Delivery;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.PickAPrize.Delivery;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Shelter;
using Orchaven.Shop;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Guidance.TriggeredEvents.Delivery;

/// <summary>
/// Reads the 25 data sources now, runs the check on them and, when the result is subscribed, writes it into the
/// coordinator's data source (which tells its subscribers only when the state changed).
/// </summary>
public static class CheckTriggerCommand
{
    public static IObservable<Unit> Execute(
        TriggeredEventsCoordinatorDataSource triggeredEventsCoordinatorDataSource,
        NavigatorDataSource navigatorDataSource,
        TutorialDataSource tutorialDataSource,
        DailyBonusDataSource dailyBonusDataSource,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource,
        LuckySpinDataSource luckySpinDataSource,
        PackPromoDataSource packPromoDataSource,
        LevelsDataSource levelsDataSource,
        NoAdsPopupDataSource noAdsPopupDataSource,
        PurchasablePetsDataSource purchasablePetsDataSource,
        TaskTreeDataSource taskTreeDataSource,
        ScratchcardDataSource scratchcardDataSource,
        DailyBonusV2DataSource dailyBonusV2DataSource,
        PlayerResourcesDataSource playerResourcesDataSource,
        ProgressiveIAPUserProgressDataSource progressiveIapUserProgressDataSource,
        SessionDataSource sessionDataSource,
        PetPlacesDataSource petPlacesDataSource,
        PetsDataSource petsDataSource,
        PickAPrizeDataSource pickAPrizeDataSource,
        UserBuyerStatusDataSource userBuyerStatusDataSource,
        SeasonPassDataSource seasonPassDataSource,
        PurchasedPacksDataSource purchasedPacksDataSource,
        RewardsFeedbackOnShelterDataSource rewardsFeedbackOnShelterDataSource,
        ShelterCustomizationDataSource shelterCustomizationDataSource,
        CloudsTransitionDataSource cloudsTransitionDataSource)
    {
        var current = triggeredEventsCoordinatorDataSource.Get();
        var data = new TriggerData(
            navigatorDataSource.Get(),
            tutorialDataSource.Get(),
            dailyBonusDataSource.Get(),
            remoteConfigurationsDataSource.Get(),
            luckySpinDataSource.Get(),
            packPromoDataSource.Get(),
            levelsDataSource.Get(),
            current,
            noAdsPopupDataSource.Get(),
            purchasablePetsDataSource.Get(),
            taskTreeDataSource.Get(),
            scratchcardDataSource.Get(),
            dailyBonusV2DataSource.Get(),
            playerResourcesDataSource.Get(),
            progressiveIapUserProgressDataSource.Get(),
            sessionDataSource.Get(),
            petPlacesDataSource.Get(),
            petsDataSource.Get(),
            pickAPrizeDataSource.Get(),
            userBuyerStatusDataSource.Get(),
            seasonPassDataSource.Get(),
            purchasedPacksDataSource.Get(),
            rewardsFeedbackOnShelterDataSource.Get(),
            shelterCustomizationDataSource.Get(),
            cloudsTransitionDataSource.Get());
        var result = DependencyManager.Resolve<CheckTrigger>().Execute(current, data);
        return result.Do(triggeredEventsCoordinatorDataSource.Set).Select(_ => Unit.Default);
    }
}

/// <summary>
/// The coordinator's hub: each check decides which one trigger is current and publishes it in the coordinator's data
/// source. Checks asked before the stored ids are loaded wait for the load (see <see cref="TriggersLoadGate"/>), and
/// checks asked while a prompt is on its way wait until it is in front (see <see cref="PromptsUnderWayGate"/>), so the
/// prompts open one at a time.
/// Main thread only; every caller subscribes at once.
/// </summary>
public class TriggeredEventsCoordinatorCommands : DataAsset, ITriggeredEventsCheck
{
    private const string LogTag = "TriggeredEvents";

    private readonly HashSet<string> _failures = new(StringComparer.Ordinal);

    static TriggeredEventsCoordinatorCommands() =>
        CommandOperations.Register<TriggeredEventsCoordinatorCommands>(nameof(CheckTriggers), hub => hub.CheckTriggers());

    public TriggeredEventsCoordinatorDataSource triggeredEventsCoordinatorDataSource { get; set; } = new();
    public NavigatorDataSource navigatorDataSource { get; set; } = new();
    public TutorialDataSource tutorialDataSource { get; set; } = new();
    public DailyBonusDataSource dailyBonusDataSource { get; set; } = new();
    public RemoteConfigurationsDataSource remoteConfigurationsDataSource { get; set; } = new();
    public LuckySpinDataSource luckySpinDataSource { get; set; } = new();
    public PackPromoDataSource packPromoDataSource { get; set; } = new();
    public LevelsDataSource levelsDataSource { get; set; } = new();
    public NoAdsPopupDataSource noAdsPopupDataSource { get; set; } = new();
    public PurchasablePetsDataSource purchasablePetsDataSource { get; set; } = new();
    public TaskTreeDataSource taskTreeDataSource { get; set; } = new();
    public ScratchcardDataSource scratchcardDataSource { get; set; } = new();
    public DailyBonusV2DataSource dailyBonusV2DataSource { get; set; } = new();
    public PlayerResourcesDataSource playerResourcesDataSource { get; set; } = new();
    public ProgressiveIAPUserProgressDataSource progressiveIapUserProgressDataSource { get; set; } = new();
    public SessionDataSource sessionDataSource { get; set; } = new();
    public PetPlacesDataSource petPlacesDataSource { get; set; } = new();
    public PetsDataSource petsDataSource { get; set; } = new();
    public PickAPrizeDataSource pickAPrizeDataSource { get; set; } = new();
    public UserBuyerStatusDataSource userBuyerStatusDataSource { get; set; } = new();
    public SeasonPassDataSource seasonPassDataSource { get; set; } = new();
    public PurchasedPacksDataSource purchasedPacksDataSource { get; set; } = new();
    public RewardsFeedbackOnShelterDataSource rewardsFeedbackOnShelterDataSource { get; set; } = new();
    public ShelterCustomizationDataSource shelterCustomizationDataSource { get; set; } = new();
    public CloudsTransitionDataSource cloudsTransitionDataSource { get; set; } = new();

    /// <summary>Shared with the load's hub.</summary>
    public TriggersLoadGate triggersLoadGate { get; set; } = new();

    /// <summary>Holds the checks while a prompt is on its way, so prompts open one at a time.</summary>
    public PromptsUnderWayGate promptsUnderWay { get; set; } = new();

    /// <summary>
    /// Checks now (once the stored ids are loaded and no prompt is on its way; before, the check is held) and returns one unit. A
    /// check that fails, a trigger that throws, is logged once for its fault and the game goes on: the next check
    /// tries again.
    /// </summary>
    public virtual IObservable<Unit> CheckTriggers()
    {
        triggersLoadGate.RunOrHold(() => promptsUnderWay.RunOrHold(() => Observable.Defer(Check).Subscribe(_ => { }, Failed)));
        return Observable.Return(Unit.Default);
    }

    private void Failed(Exception error)
    {
        if (_failures.Add(error.GetType().FullName + ": " + error.Message)) Log.Error(LogTag, $"The triggered-events check failed: {error}");
    }

    private IObservable<Unit> Check() => CheckTriggerCommand.Execute(
        triggeredEventsCoordinatorDataSource, navigatorDataSource, tutorialDataSource, dailyBonusDataSource, remoteConfigurationsDataSource,
        luckySpinDataSource, packPromoDataSource, levelsDataSource, noAdsPopupDataSource, purchasablePetsDataSource, taskTreeDataSource,
        scratchcardDataSource, dailyBonusV2DataSource, playerResourcesDataSource, progressiveIapUserProgressDataSource, sessionDataSource,
        petPlacesDataSource, petsDataSource, pickAPrizeDataSource, userBuyerStatusDataSource, seasonPassDataSource, purchasedPacksDataSource,
        rewardsFeedbackOnShelterDataSource, shelterCustomizationDataSource, cloudsTransitionDataSource);
}
