using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Rewards.SeasonPass.Delivery;

/// <summary>What the season pass reads of the player's task tree: the tree of the moment and its changes.</summary>
public interface SeasonPassTaskTree
{
    SeasonPassTasks Current { get; }

    /// <summary>Each new tree after the first one loaded.</summary>
    IObservable<Unit> Changes { get; }
}

/// <summary>Where the season pass's screens lead: a screen opened, an overlay shown, the top view gone back from.</summary>
public interface SeasonPassNavigation
{
    IObservable<Unit> GoTo(string viewName);

    IObservable<Unit> ShowOverlay(string viewName);

    IObservable<Unit> GoBack(bool animate);
}

/// <summary>The game's navigator, reached when a screen moves.</summary>
public sealed class NavigatorSeasonPassNavigation : SeasonPassNavigation
{
    public IObservable<Unit> GoTo(string viewName) => NavigatorModule.GetAdapter().GoTo(viewName);

    public IObservable<Unit> ShowOverlay(string viewName) => NavigatorModule.GetAdapter().ShowOverlay(viewName);

    public IObservable<Unit> GoBack(bool animate) => Observable.Defer(() => NavigatorModule.GetAdapter().GoBack(animate));
}

/// <summary>
/// The season pass's hub: the one way in for the start-up chain, the coordinator, the won games and the season pass
/// screens. Each operation runs one use case on the data sources' values of the moment and writes the emitted pass
/// into <see cref="seasonPassDataSource"/>; a failure is published as the operation's error. The "started" operations
/// subscribe at once and return nothing. Main thread.
/// </summary>
public class SeasonPassCommands : DataAsset
{
    public const string HelpView = "SeasonPassHelpView";
    public const string ScreenView = "SeasonPassView";
    public const string ClaimPetSource = "Claim Pet";
    public const string ClaimDecoSource = "Claim Deco";
    public const string ButtonSource = "Button";

    /// <summary>How long after the currency update that follows a pack's purchase its experience unlocks tiers.</summary>
    public static readonly TimeSpan PackExperienceDelay = TimeSpan.FromMilliseconds(500);

    static SeasonPassCommands()
    {
        CommandOperations.Register<SeasonPassCommands>(nameof(EarnSeasonPassXp), hub => hub.EarnSeasonPassXp());
        CommandOperations.Register<SeasonPassCommands>(nameof(EarnSeasonPassXpSync), hub => CommandOperations.Fired(hub.EarnSeasonPassXpSync));
        CommandOperations.Register<SeasonPassCommands, int, bool>(nameof(ClaimTierPrize), (hub, level, premium) => CommandOperations.Fired(() => hub.ClaimTierPrize(level, premium)));
        CommandOperations.Register<SeasonPassCommands, int, bool>(nameof(ClaimTierPrizeAsync), (hub, level, premium) => hub.ClaimTierPrizeAsync(level, premium));
        CommandOperations.Register<SeasonPassCommands>(nameof(BuySeasonPassAsync), hub => hub.BuySeasonPassAsync());
        CommandOperations.Register<SeasonPassCommands>(nameof(StartNewSeason), hub => CommandOperations.Fired(hub.StartNewSeason));
        CommandOperations.Register<SeasonPassCommands>(nameof(SetShouldPresentPremiumUnlock), hub => CommandOperations.Fired(hub.SetShouldPresentPremiumUnlock));
        CommandOperations.Register<SeasonPassCommands>(nameof(SetPresentedPremiumUnlock), hub => CommandOperations.Fired(hub.SetPresentedPremiumUnlock));
        CommandOperations.Register<SeasonPassCommands>(nameof(OpenSeasonPassHelp), hub => CommandOperations.Fired(hub.OpenSeasonPassHelp));
        CommandOperations.Register<SeasonPassCommands>(nameof(TrackNavigateTutorialStart), hub => CommandOperations.Fired(hub.TrackNavigateTutorialStart));
        CommandOperations.Register<SeasonPassCommands>(nameof(TrackNavigateTutorialInfo), hub => hub.TrackNavigateTutorialInfo());
        CommandOperations.Register<SeasonPassCommands, string>(nameof(TrackNavigateTutorialAsync), (hub, source) => hub.TrackNavigateTutorialAsync(source));
        CommandOperations.Register<SeasonPassCommands>(nameof(TrackNavigateToSeasonPass), hub => hub.TrackNavigateToSeasonPass());
        CommandOperations.Register<SeasonPassCommands, string>(nameof(TrackNavigateBackToShelter), (hub, source) => hub.TrackNavigateBackToShelter(source));
        CommandOperations.Register<SeasonPassCommands>(nameof(TrackNavigateBackToShelterFromBackButton), hub => hub.TrackNavigateBackToShelterFromBackButton());
    }

    /// <summary>The names the views, the won games and the coordinator run.</summary>
    public static readonly IReadOnlyList<string> OperationNames =
    [
        nameof(EarnSeasonPassXp), nameof(EarnSeasonPassXpSync), nameof(ClaimTierPrize), nameof(ClaimTierPrizeAsync), nameof(BuySeasonPassAsync),
        nameof(StartNewSeason), nameof(SetShouldPresentPremiumUnlock), nameof(SetPresentedPremiumUnlock), nameof(OpenSeasonPassHelp),
        nameof(TrackNavigateTutorialStart), nameof(TrackNavigateTutorialInfo), nameof(TrackNavigateTutorialAsync), nameof(TrackNavigateToSeasonPass),
        nameof(TrackNavigateBackToShelter), nameof(TrackNavigateBackToShelterFromBackButton),
    ];

    public SeasonPassDataSource seasonPassDataSource { get; set; } = null!;

    public DataSource<PlayerResources> playerResourcesDataSource { get; set; } = null!;

    public SeasonPassTaskTree taskTree { get; set; } = null!;

    public RemoteConfigurationsDataSource remoteConfigurationsDataSource { get; set; } = null!;

    /// <summary>The navigator the help overlay and the claims' way back go through.</summary>
    public SeasonPassNavigation navigation { get; set; } = new NavigatorSeasonPassNavigation();

    /// <summary>Where the pack's experience waits its half second.</summary>
    public IScheduler scheduler { get; set; } = EngineSchedulers.MainThread;

    /// <summary>The bus the navigation metrics leave by.</summary>
    public Func<IEventSender> eventSender { get; set; } = null!;

    /// <summary>The bus the purchases and the earned experience arrive on.</summary>
    public Func<IEventSource> eventSource { get; set; } = null!;

    /// <summary>Where the pass's listeners end: the application's global subscriptions.</summary>
    public Func<GlobalDisposables> globalDisposables { get; set; } = null!;

    /// <summary>The wallet's events, whose counter updates tell when a bought pack's experience has landed.</summary>
    public Func<UserResourcesEvents> walletEvents { get; set; } = null!;

    private bool FeatureEnabled => remoteConfigurationsDataSource.Get().IsFeatureEnabled(SeasonPassKeys.Enabled);

    private PlayerResources Wallet => playerResourcesDataSource.Get();

    private SeasonPassState State => seasonPassDataSource.Get();

    /// <summary>
    /// The start-up chain's load. The season pass is optional: a failure (a service that does not answer) is reported
    /// and the pass goes on empty, without a season, so the game still starts.
    /// </summary>
    public virtual IObservable<Unit> LoadSeasonPassAsync(RemoteConfiguration remoteConfiguration) =>
        Command.Run<LoadSeasonPass, SeasonPassState>(seasonPassDataSource, (load, _) => load.Execute(remoteConfiguration, Wallet)
            .ReportOnErrorAndReturn(error => new LoadSeasonPassCommandError(error), SeasonPassState.Empty), Command.ReportedElsewhere).TakeLast(1);

    /// <summary>The premium pack's purchase, then the experience that arrives; both for the application's life.</summary>
    public virtual void SubscribeToEvents()
    {
        var disposables = globalDisposables();
        var events = eventSource();
        var remote = remoteConfigurationsDataSource.Get();
        if (remote.GetStringValue(SeasonPassKeys.PremiumPackId) is { HasValue: true } premiumPack)
        {
            disposables.Add(events.On<IAPPurchaseSuccessEvent>()
                .Where(purchase => string.Equals(purchase.ProductId, premiumPack.Value, StringComparison.Ordinal))
                .Subscribe(_ => Start(UnlockPremiumPass())));
        }
        // Split as written: an id with a blank beside the ";" keeps it, and matches no product.
        var packs = remote.GetStringValue(SeasonPassKeys.PacksWithXp).Map(text => text.Split(';')).GetValueOrDefault([]);
        var visualUpdates = walletEvents().UpdateVisualCurrency;
        var earned = events.On<ResourceEarnedEvent>().Where(earning => earning.ResourceType == Currency.SeasonPassXp).Select(_ => Unit.Default);
        var packsBought = events.On<IAPPurchaseSuccessEvent>()
            .Where(purchase => purchase.ProductId is { } id && packs.Contains(id, StringComparer.Ordinal))
            .SelectMany(_ => visualUpdates.Take(1).Delay(PackExperienceDelay, scheduler))
            .Select(_ => Unit.Default);
        disposables.Add(earned.Merge(packsBought).Subscribe(_ => Start(UnlockTiers())));
    }

    /// <summary>A won trivia game's experience; with the season pass off, nothing.</summary>
    public IObservable<Unit> EarnSeasonPassXp() => Observable.Defer(() => FeatureEnabled
            ? Command.Call<EarnSeasonPassXpFromTrivia, Unit>(earn => earn.Execute(State, Wallet, taskTree.Current, remoteConfigurationsDataSource.Get()),
                error => new EarnSeasonPassXpFromTriviaCommandError(error))
            : Observable.Return(Unit.Default)).Reported();

    public void EarnSeasonPassXpSync() => Start(EarnSeasonPassXp());

    /// <summary>Unlocks the tiers the experience reaches; a failure is reported under the load's id and swallowed.</summary>
    public IObservable<Unit> UnlockTiers() =>
        Command.Run<Domain.UnlockTiers, SeasonPassState>(seasonPassDataSource, (action, state) => action.Execute(state, Wallet), error => new LoadSeasonPassCommandError(error)).TakeLast(1).Reported();

    /// <summary>
    /// Claims the tier's free or premium prize; once the claim ends (also after a reported failure), a pet or a
    /// decoration takes the player back to the shelter to see it arrive, and currencies leave them on the screen.
    /// </summary>
    // Only a prize this claim took goes back to the shelter: a refused claim (not ready, a premium prize without the
    // pass, a failure) keeps the player on the screen.
    public IObservable<Unit> ClaimTierPrizeAsync(int tierLevel, bool isPremium) => Observable.Defer(() =>
    {
        var wasClaimed = IsClaimed(tierLevel, isPremium);
        return Command.Run<Claim, SeasonPassState>(seasonPassDataSource, (action, state) => action.Execute(state, tierLevel, isPremium, Wallet), error => new ClaimSeasonPassCommandError(error)).TakeLast(1).Reported()
            .Concat(Observable.Defer(() => !wasClaimed && IsClaimed(tierLevel, isPremium) ? ClaimNavigation(tierLevel, isPremium) : Observable.Empty<Unit>()));
    });

    private bool IsClaimed(int tierLevel, bool isPremium) => State.GetTierPrize(tierLevel, isPremium) is { HasValue: true } prize && prize.Value.IsClaimed;

    public void ClaimTierPrize(int tierLevel, bool isPremium) => Start(ClaimTierPrizeAsync(tierLevel, isPremium));

    public IObservable<Unit> BuySeasonPassAsync() => UnlockPremiumPass();

    /// <summary>The new season's start; with the season pass off, nothing. A failure is reported and reaches the subscriber.</summary>
    public IObservable<Unit> StartNewSeasonAsync() => Observable.Defer(() => FeatureEnabled
        ? Command.Run<Domain.StartNewSeason, SeasonPassState>(seasonPassDataSource, (action, state) => action.Execute(state, Wallet), error => new StartNewSeasonCommandError(error)).TakeLast(1)
        : Observable.Return(Unit.Default));

    public void StartNewSeason() => Start(StartNewSeasonAsync());

    public void SetShouldPresentPremiumUnlock() =>
        Start(Command.Run<Domain.SetShouldPresentPremiumUnlock, SeasonPassState>(seasonPassDataSource, (action, state) => action.Execute(state), error => new SetShouldPresentPremiumUnlockCommandError(error)).TakeLast(1));

    /// <summary>The premium unlock's sweep has played: it is not shown again.</summary>
    public void SetPresentedPremiumUnlock() =>
        Start(Command.Run<Domain.SetPresentedPremiumUnlock, SeasonPassState>(seasonPassDataSource, (action, state) => action.Execute(state), error => new SetPresentedPremiumUnlockCommandError(error)).TakeLast(1));

    /// <summary>The coordinator's first showing of the rules.</summary>
    public void OpenSeasonPassHelp()
    {
        TrackNavigateTutorialStart();
        Start(navigation.ShowOverlay(HelpView));
    }

    public void TrackNavigateTutorialStart() => Start(TrackNavigateTutorialAsync("Start"));

    public IObservable<Unit> TrackNavigateTutorialInfo() => TrackNavigateTutorialAsync("Info");

    public IObservable<Unit> TrackNavigateTutorialAsync(string source) =>
        Track(NavigationEvent.Destination.SeasonPassTutorial, _ => new Dictionary<string, object> { ["referral"] = source });

    public IObservable<Unit> TrackNavigateToSeasonPass() => Track(NavigationEvent.Destination.SeasonPass, state => new Dictionary<string, object>
    {
        ["referral"] = "home",
        ["has_reward_to_claim"] = state.HasAnyPrizeToClaim,
        ["stage_rewards_to_claim"] = state.CountPrizesToClaim,
        ["season"] = state.SeasonPassId.Value,
        ["premium_pass"] = state.PremiumPassUnlocked,
    });

    public IObservable<Unit> TrackNavigateBackToShelter(string source) => Track(NavigationEvent.Destination.SeasonPassBackToShelter, state => new Dictionary<string, object>
    {
        ["has_reward_to_claim"] = state.HasAnyPrizeToClaim,
        ["stage_rewards_to_claim"] = state.CountPrizesToClaim,
        ["source"] = source,
    });

    public IObservable<Unit> TrackNavigateBackToShelterFromBackButton() => TrackNavigateBackToShelter(ButtonSource);

    private IObservable<Unit> UnlockPremiumPass() =>
        Command.Run<Domain.UnlockPremiumPass, SeasonPassState>(seasonPassDataSource, (action, state) => action.Execute(state), error => new BuySeasonPassCommandError(error)).TakeLast(1);

    private IObservable<Unit> ClaimNavigation(int tierLevel, bool isPremium)
    {
        if (State.GetTierPrize(tierLevel, isPremium) is not { HasValue: true } prize || (!prize.Value.HasPetPrize && !prize.Value.HasDecoPrize))
            return Observable.Empty<Unit>();
        return TrackNavigateBackToShelter(prize.Value.HasPetPrize ? ClaimPetSource : ClaimDecoSource)
            .Concat(Observable.Defer(() => navigation.GoBack(true)))
            .TakeLast(1);
    }

    private IObservable<Unit> Track(NavigationEvent.Destination destination, Func<SeasonPassState, Dictionary<string, object>> properties) => Observable.Defer(() =>
    {
        eventSender().Send(new NavigationEvent(destination, properties(State)));
        return Observable.Return(Unit.Default);
    });

    // The commands report their own failures on the error stream; one that reaches here is only logged.
    private static void Start(IObservable<Unit> operation) => operation.StartUnwaited("SeasonPass", "A season pass operation");
}
