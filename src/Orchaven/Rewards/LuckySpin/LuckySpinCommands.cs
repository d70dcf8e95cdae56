using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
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

    /// <summary>
    /// A spin whose video was watched and whose prize has not been drawn yet: the wheel's answer was lost, or the
    /// wheel was left while it turned before the answer came. The next spin is that one, without another video.
    /// </summary>
    public bool HasPaidSpin { get; private set; }

    /// <summary>The video of a spin was watched to its end: the spin is paid until its prize is drawn.</summary>
    public void SpinPaid() => HasPaidSpin = true;

    /// <summary>The paid spin's prize was drawn.</summary>
    public void SpinDrawn() => HasPaidSpin = false;

    /// <summary>
    /// Keeps a drawn prize while the wheel still turns onto it: it is stored as the pending prize at once, without
    /// showing yet, so a program that ends before the landing finds it waiting on the wheel at the next start. The
    /// landing's <see cref="SetPrize"/> then sets the same prize; an event with no currency keeps nothing here.
    /// </summary>
    public void KeepDrawnPrize(LuckySpinRewardEvent drawn)
    {
        SpinDrawn();
        Prize prize;
        try
        {
            prize = LuckySpinPrizes.Of(drawn);
        }
        catch (InvalidOperationException error)
        {
            Log.Info(LogTag, "The drawn prize is not kept: " + error.Message);
            return;
        }
        Command.Call<KeepDrawnLuckySpinPrize, Unit>(keep => keep.Execute(State.Get(), prize), Command.ReportedElsewhere)
            .Subscribe(_ => { }, error => Log.Error(LogTag, "The drawn prize could not be kept: " + error.Message));
    }

    /// <summary>The day list, whose <see cref="LuckySpinUnlockTask"/> unlocks the wheel.</summary>
    public ILuckySpinTasks? tasks { get; set; }

    /// <summary>The task whose completion unlocks the wheel: the front door's painting, on day 2.</summary>
    public const string LuckySpinUnlockTask = "PAINT_FRONT_DOOR";

    private IDisposable? _unlockWatch;

    /// <summary>How the hub navigates: the composition hands it the event bus's navigation orders.</summary>
    public Action<string>? navigate { get; set; }

    private LuckySpinDataSource State => luckySpinDataSource ?? throw new InvalidOperationException($"{nameof(LuckySpinCommands)} has no {nameof(luckySpinDataSource)}.");

    /// <summary>Loads the stored state into the data source; the shell's load chain waits for it.</summary>
    /// <summary>
    /// Loads the stored state into the data source; the shell's load chain waits for it. From then on the unlock task's
    /// completion, or its being done already, marks the wheel unlocked.
    /// </summary>
    public virtual IObservable<Unit> LoadLuckySpinAsync() =>
        Command.Run<LoadLuckySpin, LuckySpinState>(State, (load, _) => load.Execute(), Command.ReportedElsewhere).Do(_ => WatchUnlockTask());

    private void WatchUnlockTask()
    {
        _unlockWatch?.Dispose();
        _unlockWatch = tasks?.IsTaskDone(LuckySpinUnlockTask)
            .Where(done => done && !State.Get().IsTaskCompleted)
            .Subscribe(_ => SetLuckySpinStateTaskAsCompletedAsync().StartUnwaited(LogTag), error => Log.Error(LogTag, "The unlock task's watch ended: " + error.Message));
    }

    protected override void OnDestroy() => _unlockWatch?.Dispose();

    public void LoadLuckySpin() => LoadLuckySpinAsync().StartUnwaited(LogTag);

    public IObservable<Unit> SetLuckySpinStateAsExecutedAsync() =>
        Command.Run<SetLuckySpinExecuted, LuckySpinState>(State, (executed, state) => executed.Execute(state), Command.ReportedElsewhere);

    public void SetLuckySpinStateAsExecuted() => SetLuckySpinStateAsExecutedAsync().StartUnwaited(LogTag);

    public IObservable<Unit> SetLuckySpinStateTaskAsCompletedAsync() =>
        Command.Run<SetLuckySpinTaskCompleted, LuckySpinState>(State, (completed, state) => completed.Execute(state), Command.ReportedElsewhere);

    /// <summary>Claims the pending prize into the wallet; a failure is "claim_lucky_spin_reward_command", reported, and the command ends.</summary>
    public IObservable<Unit> ClaimLuckySpinRewardAsync() =>
        Command.Run<ClaimLuckySpinReward, LuckySpinState>(State, (claim, state) => claim.Execute(state, (playerResourcesDataSource
                ?? throw new InvalidOperationException($"{nameof(LuckySpinCommands)} has no {nameof(playerResourcesDataSource)}.")).Get()),
            error => new ClaimLuckySpinRewardCommandError(error)).Reported();

    public void OpenLuckySpin() => Navigate(LuckySpinView);

    /// <summary>Back to the shelter from the wheel.</summary>
    public void GoBackToShelter() => Navigate(ShelterView);

    /// <summary>Keeps a spin's rewards as the pending prize; an event with no currency is "set_prize_command", reported, and the state stays.</summary>
    public IObservable<Unit> SetPrize(LuckySpinRewardEvent rewardEvent) =>
        Command.Run<SetLuckySpinPrize, LuckySpinState>(State, (keep, state) => keep.Execute(state, LuckySpinPrizes.Of(rewardEvent)), error => new SetPrizeCommandError(error))
            .Reported();

    private void Navigate(string viewName) =>
        (navigate ?? throw new InvalidOperationException($"{nameof(LuckySpinCommands)} has no {nameof(navigate)}."))(viewName);
}
