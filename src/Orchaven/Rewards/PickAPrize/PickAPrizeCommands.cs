using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rewards.PickAPrize.Delivery;
using Orchaven.Rewards.PickAPrize.Domain;
using Orchaven.Rewards.PickAPrize.Domain.Actions;
using PackageResource = Orchaven.Packages.PickAPrize.Screens.Core.Resource;
using Screens = Orchaven.Packages.PickAPrize.Screens.PickAPrizeModule;

namespace Orchaven.Rewards.PickAPrize;

/// <summary>
/// Pick-a-prize's hub: it loads and starts the feature's state, features the campaign's pet, marks the tutorial
/// seen, and listens to the card game's events: the shop when a price cannot be paid, the wallet read again after
/// every change the server made (a paid retry, a collect, a paid play), the metrics, and a pet won in a collect,
/// taken into the shelter once the rewards popup closes. Leaving the game goes back to the shelter.
/// </summary>
public class PickAPrizeCommands : DataAsset
{
    public const string PickAPrizeView = "PickAPrizeView";
    public const string RescuedPetView = "RescuedPetView";
    public const string ShopView = "ShopView";
    public const string ShelterView = "ShelterView";
    public const string ReachedStage = "reached_stage";
    private const string LogTag = "PickAPrize";

    /// <summary>How long the counters take to count to the wallet the server changed.</summary>
    public const int CountUpMilliseconds = 1000;

    static PickAPrizeCommands()
    {
        CommandOperations.Register<PickAPrizeCommands>(nameof(StartPickAPrize), hub => CommandOperations.Fired(hub.StartPickAPrize));
        CommandOperations.Register<PickAPrizeCommands>(nameof(SetFeaturedPet), hub => CommandOperations.Fired(hub.SetFeaturedPet));
        CommandOperations.Register<PickAPrizeCommands>(nameof(SetTutorialAsSeen), hub => hub.SetTutorialAsSeen());
        CommandOperations.Register<PickAPrizeCommands>(nameof(TrackNavigateToPickAPrizeAsync), hub => hub.TrackNavigateToPickAPrizeAsync());
        CommandOperations.Register<PickAPrizeCommands>(nameof(ShowPickAPrizeRescuedPet), hub => CommandOperations.Fired(hub.ShowPickAPrizeRescuedPet));
        CommandOperations.Register<PickAPrizeCommands>(nameof(RescuePetAsync), hub => hub.RescuePetAsync());
        CommandOperations.Register<PickAPrizeCommands>(nameof(ResetRescuedPet), hub => CommandOperations.Fired(hub.ResetRescuedPet));
    }

    public PickAPrizeDataSource? pickAPrizeDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    public PetCareDataSource? petCareDataSource { get; set; }

    /// <summary>The wallet, read again after the server changed it.</summary>
    public IWallet? userResourcesCommands { get; set; }

    /// <summary>The pet places a won pet is seated in, asked for when a pet is won: none while nobody provides them.</summary>
    public Func<PetPlaceCommands?> petPlaceCommands { get; set; } = () => null;

    public ITriggeredEventsCheck? triggeredEventsCoordinatorCommands { get; set; }

    /// <summary>How the hub goes to a screen: the composition hands it the event bus's navigation orders.</summary>
    public Action<string>? navigate { get; set; }

    /// <summary>The bus the metrics and the navigation count leave by.</summary>
    public Func<IEventSender>? eventSender { get; set; }

    /// <summary>The bus the card game's shop requests arrive on.</summary>
    public Func<IEventSource>? eventSource { get; set; }

    /// <summary>Where the listeners end: the application's global subscriptions, when there are any.</summary>
    public Func<GlobalDisposables?> globalDisposables { get; set; } = () => null;

    /// <summary>The card game's server, once the game is set up; without it the hub listens to nothing.</summary>
    public Func<IPickAPrizeGateway?> gateway { get; set; } = () => null;

    /// <summary>How the hub opens an overlay (the shop); the navigator's adapter unless set.</summary>
    public Action<string> showOverlay { get; set; } = viewName => NavigatorModule.GetAdapter().ShowOverlay(viewName).Subscribe(_ => { }, _ => { });

    /// <summary>Set when the game could not be closed on the server; the screen shows it and offers the way out.</summary>
    public event Action OnGameNotClosed = static () => { };

    private PickAPrizeDataSource State => pickAPrizeDataSource ?? throw new InvalidOperationException($"{nameof(PickAPrizeCommands)} has no {nameof(pickAPrizeDataSource)}.");

    private PetsDataSource Pets => petsDataSource ?? throw new InvalidOperationException($"{nameof(PickAPrizeCommands)} has no {nameof(petsDataSource)}.");

    /// <summary>With the feature on, reads the stored state into the data source; otherwise completes at once.</summary>
    public virtual IObservable<Unit> LoadPickAPrizeAsync(RemoteConfiguration remoteConfiguration) =>
        !remoteConfiguration.IsFeatureEnabled(PickAPrizeFeature.FeatureFlag)
            ? Observable.Return(Unit.Default)
            : Command.Run<LoadPickAPrize, PickAPrizeState>(State, (load, _) => load.Execute(), Command.ReportedElsewhere);

    /// <summary>With the feature on, the hub's listeners for the rest of the run, in their order.</summary>
    public virtual void SubscribeToEvents(RemoteConfiguration remoteConfiguration)
    {
        if (!remoteConfiguration.IsFeatureEnabled(PickAPrizeFeature.FeatureFlag) || gateway() is not { } game) return;
        var disposables = globalDisposables();
        void Keep(IDisposable subscription) => disposables?.Add(subscription);
        Keep(Required(eventSource, nameof(eventSource))().On<OpenShop>().Subscribe(_ => showOverlay(ShopView)));
        Keep(Screens.ReceiveEvent<Retry>().Subscribe(_ => ReloadWallet()));
        Keep(Screens.ReceiveEvent<AttemptPayed>().Subscribe(_ => ReloadWallet()));
        Keep(Screens.ReceiveEvent<BalancesMayHaveChanged>().Subscribe(_ => ReloadWallet()));
        TrackPickAPrizeEvents(Keep, game);
        Keep(Screens.ReceiveEvent<CollectedRewards>().Subscribe(collected =>
        {
            ReloadWallet();
            if (collected.Resources.FirstOrDefault(resource => !IsKnownCurrency(resource.Name)) is { } pet) NotePet(pet.Name);
        }));
        Keep(Screens.ReceiveEvent<Exit>().Subscribe(_ => GoBackToShelter()));
        Keep(Screens.ReceiveEvent<PickAPrizeRewardPopUpClosed>().Subscribe(_ => TakeWonPetHome()));
    }

    /// <summary>Marks the feature started, then has the triggered-events coordinator check what comes next.</summary>
    public virtual void StartPickAPrize() =>
        Command.Run<Domain.Actions.StartPickAPrize, PickAPrizeState>(State, (start, state) => start.Execute(state), Command.ReportedElsewhere)
            .Subscribe(_ => { }, error =>
            {
                Log.Info(LogTag, "The feature could not be started: " + error.Message);
                CheckTriggers();
            }, CheckTriggers);

    private void CheckTriggers() => triggeredEventsCoordinatorCommands?.CheckTriggers().Subscribe(_ => { }, _ => { });

    /// <summary>Features the campaign's pet; a failure is reported as "set_featured_pet_command" and swallowed.</summary>
    public virtual void SetFeaturedPet() =>
        Command.Run<Domain.Actions.SetFeaturedPet, PickAPrizeState>(State, (feature, state) => feature.Execute(state, Pets.Get()),
            error => new BaseError("set_featured_pet_command", false, error)).Reported().Subscribe();

    /// <summary>Marks the help as seen; a failure is reported as "set_tutorial_as_seen_command_error" and passed on.</summary>
    public virtual IObservable<Unit> SetTutorialAsSeen() =>
        Command.Call<Domain.Actions.SetTutorialAsSeen, Unit>(seen => seen.Execute(), error => new BaseError("set_tutorial_as_seen_command_error", false, error));

    public virtual IObservable<Unit> TrackNavigateToPickAPrizeAsync() => Observable.Defer(() =>
    {
        Required(eventSender, nameof(eventSender))().Send(new NavigationEvent(NavigationEvent.Destination.PickAPrize));
        return Observable.Return(Unit.Default);
    });

    public void ShowPickAPrizeRescuedPet() => Navigate(RescuedPetView);

    /// <summary>Goes to the card game, counted as a navigation.</summary>
    public void OpenPickAPrize() => TrackNavigateToPickAPrizeAsync().Subscribe(_ => Navigate(PickAPrizeView), _ => Navigate(PickAPrizeView));

    public void GoBackToShelter() => Navigate(ShelterView);

    /// <summary>
    /// Takes the noted pet into the shelter: rescued and saved, then seated and marked for a wash. Without a noted pet
    /// it completes at once; a failure is reported as the critical "rescue_pet_command" and swallowed. The note stays.
    /// </summary>
    public virtual IObservable<Unit> RescuePetAsync() => Command.Call(() =>
    {
        if (!State.Get().PetRescued.TryGetValue(out var petId)) return Observable.Return(Unit.Default);
        return Command.Run<RescuePet, PetCollection>(Pets, (rescue, pets) => rescue.Execute(petId, pets), Command.ReportedElsewhere)
            .Do(_ => petPlaceCommands()?.PlacePet(petId))
            .SelectMany(_ => petCareDataSource is { } care ? ApplyCareNeedToPetCommand.Execute(care, petId, CareKind.Wash) : Observable.Return(Unit.Default))
            .LastOrDefaultAsync()
            .Select(_ => Unit.Default);
    }, error => new BaseError("rescue_pet_command", true, error)).Reported();

    public virtual void ResetRescuedPet() =>
        Command.Run<Domain.Actions.ResetRescuedPet, PickAPrizeState>(State, (reset, state) => reset.Execute(state), Command.ReportedElsewhere).StartUnwaited(LogTag);

    /// <summary>A pet noted before a restart and still waiting: taken home and presented.</summary>
    public void TakeWaitingPetHome() =>
        RescuePetAsync().Subscribe(_ => { }, _ => { }, () =>
        {
            ResetRescuedPet();
            ShowPickAPrizeRescuedPet();
        });

    /// <summary>Whether a prize's name is a currency of the wallet (not "Unknown"); any other name is a pet.</summary>
    public static bool IsKnownCurrency(string name) => Enum.TryParse<Currency>(name, ignoreCase: false, out var currency) && currency != Currency.Unknown && Enum.IsDefined(currency) && !int.TryParse(name, out _);

    /// <summary>Tells the screen that the game could not be closed on the server.</summary>
    public void ReportGameNotClosed() => OnGameNotClosed();

    private void NotePet(string petId) =>
        Command.Run<Domain.Actions.SetRescuedPet, PickAPrizeState>(State, (note, state) => note.Execute(state, petId), Command.ReportedElsewhere).StartUnwaited(LogTag);

    // After the rewards popup: a pet noted in the collect is taken home, then the note is cleared.
    private void TakeWonPetHome()
    {
        if (!State.Get().PetRescued.HasValue) return;
        RescuePetAsync().Subscribe(_ => { }, _ => { }, ResetRescuedPet);
    }

    // The server changed the balances: read them again, then let the counters count to them.
    private void ReloadWallet()
    {
        if (userResourcesCommands is not { } wallet) return;
        wallet.Reload().SelectMany(_ => wallet.UpdateCounters(CountUpMilliseconds)).Subscribe(_ => { }, error => Log.Info(LogTag, "The wallet could not be read again: " + error.Message));
    }

    private void TrackPickAPrizeEvents(Action<IDisposable> keep, IPickAPrizeGateway game)
    {
        var sender = Required(eventSender, nameof(eventSender));
        IEventSender Events() => sender();
        keep(Screens.ReceiveEvent<LobbyPlayButtonClicked>().Subscribe(_ => Events().Send(new GameplayEvent(GameplayEvent.Target.PickAPrizeStart, new Dictionary<string, object>()))));
        keep(Screens.ReceiveEvent<CollectedRewards>().Subscribe(collected =>
        {
            Events().Send(new GameplayEvent(GameplayEvent.Target.PickAPrizeExit, Exit(collected.StageId, collected.StageType, "Win", collected.TotalRetries, collected.TotalStages)));
            foreach (var resource in collected.Resources.Where(resource => IsKnownCurrency(resource.Name)))
                Events().Send(new ResourceEarnedEvent(Enum.Parse<Currency>(resource.Name), TransactionOrigin.Pick_A_Prize, resource.Quantity));
        }));
        keep(Screens.ReceiveEvent<ExitOnRetry>().Subscribe(exit =>
            Events().Send(new GameplayEvent(GameplayEvent.Target.PickAPrizeExit, Exit(exit.StageId, exit.StageType, "Lose", exit.TotalRetries, exit.TotalStages)))));
        keep(Screens.ReceiveEvent<ExitOnRetry>()
            .SelectMany(_ => game.RetrieveGame().Catch(Observable.Empty<CSharpFunctionalExtensions.Maybe<Orchaven.Packages.PickAPrize.Screens.Core.Game>>()))
            .Where(game => game.HasValue)
            .Subscribe(game => Events().Send(new GameplayEvent(GameplayEvent.Target.PickAPrizeRetry, RetryProperties(game.Value.CurrentStageNumber, "Exit", game.Value.ExtraChancePrice)))));
        keep(Screens.ReceiveEvent<Retry>().Subscribe(retry =>
        {
            Events().Send(new GameplayEvent(GameplayEvent.Target.PickAPrizeRetry, RetryProperties(retry.StageId, "Retry", retry.Cost)));
            if (Enum.TryParse<Currency>(retry.Cost.Name, ignoreCase: false, out var currency))
                Events().Send(new ResourceSpentEvent(new Framework.SharedKernel.Resources.Resource(currency, retry.Cost.Quantity), TransactionOrigin.Pick_A_Prize_Retry));
        }));
    }

    private void Navigate(string viewName) => Required(navigate, nameof(navigate))(viewName);

    private static T Required<T>(T? reference, string name) where T : class =>
        reference ?? throw new InvalidOperationException($"{nameof(PickAPrizeCommands)} has no {name}.");

    private static Dictionary<string, object> Exit(int stage, string stageType, string result, int retries, int stages) => new()
    {
        [ReachedStage] = stage,
        ["reached_stage_type"] = stageType,
        ["result"] = result,
        ["retry_quantity"] = retries,
        ["total_stages"] = stages,
    };

    private static Dictionary<string, object> RetryProperties(int stage, string action, PackageResource cost) => new()
    {
        [ReachedStage] = stage,
        ["action"] = action,
        ["amount"] = cost.Quantity,
        ["currency"] = cost.Name,
    };
}
