using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Packages.LuckySpin.Domain;
using Orchaven.Rewards.LuckySpin.Domain;

namespace Orchaven.Rewards.LuckySpin;

/// <summary>
/// The lucky spin's hub: it loads the stored state, sets its two flags, keeps a spin's prize and claims it into the
/// wallet, and opens the wheel's screen.
/// </summary>
public class LuckySpinCommands : DataAsset
{
    public const string LuckySpinView = "LuckySpinView";
    public const string ShelterView = "ShelterView";
    private const string LogTag = "LuckySpin";

    static LuckySpinCommands()
    {
        CommandOperations.Register<LuckySpinCommands>(nameof(LoadLuckySpin), hub => CommandOperations.Fired(hub.LoadLuckySpin));
        CommandOperations.Register<LuckySpinCommands>(nameof(SetLuckySpinStateAsExecuted), hub => CommandOperations.Fired(hub.SetLuckySpinStateAsExecuted));
        CommandOperations.Register<LuckySpinCommands>(nameof(SetLuckySpinStateTaskAsCompletedAsync), hub => hub.SetLuckySpinStateTaskAsCompletedAsync());
        CommandOperations.Register<LuckySpinCommands>(nameof(ClaimLuckySpinRewardAsync), hub => hub.ClaimLuckySpinRewardAsync());
        CommandOperations.Register<LuckySpinCommands>(nameof(OpenLuckySpin), hub => CommandOperations.Fired(hub.OpenLuckySpin));
    }

    public LuckySpinDataSource? luckySpinDataSource { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    /// <summary>The rewarded video that pays each spin.</summary>
    public ILuckySpinVideos? videos { get; set; }

    /// <summary>The day list, whose <see cref="LuckySpinUnlockTask"/> unlocks the wheel.</summary>
    public ILuckySpinTasks? tasks { get; set; }

    /// <summary>The task whose completion unlocks the wheel: the front door's painting, on day 2.</summary>
    public const string LuckySpinUnlockTask = "PAINT_FRONT_DOOR";

    private IDisposable? _unlockWatch;

    /// <summary>How the hub navigates; the event bus's navigation orders unless set.</summary>
    public Action<string> navigate { get; set; } = viewName =>
        DependencyManager.Resolve<IEventPublisher>().Send(new NavigationRequestOrder(viewName, NavigationAction.GoTo));

    private LuckySpinDataSource State => luckySpinDataSource ?? throw new InvalidOperationException($"{nameof(LuckySpinCommands)} has no {nameof(luckySpinDataSource)}.");

    /// <summary>Loads the stored state into the data source; the shell's load chain waits for it.</summary>
    /// <summary>
    /// Loads the stored state into the data source; the shell's load chain waits for it. From then on the unlock task's
    /// completion, or its being done already, marks the wheel unlocked.
    /// </summary>
    public virtual IObservable<Unit> LoadLuckySpinAsync() =>
        Observable.Defer(() => DependencyManager.Resolve<LoadLuckySpin>().Execute()).Do(State.Set).Do(_ => WatchUnlockTask()).Select(_ => Unit.Default);

    private void WatchUnlockTask()
    {
        _unlockWatch?.Dispose();
        _unlockWatch = tasks?.IsTaskDone(LuckySpinUnlockTask)
            .Where(done => done && !State.Get().IsTaskCompleted)
            .Subscribe(_ => SetLuckySpinStateTaskAsCompletedAsync().Subscribe(_ => { }, _ => { }), _ => { });
    }

    protected override void OnDestroy() => _unlockWatch?.Dispose();

    public void LoadLuckySpin() => LoadLuckySpinAsync().Subscribe(_ => { }, _ => { });

    public IObservable<Unit> SetLuckySpinStateAsExecutedAsync() =>
        Observable.Defer(() => DependencyManager.Resolve<SetLuckySpinExecuted>().Execute(State.Get())).Do(State.Set).Select(_ => Unit.Default);

    public void SetLuckySpinStateAsExecuted() => SetLuckySpinStateAsExecutedAsync().Subscribe(_ => { }, _ => { });

    public IObservable<Unit> SetLuckySpinStateTaskAsCompletedAsync() =>
        Observable.Defer(() => DependencyManager.Resolve<SetLuckySpinTaskCompleted>().Execute(State.Get())).Do(State.Set).Select(_ => Unit.Default);

    /// <summary>Claims the pending prize into the wallet; a failure is "claim_lucky_spin_reward_command", reported, and the command ends.</summary>
    public IObservable<Unit> ClaimLuckySpinRewardAsync() =>
        Observable.Defer(() => DependencyManager.Resolve<ClaimLuckySpinReward>().Execute(State.Get(), (playerResourcesDataSource
                ?? throw new InvalidOperationException($"{nameof(LuckySpinCommands)} has no {nameof(playerResourcesDataSource)}.")).Get()))
            .Do(State.Set)
            .Select(_ => Unit.Default)
            .ReportOnError(error => new ClaimLuckySpinRewardCommandError(error));

    public void OpenLuckySpin() => navigate(LuckySpinView);

    /// <summary>Back to the shelter from the wheel.</summary>
    public void GoBackToShelter() => navigate(ShelterView);

    /// <summary>Keeps a spin's rewards as the pending prize; an event with no currency is "set_prize_command", reported, and the state stays.</summary>
    public IObservable<Unit> SetPrize(LuckySpinRewardEvent rewardEvent) =>
        Observable.Defer(() => DependencyManager.Resolve<SetLuckySpinPrize>().Execute(State.Get(), LuckySpinPrizes.Of(rewardEvent)))
            .Do(State.Set)
            .Select(_ => Unit.Default)
            .ReportOnError(error => new SetPrizeCommandError(error));
}
