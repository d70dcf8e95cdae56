using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rewards.Scratchcard.Domain;

namespace Orchaven.Rewards.Scratchcard.Delivery;

/// <summary>The scratch card of the moment; empty until it is loaded, and for good with the feature off.</summary>
public sealed class ScratchcardDataSource : DataSource<Card>
{
    public override void Reset() => Set(Card.Empty);

    protected override ReactiveProperty<Card> Initialize() => new(Card.Empty);
}

/// <summary>What the won pet needs of the world camera: the pet place it shows when the player is back on the shelter.</summary>
public interface IScratchcardCamera
{
    IObservable<Unit> SetLastPetInteraction(Maybe<string> placeId);
}

/// <summary>Where the card's views go: a screen opened, an overlay shown, the top screen left.</summary>
public interface ScratchcardNavigation
{
    IObservable<Unit> GoTo(string viewName);

    IObservable<Unit> ShowOverlay(string viewName);

    IObservable<Unit> GoBack();
}

/// <summary>The game's navigator, reached when a view opens.</summary>
public sealed class NavigatorScratchcardNavigation : ScratchcardNavigation
{
    public IObservable<Unit> GoTo(string viewName) => Observable.Defer(() => NavigatorModule.GetAdapter().GoTo(viewName));

    public IObservable<Unit> ShowOverlay(string viewName) => Observable.Defer(() => NavigatorModule.GetAdapter().ShowOverlay(viewName));

    public IObservable<Unit> GoBack() => Observable.Defer(() => NavigatorModule.GetAdapter().GoBack(true));
}

/// <summary>With the flag on, the stored or fresh card into the data source, delivered on the main thread (in the frame it is there); with it off, nothing.</summary>
public static class LoadScratchcardCommand
{
    public static IObservable<Unit> Execute(ScratchcardDataSource dataSource, RemoteConfiguration remoteConfiguration) =>
        Observable.Defer(() => remoteConfiguration.IsFeatureEnabled(Configurations.ScratchcardFeatureEnabled)
            ? Command.Run<Load, Card>(dataSource, (load, _) => load.Execute(), error => new LoadError(error))
                .TakeLast(1)
                .ContinueOnMainThread(EngineSchedulers.MainThreadIgnoreTimeScale)
            : Observable.Return(Unit.Default));
}

public static class StartScratchcardCommand
{
    public static IObservable<Unit> Execute(ScratchcardDataSource dataSource) =>
        Command.Run<EnableScratchcard, Card>(dataSource, (enable, card) => enable.Execute(card, DependencyManager.Resolve<Clock>()), error => new StartScratchcardError(error))
            .TakeLast(1);
}

public static class ScratchCommand
{
    public static IObservable<Unit> Execute(ScratchcardDataSource dataSource, DataSource<PlayerResources> wallet, SlotViewModel slot) =>
        Command.Run<Scratch, Card>(dataSource, (scratch, card) => scratch.Execute(card, wallet.Get(), slot.GetSlotId()), error => new ScratchError(error)).TakeLast(1);
}

public static class ClaimScratchCommand
{
    public static IObservable<Unit> Execute(ScratchcardDataSource dataSource, DataSource<PlayerResources> wallet) =>
        Command.Run<ClaimScratch, Card>(dataSource, (claim, card) => claim.Execute(card, wallet.Get()), error => new ClaimScratchError(error)).TakeLast(1);
}

public static class FinishScratchCardEventCommand
{
    public static IObservable<Unit> Execute(ScratchcardDataSource dataSource, DataSource<PlayerResources> wallet) =>
        Command.Run<FinishEvent, Card>(dataSource, (finish, card) => finish.Execute(card, wallet.Get()), error => new FinishScratchCardEventError(error)).TakeLast(1);
}

public static class EarnScratchCoinFromTriviaCommand
{
    public static IObservable<Unit> Execute(ScratchcardDataSource dataSource, DataSource<PlayerResources> wallet, RemoteConfigurationsViewModel? configuration) =>
        Command.Call(() => configuration is { IsScratchcardEnabled.Value: true }
                ? DependencyManager.Resolve<EarnScratchCoinFromTrivia>().Execute(dataSource.Get(), wallet.Get(), configuration.ScratchcardRewardPerTriviaAmount.Value)
                : Observable.Return(Unit.Default),
            error => new EarnScratchCoinFromTriviaError(error));
}

public static class EarnScratchCoinsFromVideoRewardCommand
{
    public static IObservable<Unit> Execute(DataSource<PlayerResources> wallet, RemoteConfigurationsViewModel? configuration) =>
        Command.Call(() => configuration is { IsScratchcardEnabled.Value: true }
                ? DependencyManager.Resolve<EarnScratchCoinFromVideoReward>().Execute(wallet.Get(), configuration.ScratchcardRewardPerVideoRewardAmount.Value)
                : Observable.Return(Unit.Default),
            error => new EarnScratchCoinFromVideoRewardError(error));
}

/// <summary>The pet of the revealed reward, when it is one.</summary>
internal static class ScratchcardPet
{
    public static Maybe<string> Of(Card card) => card.CurrentReward.Bind(reward => reward.PetId);
}

/// <summary>
/// Rescues the revealed pet into the pets, points the shelter's camera at its position for the player's return,
/// then seats it without waiting. Without a revealed pet it completes at once.
/// </summary>
public static class ScratchCardClaimPetCommand
{
    public static IObservable<Unit> Execute(ScratchcardDataSource dataSource, PetsDataSource pets, IScratchcardCamera camera, PetPlaceCommands places) =>
        Command.Call(() =>
        {
            var reward = dataSource.Get().CurrentReward;
            if (!ScratchcardPet.Of(dataSource.Get()).TryGetValue(out var petId)) return Observable.Return(Unit.Default);
            var position = reward.Bind(current => current.PetPosition);
            return Command.Run<RescuePet, PetCollection>(pets, (rescue, held) => rescue.Execute(petId, held).Take(1), Command.ReportedElsewhere)
                .SelectMany(_ => camera.SetLastPetInteraction(position).Take(1).DefaultIfEmpty(Unit.Default))
                .Do(_ => places.PlacePetNotAsync(petId).StartUnwaited("Scratchcard"))
                .Select(_ => Unit.Default);
        }, error => new ScratchCardClaimPetCommandError(error));
}

/// <summary>Names the revealed pet; without one it completes at once and the pets stay as they are.</summary>
public static class SetScratchCardPetNameCommand
{
    public static IObservable<Unit> Execute(PetsDataSource pets, ScratchcardDataSource dataSource, string? name) =>
        Observable.Defer(() => ScratchcardPet.Of(dataSource.Get()).TryGetValue(out var petId)
            ? Command.Run<SavePetName, PetCollection>(pets, (save, collection) => save.Execute(petId, name, collection), error => new SetScratchCardPetNameCommandError(error)).TakeLast(1)
            : Observable.Return(Unit.Default));
}

/// <summary>
/// The scratch card's hub: the shell subscribes and loads it; the coordinator starts and shows it; the won games and
/// the video pay its coins; its views scratch, claim, and name and seat the kitten. Operations ending in "Async"
/// return their stream; the others subscribe at once. Main thread.
/// </summary>
public class ScratchcardCommands : DataAsset
{
    public const string CardView = "ScratchcardView";
    public const string PrizePopupView = "ClaimScratchcardPrizePopupView";
    public const string PetPopupView = "ScratchCardPetPopupView";
    public const string OutOfCoinsView = "OutOfScratchCoinsView";
    public const string HelpView = "ScratchCardHelpPopupView";

    static ScratchcardCommands()
    {
        CommandOperations.Register<ScratchcardCommands>(nameof(StartScratchcard), hub => CommandOperations.Fired(hub.StartScratchcard));
        CommandOperations.Register<ScratchcardCommands>(nameof(StartScratchcardAsync), hub => hub.StartScratchcardAsync());
        CommandOperations.Register<ScratchcardCommands, SlotViewModel>(nameof(Scratch), (hub, slot) => CommandOperations.Fired(() => hub.Scratch(slot)));
        CommandOperations.Register<ScratchcardCommands, SlotViewModel>(nameof(ScratchAsync), (hub, slot) => hub.ScratchAsync(slot));
        CommandOperations.Register<ScratchcardCommands>(nameof(ClaimScratchcard), hub => CommandOperations.Fired(hub.ClaimScratchcard));
        CommandOperations.Register<ScratchcardCommands>(nameof(ClaimScratchcardAsync), hub => hub.ClaimScratchcardAsync());
        CommandOperations.Register<ScratchcardCommands>(nameof(EarnScratchCoin), hub => CommandOperations.Fired(hub.EarnScratchCoin));
        CommandOperations.Register<ScratchcardCommands>(nameof(EarnScratchCoinAsync), hub => hub.EarnScratchCoinAsync());
        CommandOperations.Register<ScratchcardCommands>(nameof(EarnScratchCoinsFromVideoRewardAsync), hub => hub.EarnScratchCoinsFromVideoRewardAsync());
        CommandOperations.Register<ScratchcardCommands>(nameof(ScratchCardClaimPetAsync), hub => hub.ScratchCardClaimPetAsync());
        CommandOperations.Register<ScratchcardCommands, InputField>(nameof(SetPetName), (hub, input) => hub.SetPetName(input));
        CommandOperations.Register<ScratchcardCommands>(nameof(ApplyFirstCareNeed), hub => hub.ApplyFirstCareNeed());
        CommandOperations.Register<ScratchcardCommands>(nameof(ApplyAllPetCares), hub => hub.ApplyAllPetCares());
        CommandOperations.Register<ScratchcardCommands>(nameof(ShowScratchPrize), hub => CommandOperations.Fired(hub.ShowScratchPrize));
        CommandOperations.Register<ScratchcardCommands>(nameof(ShowScratchPetReward), hub => CommandOperations.Fired(hub.ShowScratchPetReward));
        CommandOperations.Register<ScratchcardCommands>(nameof(ShowScratchcard), hub => CommandOperations.Fired(hub.ShowScratchcard));
    }

    public ScratchcardDataSource? scratchcardDataSource { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    /// <summary>The live remote values the earn commands read at the moment they run.</summary>
    public Func<RemoteConfigurationsViewModel?> remoteConfigurations { get; set; } = () => null;

    public PetsDataSource? petsDataSource { get; set; }

    public PetCareDataSource? petCareDataSource { get; set; }

    public IScratchcardCamera? cameraCommands { get; set; }

    public PetPlaceCommands? petPlaceCommands { get; set; }

    public ScratchcardNavigation navigation { get; set; } = new NavigatorScratchcardNavigation();

    /// <summary>The bus the card's popups, finish and start are asked for on.</summary>
    public Func<IEventSender>? eventSender { get; set; }

    /// <summary>Where the card's listeners end: the application's global subscriptions.</summary>
    public Func<GlobalDisposables>? globalDisposables { get; set; }

    private ScratchcardDataSource Card => Required(scratchcardDataSource);

    private DataSource<PlayerResources> Wallet => Required(playerResourcesDataSource);

    public virtual IObservable<Unit> Load(RemoteConfiguration remoteConfiguration) => LoadScratchcardCommand.Execute(Card, remoteConfiguration);

    /// <summary>With the flag on, for the application's life: the popups the scratches ask for, the finish, and the card opened at the start.</summary>
    public virtual void SubscribeToScratchcardCommands(RemoteConfiguration remoteConfiguration)
    {
        if (!remoteConfiguration.IsFeatureEnabled(Configurations.ScratchcardFeatureEnabled)) return;
        var events = Required(eventSender)();
        var disposables = Required(globalDisposables)();
        disposables.Add(events.On<OnScratchPetReward>().Subscribe(_ => ShowScratchPetReward()));
        disposables.Add(events.On<OnScratchPrizeReward>().Subscribe(_ => ShowScratchPrize()));
        // The claim announces the last prize before its card is written: the finish waits for that write.
        disposables.Add(events.On<OnAllPrizesCollected>()
            .SelectMany(_ => Card.DataSkipLatestValueOnSubscribe.Take(1))
            .Subscribe(_ => FireAndForget(FinishScratchCardEventCommand.Execute(Card, Wallet))));
        disposables.Add(events.On<OnEventTimeEnd>().Subscribe(_ => FireAndForget(FinishScratchCardEventCommand.Execute(Card, Wallet))));
        disposables.Add(events.On<OnCanNotAffordScratch>().Subscribe(_ => FireAndForget(navigation.ShowOverlay(OutOfCoinsView))));
        disposables.Add(events.On<GameplayEvent>().Where(gameplay => gameplay.Is(GameplayEvent.Target.StartScratchcard)).Subscribe(_ => ShowScratchcard()));
    }

    public IObservable<Unit> StartScratchcardAsync() => StartScratchcardCommand.Execute(Card);

    public void StartScratchcard() => FireAndForget(StartScratchcardAsync());

    public IObservable<Unit> ScratchAsync(SlotViewModel slot) => ScratchCommand.Execute(Card, Wallet, slot);

    public void Scratch(SlotViewModel slot) => FireAndForget(ScratchAsync(slot));

    public IObservable<Unit> ClaimScratchcardAsync() => ClaimScratchCommand.Execute(Card, Wallet);

    public void ClaimScratchcard() => FireAndForget(ClaimScratchcardAsync());

    public IObservable<Unit> EarnScratchCoinAsync() => EarnScratchCoinFromTriviaCommand.Execute(Card, Wallet, remoteConfigurations());

    public void EarnScratchCoin() => FireAndForget(EarnScratchCoinAsync());

    public IObservable<Unit> EarnScratchCoinsFromVideoRewardAsync() => EarnScratchCoinsFromVideoRewardCommand.Execute(Wallet, remoteConfigurations());

    public IObservable<Unit> ScratchCardClaimPetAsync() => ScratchCardClaimPetCommand.Execute(Card, Required(petsDataSource), Required(cameraCommands), Required(petPlaceCommands));

    public IObservable<Unit> SetPetName(InputField nameInput) => SetPetName(nameInput.Text);

    public IObservable<Unit> SetPetName(string? name) => SetScratchCardPetNameCommand.Execute(Required(petsDataSource), Card, name);

    /// <summary>The bath need on the revealed pet; completes at once without one.</summary>
    public IObservable<Unit> ApplyFirstCareNeed() => Observable.Defer(() => ScratchcardPet.Of(Card.Get()).TryGetValue(out var petId)
        ? ApplyCareNeedToPetCommand.Execute(Required(petCareDataSource), petId, CareKind.Wash)
        : Observable.Return(Unit.Default));

    /// <summary>Nothing to do: the won pet's first need is its bath.</summary>
    public IObservable<Unit> ApplyAllPetCares() => Observable.Return(Unit.Default);

    public void ShowScratchPrize() => FireAndForget(navigation.ShowOverlay(PrizePopupView));

    public void ShowScratchPetReward() => FireAndForget(navigation.ShowOverlay(PetPopupView));

    public void ShowScratchcard() => FireAndForget(navigation.GoTo(CardView));

    private static void FireAndForget(IObservable<Unit> operation) => operation.Subscribe(_ => { }, _ => { });

    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The scratch card's hub has no {typeof(T).Name} set.");
}

/// <summary>The scratch card's navigation, play and pet metrics.</summary>
public class ScratchcardMetricsCommands : DataAsset
{
    public const string PetIdProperty = "pet_id";
    public const string PetNameChangedProperty = "pet_name_changed";

    static ScratchcardMetricsCommands()
    {
        CommandOperations.Register<ScratchcardMetricsCommands>(nameof(TrackNavigateScratchcardFromPill), hub => hub.TrackNavigateScratchcardFromPill());
        CommandOperations.Register<ScratchcardMetricsCommands>(nameof(TrackNavigateToScratchcardTutorial), hub => hub.TrackNavigateToScratchcardTutorial());
        CommandOperations.Register<ScratchcardMetricsCommands>(nameof(TrackNavigateToShelter), hub => hub.TrackNavigateToShelter());
        CommandOperations.Register<ScratchcardMetricsCommands>(nameof(TrackPlayLevelFromScratchcard), hub => hub.TrackPlayLevelFromScratchcard());
        CommandOperations.Register<ScratchcardMetricsCommands>(nameof(TrackClaimPetCommand), hub => hub.TrackClaimPetCommand());
    }

    public ScratchcardDataSource? scratchcardDataSource { get; set; }

    public PetsDataSource? petsDataSource { get; set; }

    /// <summary>The bus the metrics leave by.</summary>
    public Func<IEventSender>? eventSender { get; set; }

    public IObservable<Unit> TrackNavigateScratchcardFromPill() => Send(() => new NavigationEvent(NavigationEvent.Destination.ScratchcardFromPill));

    public IObservable<Unit> TrackNavigateToScratchcardTutorial() => Send(() => new NavigationEvent(NavigationEvent.Destination.ScratchcardTutorial));

    public IObservable<Unit> TrackNavigateToShelter() => Send(() => new NavigationEvent(NavigationEvent.Destination.ScratchcardBackToShelter));

    public IObservable<Unit> TrackPlayLevelFromScratchcard() => Send(() => new ConversionEvent(ConversionType.ScratchcardPlayLevel));

    /// <summary>The card's last reward's pet, and whether the player named it; nothing without a pet.</summary>
    public IObservable<Unit> TrackClaimPetCommand() => Observable.Defer(() =>
    {
        var card = scratchcardDataSource?.Get() ?? Domain.Card.Empty;
        if (card.AllRewards.Count == 0 || !card.AllRewards[^1].PetId.TryGetValue(out var petId)) return Observable.Return(Unit.Default);
        var named = petsDataSource?.Get().GetPetNameByPetId(petId).HasValue ?? false;
        return Send(() => new GameplayEvent(GameplayEvent.Target.RescuePetScratchcard, new Dictionary<string, object>
        {
            [PetIdProperty] = petId,
            [PetNameChangedProperty] = named,
        }));
    });

    private IObservable<Unit> Send<T>(Func<T> record) where T : notnull => Observable.Defer(() =>
    {
        (eventSender ?? throw new InvalidOperationException("The scratch card's metrics hub has no event sender set."))().Send(record());
        return Observable.Return(Unit.Default);
    });
}
