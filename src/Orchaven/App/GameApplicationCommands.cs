using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Ads;
using Orchaven.Analytics.Metrics;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Application;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.Delivery;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Services.Settings;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Shelter;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shop;
using Orchaven.Shop.Progressive;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Topics;

namespace Orchaven.App;

/// <summary>
/// The shell's one way into the features' command hubs: each operation forwards to one hub (a few chain two or
/// subscribe to a stream), and its critical-error subscription turns the first critical error of a run into the
/// application's error view. Made once per process by the composition root, which sets every hub. Unless an
/// operation says otherwise it returns the hub's observable unchanged, as cold as the hub's own.
/// </summary>
public class GameApplicationCommands : DataAsset, IWalletSync
{
    /// <summary>How long the counters take to catch up with the wallet after a synchronisation.</summary>
    public const int VisualCurrencyUpdateMilliseconds = 1000;

    public RescueMissionCommands RescueMissionCommands { get; set; } = null!;
    public PetCommands PetCommands { get; set; } = null!;
    public UserResourcesCommands UserResourcesCommands { get; set; } = null!;
    public GrindingCommands GrindingCommands { get; set; } = null!;
    public ShelterCommands ShelterCommands { get; set; } = null!;
    public ConversationsCommands ConversationsCommands { get; set; } = null!;
    public Orchaven.Guidance.Tutorial.Delivery.TutorialCommands TutorialCommands { get; set; } = null!;
    public NavigatorCommands NavigatorCommands { get; set; } = null!;
    public Orchaven.Shelter.Player.Delivery.PlayerCustomizationCommands PlayerCustomizationCommands { get; set; } = null!;
    public AdsCommands AdsCommands { get; set; } = null!;
    public WorldCommands WorldCommands { get; set; } = null!;
    public AnimaticCommands AnimaticCommands { get; set; } = null!;
    public TopicsCommands TopicsCommands { get; set; } = null!;
    public RemoteConfigurationsCommands RemoteConfigurationsCommands { get; set; } = null!;
    public ABTestingCommands ABTestingCommands { get; set; } = null!;
    public ShelterCustomizationCommands ShelterCustomizationCommands { get; set; } = null!;
    public PetToRescueCommands PetToRescueCommands { get; set; } = null!;
    public LevelsCommands LevelsCommands { get; set; } = null!;
    public TaskTreeCommands TaskTreeCommands { get; set; } = null!;
    public PetCareCommands PetCareCommands { get; set; } = null!;
    public DailyBonusCommands DailyBonusCommands { get; set; } = null!;
    public LuckySpinCommands LuckySpinCommands { get; set; } = null!;
    public TriggeredEventsCoordinatorCommands TriggeredEventsCoordinatorCommands { get; set; } = null!;
    public ShopCommands ShopCommands { get; set; } = null!;
    public ProgressiveIAPCommands ProgressiveIAPCommands { get; set; } = null!;
    public TriviaCoreCommands TriviaCoreCommands { get; set; } = null!;
    public ScratchcardCommands ScratchcardCommands { get; set; } = null!;
    public DailyBonusV2Commands DailyBonusV2Commands { get; set; } = null!;
    public PickAPrizeCommands PickAPrizeCommands { get; set; } = null!;
    public SettingsCommands SettingsCommands { get; set; } = null!;
    public SessionCommands SessionCommands { get; set; } = null!;
    public PetPlaceCommands PetPlaceCommands { get; set; } = null!;
    /// <summary>The pets bought in packs: the feedback screen names and claims them through it.</summary>
    public PurchasablePetsCommands PurchasablePetsCommands { get; set; } = null!;
    /// <summary>Notes the pet of each pet pack the store sells.</summary>
    public PurchasePetListener PurchasePetListener { get; set; } = null!;
    /// <summary>The shelter's pets for the event coordinator: the camera feedback of a rescued pet.</summary>
    public Orchaven.Shelter.Pets.PetsInShelterCommands PetsInShelterCommands { get; set; } = null!;
    public TriggerCommands TriggerCommands { get; set; } = null!;
    public SeasonPassCommands SeasonPassCommands { get; set; } = null!;
    public RewardsFeedbackOnShelterCoordinationCommands RewardsFeedbackOnShelterCoordinationCommands { get; set; } = null!;
    /// <summary>The progressive offer's metrics.</summary>
    public MetricCommands PiapMetricsCommands { get; set; } = null!;
    /// <summary>The purchases' metrics.</summary>
    public MetricCommands IapMetrics { get; set; } = null!;
    public NormalTriviaCommands NormalTriviaCommands { get; set; } = null!;
    /// <summary>Held for the features that reach the clouds through this hub; no operation here uses it.</summary>
    public CloudsTransitionCommands CloudsTransitionCommands { get; set; } = null!;

    /// <summary>The error stream of the running application, read when the errors are subscribed to; the composition gives it.</summary>
    public Func<IObservable<BaseError>> Errors { get; set; } = () => throw new InvalidOperationException("The application hub has no error stream: its composition gives it.");

    /// <summary>Where the critical-error flag lives: none until the composition gives the shell's, or a test another.</summary>
    public Func<ICriticalErrorState?> Root { get; set; } = () => null;

    /// <summary>
    /// The gateways whose reads the load chain starts together before the steps that ask for them; none unless the
    /// composition root gives them.
    /// </summary>
    public Func<RemoteConfiguration, IEnumerable<Orchaven.Gateways.IReadsAhead>> EarlyReads { get; set; } = _ => [];

    /// <summary>Starts the reads of <see cref="EarlyReads"/> for the configuration now; disposing the answer drops those not asked for.</summary>
    public IDisposable ReadAhead(RemoteConfiguration remoteConfiguration) =>
        new CompositeDisposable(EarlyReads(remoteConfiguration).Select(gateway => gateway.ReadAhead()).ToList());

    /// <summary>The subscriptions this hub starts itself; cleared when the asset is disabled.</summary>
    public CompositeDisposable Disposables { get; } = new();

    /// <summary>Sets the world up now; the result only reports it.</summary>
    public virtual IObservable<Unit> InitializeWorld()
    {
        WorldCommands.InitializeWorld();
        return Observable.Return(Unit.Default);
    }

    /// <summary>The player chose to play as guest on the post-splash view: the user's initialisation goes on.</summary>
    public void PlayWithGuestUser() => GameApplication.Instance?.ContinueUserInitialization();

    public virtual IObservable<Unit> ResetInterstitialCount() => AdsCommands.ResetInterstitialCount();

    public virtual IObservable<Unit> ResetPlayCount() => AdsCommands.ResetPlayCount();

    public IObservable<Unit> SendABTestCampaign() => ABTestingCommands.SetABTestingSegment();

    /// <summary>Whether the progress reads carry the same tag before <see cref="SendABTestCampaign"/> as after it.</summary>
    public bool SegmentKeepsTag() => ABTestingCommands.SegmentKeepsTag();

    public IObservable<Unit> LoadCurrentRescueMission() => RescueMissionCommands.AsyncLoadCurrentRescueMission().Select(_ => Unit.Default);

    public IObservable<Unit> PopulateShelterPets() => PetCommands.GetAsyncInventory();

    public IObservable<Unit> LoadCurrentGrindingChallenge() => GrindingCommands.FindCurrentGrindingChallenge();

    public virtual IObservable<Unit> LoadShelters() => ShelterCommands.LoadShelters();

    public virtual IObservable<Unit> LoadConversations() => ConversationsCommands.LoadConversationsAsync();

    public IObservable<Unit> LoadPlayerResources() => UserResourcesCommands.LoadPlayerResourcesAsync();

    public IObservable<Unit> LoadTutorial() => TutorialCommands.Load();

    public IObservable<Unit> LoadPetToRescue(RemoteConfiguration remoteConfiguration) => PetToRescueCommands.Load(remoteConfiguration);

    public IObservable<Unit> LoadShelterCustomization() => ShelterCustomizationCommands.InitializeShelterCustomization();

    public IObservable<Unit> LoadDailyBonus(RemoteConfiguration remoteConfiguration) => DailyBonusCommands.LoadDailyBonusAsync(remoteConfiguration);

    public IObservable<Unit> LoadLuckySpin() => LuckySpinCommands.LoadLuckySpinAsync();

    public IObservable<Unit> LoadPlayerCustomization() => PlayerCustomizationCommands.Load();

    public virtual IObservable<Unit> LoadAnimatics() => AnimaticCommands.Load();

    public virtual IObservable<Unit> LoadLevels() => LevelsCommands.Load();

    /// <summary>Reloads the wallet, then, once it is in, lets the counters catch up over a second.</summary>
    public IObservable<Unit> SyncResourcesAsync() =>
        UserResourcesCommands.LoadPlayerResourcesAsync()
            .SelectMany(_ => UserResourcesCommands.UpdateVisualCurrencyAsync(VisualCurrencyUpdateMilliseconds));

    public IObservable<Unit> LoadSettings() => SettingsCommands.LoadSettingsAsync();

    /// <summary>Starts a synchronisation now; a failure ends it quietly.</summary>
    public void SyncResources() => Disposables.Add(SyncResourcesAsync().Subscribe(_ => { }, _ => { }));

    /// <summary>
    /// Ends this hub's own subscriptions of the run, then starts the live root's full reload without waiting for it
    /// (the reload logs its own failure).
    /// </summary>
    public void ReloadScene()
    {
        Disposables.Clear();
        if (GameApplication.Instance is { } root) _ = root.ReloadScene();
    }

    public void ShowPurchaseSuccessful() => ShopCommands.ShowConfirmationPopup();

    public void ShowPurchaseSuccessfulAndExecuteOnAccept(Action onAccept) => ShopCommands.ShowConfirmationPopupAndExecuteOnAccept(onAccept);

    /// <summary>Listens to the tutorial's triggers from now; each one checks the triggered events once.</summary>
    public IObservable<Unit> SubscribeToTutorialAndTriggeredEvents()
    {
        Disposables.Add(TutorialCommands.StartListeningToTutorialTriggers()
            .SelectMany(_ => TriggeredEventsCoordinatorCommands.CheckTriggers())
            .Subscribe());
        return Observable.Return(Unit.Default);
    }

    public IObservable<Unit> SubscribeToNavigatorEvents() => Observable.Defer(() =>
    {
        NavigatorCommands.SubscribeToNavigatorEvents();
        return Observable.Return(Unit.Default);
    });

    public IObservable<bool> WasIntroAnimaticSeen() => AnimaticCommands.WasIntroSeen();

    /// <summary>Subscribes the features to each other's events, now, in a fixed order.</summary>
    public IObservable<Unit> SubscribeEvents(RemoteConfiguration remoteConfiguration)
    {
        UserResourcesCommands.SubscribeUserResourcesEvents();
        PetCommands.SubscribePetEvents();
        SubscribeErrorEvents();
        TriviaCoreCommands.SubscribeToEvents();
        ShopCommands.SubscribeToEvents();
        ScratchcardCommands.SubscribeToScratchcardCommands(remoteConfiguration);
        PickAPrizeCommands.SubscribeToEvents(remoteConfiguration);
        ProgressiveIAPCommands.SubscribeToEvents(remoteConfiguration);
        DailyBonusV2Commands.SubscribeToEvents();
        SettingsCommands.SubscribeToEvents();
        TaskTreeCommands.SubscribeToEvents();
        TaskTreeCommands.OnNotEnoughResources();
        PetPlaceCommands.SubscribeToEvents();
        SeasonPassCommands.SubscribeToEvents();
        RewardsFeedbackOnShelterCoordinationCommands.SubscribeToEvents();
        PiapMetricsCommands.SubscribeToEvents();
        IapMetrics.SubscribeToEvents();
        TutorialCommands.SubscribeToEvents();
        return Observable.Return(Unit.Default);
    }

    public virtual IObservable<Unit> LoadSupportedTopics() => TopicsCommands.LoadSupportedTopics();

    public IObservable<RemoteConfiguration> LoadRemoteConfigurations() => RemoteConfigurationsCommands.Load();

    public virtual IObservable<Unit> WorldIsReady() => Observable.Defer(() =>
    {
        WorldCommands.SetReady();
        return Observable.Return(Unit.Default);
    });

    public void Pause() => WorldCommands.Pause();

    public void Resume() => WorldCommands.Resume();

    public void StartAdsListener() => AdsCommands.StartAdsListener();

    public IObservable<Unit> LoadUserTaskTree() => TaskTreeCommands.GetUserTaskTree();

    public IObservable<Unit> LoadScratchcard(RemoteConfiguration remoteConfiguration) => ScratchcardCommands.Load(remoteConfiguration);

    public virtual IObservable<Unit> CheckRetrocompatibilityOfCurrentLevel() => LevelsCommands.CheckRetrocompatibilityOfCurrentLevel();

    /// <summary>Repairs the decoration against the task tree, then the task tree against the wallet.</summary>
    public IObservable<Unit> CheckPreviousVersionCompatibility() =>
        ShelterCustomizationCommands.ApplyInconsistentTasksEffects()
            .SelectMany(_ => TaskTreeCommands.CheckPreviousVersionCompatibility());

    public IObservable<Unit> LoadPackPromo() => ShopCommands.LoadPackPromo();

    public IObservable<Unit> LoadPurchasedPacks() => ShopCommands.LoadPurchasedPacks();

    public IObservable<Unit> LoadNoAdsPopup() => ShopCommands.LoadNoAdsPopupAsync();

    public IObservable<Unit> LoadUserBuyerStatus() => ShopCommands.LoadUserBuyerStatus();

    public IObservable<Unit> LoadProducts() => ShopCommands.LoadProducts();

    public void ShowShopLoading() => ShopCommands.ShowLoading();

    public void DismissOverlay() => NavigatorModule.GetAdapter().DismissOverlay();

    public IObservable<Unit> LoadBIUserTags() => Command.Call<UpdateUserPropertiesWithBITag, Unit>(tags => tags.Execute(), Command.ReportedElsewhere);

    public IObservable<Unit> LoadDailyBonusV2(RemoteConfiguration remoteConfiguration) => DailyBonusV2Commands.LoadDailyBonusV2Async(remoteConfiguration);

    public IObservable<Unit> LoadPickAPrize(RemoteConfiguration remoteConfiguration) => PickAPrizeCommands.LoadPickAPrizeAsync(remoteConfiguration);

    public PlayerResourcesDataSource GetPlayerResourcesDataSource() => UserResourcesCommands.GetPlayerResourcesDataSource();

    public IObservable<Unit> RescueFailedPets() => PetCommands.RescueFailedPets();

    public virtual IObservable<Unit> ListenToPetCareNeeds(RemoteConfiguration remoteConfiguration) => PetCareCommands.StartListening(remoteConfiguration);

    public virtual IObservable<Unit> BathJackOnCompletedTask() => PetCareCommands.BathJackOnCompletedTask();

    /// <summary>At the call, when the load chain is assembled: the bought pets kept on the device restored, then the store's purchases listened to; its step completes at once.</summary>
    public virtual IObservable<Unit> ListenToPurchasablePets(RemoteConfiguration remoteConfiguration) => PurchasePetListener.StartListening(remoteConfiguration);

    public virtual IObservable<Unit> InitializeSessionTracking() => SessionCommands.InitializeSessionTracking();

    public IObservable<Unit> LoadPetPlaces() => PetPlaceCommands.LoadPetPlaceAsync();

    public IObservable<Unit> ResetPIAPRedPBadge() => ProgressiveIAPCommands.ResetProgressiveIAPRedBadgeOpened();

    public IObservable<Unit> LoadTriggers() => TriggerCommands.Load();

    public IObservable<Unit> LoadSeasonPass(RemoteConfiguration remoteConfiguration) => SeasonPassCommands.LoadSeasonPassAsync(remoteConfiguration);

    public IObservable<Unit> LoadRewardsFeedbackOnShelter() => RewardsFeedbackOnShelterCoordinationCommands.LoadRewardsFeedbackOnShelterCoordinationAsync();

    public IObservable<Unit> LoadNormalTriviaChallenges() => NormalTriviaCommands.LoadNormalTriviaAsync();

    public IObservable<Unit> DevalueGems(RemoteConfiguration remoteConfiguration) => UserResourcesCommands.DevalueGems(remoteConfiguration);

    public virtual IObservable<Unit> AttemptShelterNameInitialization() => ShelterCommands.AttemptShelterNameInitialization();

    /// <summary>
    /// From now on, the first critical error that arrives while the root has shown no error view sets the root's
    /// flag and then opens the view; later errors, and every error that is not critical, open nothing.
    /// </summary>
    public void SubscribeErrorEvents() =>
        Disposables.Add(Errors()
            .Where(error => error.IsCritical && Root() is { HasCriticalError: false })
            .Subscribe(error =>
            {
                Root()!.HasCriticalError = true;
                NavigatorCommands.ShowApplicationErrorView(error);
            }));

    protected override void OnDisable() => Disposables.Clear();
}
