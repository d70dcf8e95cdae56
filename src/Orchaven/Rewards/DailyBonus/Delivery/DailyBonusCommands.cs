using System.Globalization;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Net.Server;
using Orchaven.Packages.DailyBonus.Platform;
using Orchaven.Packages.DailyBonus.Popup;
using Orchaven.Rewards.DailyBonus.Domain;

namespace Orchaven.Rewards.DailyBonus.Delivery;

/// <summary>
/// With the flag on, the stored state with the platform's answer to whether a day waits, set on the main thread (the
/// answer may come from the services on a worker thread), in the frame it arrives there; with it off, nothing.
/// </summary>
/// <summary>
/// Reads the daily bonus and whether a day waits to be claimed. The bonus is optional: a service that does not answer
/// the check is reported as "load_daily_bonus_command" and the bonus goes on empty, so the game still starts.
/// </summary>
public static class LoadDailyBonusCommand
{
    public const string ErrorCode = "load_daily_bonus_command";

    public static IObservable<Unit> Execute(DailyBonusDataSource dataSource, RemoteConfiguration remoteConfiguration) =>
        Observable.Defer(() => remoteConfiguration.IsFeatureEnabled(Configurations.DailyBonusEnabled)
            ? Command.Run<LoadDailyBonus, DailyBonusState>(dataSource, (load, _) => load.Execute().ContinueOnMainThread(EngineSchedulers.MainThreadIgnoreTimeScale)
                .ReportOnErrorAndReturn(error => new BaseError(ErrorCode, false, error), DailyBonusState.Empty), Command.ReportedElsewhere)
            : Observable.Return(Unit.Default));
}

public static class StartDailyBonusCommand
{
    public static IObservable<Unit> Execute(DailyBonusDataSource dataSource) =>
        Command.Run<StartDailyBonus, DailyBonusState>(dataSource, (start, state) => Observable.Return(start.Execute(state)), Command.ReportedElsewhere);
}

public static class SetPrizeAsClaimedCommand
{
    public static IObservable<Unit> Execute(DailyBonusDataSource dataSource) =>
        Command.Run<SetPrizeAsClaimed, DailyBonusState>(dataSource, (claim, state) => Observable.Return(claim.Execute(state)), Command.ReportedElsewhere);
}

/// <summary>
/// A claimed reward's earning, with the daily bonus's origin. An item that names no currency (the rewards of this
/// feature are meant to be currencies) sends nothing and is logged, so the claim's other rewards go on.
/// </summary>
public static class TrackCurrencyEarnedCommand
{
    public static void Execute(Reward reward)
    {
        if (!EnumUtils.TryFromString<Currency>(reward.item).TryGetValue(out var currency))
        {
            Foundation.Logging.Log.Error(nameof(DailyBonusCommands), $"The daily bonus reward '{reward.item}' names no currency: no earning is counted for it.");
            return;
        }
        DependencyManager.Resolve<IEventPublisher>().Send(new ResourceEarnedEvent(currency, TransactionOrigin.Daily_Bonus_Reward, reward.amount));
    }
}

/// <summary>
/// The server-driven daily bonus's hub: the shell loads it, the coordinator and the shelter's button open its popup,
/// the popup loads the week and marks the day claimed; its metrics count the shows, claims, earnings and errors.
/// Main thread.
/// </summary>
public class DailyBonusCommands : DataAsset
{
    public const string PopupView = "DailyBonusView";

    static DailyBonusCommands()
    {
        CommandOperations.Register<DailyBonusCommands>(nameof(LoadDailyBonus), hub => CommandOperations.Fired(hub.LoadDailyBonus));
        CommandOperations.Register<DailyBonusCommands>(nameof(StartDailyBonusAsync), hub => hub.StartDailyBonusAsync());
        CommandOperations.Register<DailyBonusCommands>(nameof(StartDailyBonus), hub => CommandOperations.Fired(hub.StartDailyBonus));
        CommandOperations.Register<DailyBonusCommands>(nameof(SetPrizeAsClaimedAsync), hub => hub.SetPrizeAsClaimedAsync());
        CommandOperations.Register<DailyBonusCommands>(nameof(SetPrizeAsClaimed), hub => CommandOperations.Fired(hub.SetPrizeAsClaimed));
        CommandOperations.Register<DailyBonusCommands>(nameof(OpenDailyBonus), hub => CommandOperations.Fired(hub.OpenDailyBonus));
        CommandOperations.Register<DailyBonusCommands, EngineDailyBonusPopupWidget>(nameof(Load), (hub, popup) => CommandOperations.Fired(() => hub.Load(popup)));
        CommandOperations.Register<DailyBonusCommands>(nameof(TrackDailyBonusShown), hub => CommandOperations.Fired(hub.TrackDailyBonusShown));
    }

    public DailyBonusDataSource? dailyBonusDataSource { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    /// <summary>Shows an overlay by its view name; the shared navigation adapter unless set.</summary>
    public Action<string> showOverlay { get; set; } = viewName => Navigation.Adapter.NavigatorModule.GetAdapter().ShowOverlay(viewName).Subscribe(_ => { }, _ => { });

    /// <summary>The bus the popup's metrics leave by.</summary>
    public Func<IEventPublisher>? eventPublisher { get; set; }

    private DailyBonusDataSource Bonus => dailyBonusDataSource ?? throw new InvalidOperationException("The daily bonus hub has no data source set.");

    public virtual IObservable<Unit> LoadDailyBonusAsync(RemoteConfiguration remoteConfiguration) => LoadDailyBonusCommand.Execute(Bonus, remoteConfiguration);

    public void LoadDailyBonus() =>
        LoadDailyBonusAsync(remoteConfigurationsDataSource?.Get() ?? throw new InvalidOperationException("The daily bonus hub has no remote configuration set."))
            .Subscribe(_ => { }, _ => { });

    public IObservable<Unit> StartDailyBonusAsync() => StartDailyBonusCommand.Execute(Bonus);

    public void StartDailyBonus() => StartDailyBonusAsync().Subscribe(_ => { }, _ => { });

    public IObservable<Unit> SetPrizeAsClaimedAsync() => SetPrizeAsClaimedCommand.Execute(Bonus);

    public void SetPrizeAsClaimed() => SetPrizeAsClaimedAsync().Subscribe(_ => { }, _ => { });

    public void OpenDailyBonus() => showOverlay(PopupView);

    /// <summary>Loads the popup without waiting; a failed fetch is already on the package's error stream.</summary>
    public void Load(EngineDailyBonusPopupWidget popup) => popup.Load().Subscribe(_ => { }, _ => { });

    public void TrackDailyBonusShown() => Send(new NavigationEvent(NavigationEvent.Destination.DailyBonus));

    public void TrackDailyBonusClaimed(int streakDay) => Send(new GameplayEvent(GameplayEvent.Target.ClaimDailyBonus, new Dictionary<string, object>
    {
        ["day"] = streakDay.ToString(CultureInfo.InvariantCulture),
    }));

    public void TrackCurrencyEarned(Reward reward) => TrackCurrencyEarnedCommand.Execute(reward);

    public void TrackError(string reason) => Send(new ErrorEvent(ErrorEvent.Type.DailyBonus, reason));

    private void Send(object metric) => (eventPublisher ?? throw new InvalidOperationException("The daily bonus hub has no event publisher set."))().Send(metric);
}

/// <summary>
/// What the shelter's daily bonus button follows: the flag ("daily_bonus_feature_enabled") of each configuration
/// after the first, then whether a day waits, of each state after the empty one.
/// </summary>
public sealed class DailyBonusViewModel : EasyWiringViewModel
{
    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public DailyBonusDataSource? dailyBonusDataSource { get; set; }

    public readonly ReactiveProperty<bool> CanShowDailyBonus = new(false);
    public readonly ReactiveProperty<bool> CanClaimDailyBonus = new(false);

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (remoteConfigurationsDataSource is { } configuration)
            yield return configuration.DataWithoutInitialValue.Subscribe(current => CanShowDailyBonus.Value = current.IsFeatureEnabled(Configurations.DailyBonusEnabled));
        if (dailyBonusDataSource is { } bonus)
            yield return bonus.DataWithoutInitialValue.Subscribe(state => CanClaimDailyBonus.Value = state.isInNeedToClaim);
    }
}

/// <summary>A component of the run that listens to the platform client's claims once its services exist.</summary>
public abstract class DailyBonusClaimListener : Behaviour
{
    private readonly CompositeDisposable _subscriptions = new();
    private bool _listening;

    protected abstract IDisposable Listen(IObservable<ClaimedData> claimed);

    protected virtual IEnumerable<IDisposable> ListenForTheProcess() => [];

    // Listening from the first frame the services exist; after that it has nothing to do in a frame.
    protected override void Update()
    {
        if (!PlatformServices.IsInitialized) return;
        PauseFrameCalls();
        if (_listening) return;
        _listening = true;
        _subscriptions.Add(Listen(PlatformServices.Instance.DailyBonus().OnClaimed()));
        foreach (var subscription in ListenForTheProcess()) DependencyManager.Resolve<Framework.Disposables.GlobalDisposables>().Add(subscription);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();
}

/// <summary>
/// Counts each claim (its streak day, then each reward's earning, in order, on the main thread) and passes every
/// error of the popup package but a tap with nothing claimed to the error metric.
/// </summary>
public sealed class DailyBonusMetricsTracker : DailyBonusClaimListener
{
    public DailyBonusCommands? dailyBonusCommands { get; set; }

    protected override IDisposable Listen(IObservable<ClaimedData> claimed) =>
        claimed.ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale).Subscribe(data =>
        {
            if (dailyBonusCommands is { } hub) Track(hub, data);
        });

    protected override IEnumerable<IDisposable> ListenForTheProcess()
    {
        yield return DailyBonusProvider.Events.OnError.ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale).Subscribe(error =>
        {
            if (dailyBonusCommands is { } hub) Report(hub, error);
        });
    }

    /// <summary>A claim's metrics: its streak day, then each reward's earning, in order.</summary>
    public static void Track(DailyBonusCommands hub, ClaimedData data)
    {
        hub.TrackDailyBonusClaimed(data.streak.daysOnStreak);
        foreach (var reward in data.claimedReward.rewards) hub.TrackCurrencyEarned(reward);
    }

    /// <summary>An error of the package, but a tap with nothing claimed, as the error metric with its reason.</summary>
    public static void Report(DailyBonusCommands hub, DailyBonusException error)
    {
        if (error is not ClaimException) hub.TrackError(error.Reason);
    }
}

/// <summary>
/// After each claim, and each claim whose answer was lost (the services may have credited it), reloads the wallet
/// from the services and counts the counters up over a second. A reload that fails is logged, so a bonus the wallet
/// does not show yet is seen in the log, and the next claim reloads again.
/// </summary>
public sealed class CurrenciesRefreshConnector : DailyBonusClaimListener
{
    public const int CountUpMilliseconds = 1000;
    public const string LogTag = "DailyBonus";

    public IWallet? userResourcesCommands { get; set; }

    protected override IDisposable Listen(IObservable<ClaimedData> claimed) =>
        claimed.Select(_ => Unit.Default).Merge(PlatformServices.Instance.DailyBonus().OnClaimAnswerLost())
            .ObserveOn(EngineSchedulers.MainThreadIgnoreTimeScale)
            .Select(_ => userResourcesCommands is { } wallet ? Refresh(wallet) : Observable.Empty<Unit>())
            .Concat()
            .StartUnwaited(LogTag, "The daily bonus's wallet refresh");

    /// <summary>The wallet reloaded, then its counters counted up; a failure of either is logged and ends the refresh.</summary>
    public static IObservable<Unit> Refresh(IWallet wallet) =>
        wallet.Reload().LastOrDefaultAsync()
            .SelectMany(_ => wallet.UpdateCounters(CountUpMilliseconds).LastOrDefaultAsync())
            .Catch<Unit, Exception>(error =>
            {
                Foundation.Logging.Log.Error(LogTag, $"The wallet could not be reloaded after a daily bonus claim: {error.GetType().Name}: {error.Message}");
                return Observable.Empty<Unit>();
            });
}
