/*
 * Turns the season pass state, the wallet, the task tree and the remote configuration into
 * reactive values for the screen and its button. BindDataSources merges the changes of the four
 * sources into one signal, and each signal makes SetValues recompute from what the sources hold at
 * that moment. Between signals only the countdown writes, refreshing SeasonTimeLeft through
 * GetDisplayTime. The unlock task taken from the configuration is kept in a field that SetValues
 * reads, so the pass stays hidden until a configuration has named one.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Rewards.SeasonPass.Delivery;

/// <summary>
/// What the season pass screen and its button on the shelter show: whether the pass is shown, the time left, the
/// bar toward the next tier, the prizes waiting, the premium state and the premium unlock still to present. While
/// the season pass is off every value keeps what it last was.
/// </summary>
public class SeasonPassViewModel : EasyWiringViewModel
{
    /// <summary>
    /// Used by GetDisplayTime below 86,400 seconds: 86,399 left gives this text, exactly 86,400
    /// still gives days and hours.
    /// </summary>
    public const string ENDING_SOON_TID = "seasonpass_endingsoon_pill";
    public const string UNLOCK_PREMIUM_ANIMATION_TRIGGER = "UnlockPremium";
    public const string InitialTimeLeft = "0D 00H";

    /// <summary>
    /// Null until a configuration names an unlock task; a later configuration without that key
    /// leaves the last task in place.
    /// </summary>
    private string? COMPLETED_TASK_TO_SHOW;
    private Clock? _clock;
    private Countdown? _seasonCountdown;

    public SeasonPassDataSource? seasonPassDataSource { get; set; }

    public SeasonPassTaskTree? taskTree { get; set; }

    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    public readonly ReactiveProperty<bool> IsActive = new(false);
    public readonly ReactiveProperty<string> SeasonTimeLeft = new(InitialTimeLeft);
    public readonly ReactiveProperty<bool> PremiumPassUnlocked = new(false);
    public readonly ReactiveProperty<int> NextTierLevel = new(0);
    public readonly ReactiveProperty<int> GoalProgress = new(0);
    public readonly ReactiveProperty<int> GoalTotal = new(0);
    public readonly ReactiveProperty<bool> ShowBadge = new(false);
    public readonly ReactiveProperty<int> PrizesToClaimCount = new(0);
    public readonly ReactiveProperty<int> CurrentTier = new(0);
    public readonly ReactiveProperty<int> TotalTiers = new(0);
    public readonly ReactiveProperty<int> XpPerTrivia = new(0);
    public readonly ReactiveProperty<bool> HasTiersToUnlock = new(false);
    public readonly ReactiveProperty<string> UnlockPremiumSeasonPassTrigger = new("");

    public Clock Clock
    {
        // Resolved on first read and then kept, with the game's own clock when none is registered.
        get => _clock ??= DependencyManager.IsRegistered<Clock>() ? DependencyManager.Resolve<Clock>() : GameTime.Clock();
        set => _clock = value;
    }

    /// <summary>
    /// Takes the clock once, when first used, and any SetValues call uses it; a Clock assigned
    /// after that does not reach this countdown.
    /// </summary>
    private Countdown SeasonCountdown => _seasonCountdown ??= new Countdown(Clock);

    /// <summary>The bar's fill: the progress over the goal, full when there is no goal left (every tier unlocked).</summary>
    public static float GoalFill(int progress, int total) => total <= 0 ? 1f : Math.Clamp((float)progress / total, 0f, 1f);

    protected override void DoAfterSetDefaultValues() => SeasonTimeLeft.Value = InitialTimeLeft;

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // Without any one of these three sources nothing is subscribed; the task tree alone may be
        // missing.
        if (seasonPassDataSource is not { } pass || remoteConfigurationsDataSource is not { } remote || playerResourcesDataSource is not { } wallet) yield break;
        // Subscribed ahead of the merged stream below, so the task can be stored before SetValues
        // reads it for the same configuration.
        yield return remote.DataWithoutInitialValue.Subscribe(configuration =>
        {
            if (configuration.GetStringValue(SeasonPassKeys.UnlockTask) is { HasValue: true } task) COMPLETED_TASK_TO_SHOW = task.Value;
        });
        // Never neither emits nor completes, so a missing task tree leaves the other sources
        // working, though SetValues then keeps the pass hidden.
        var tasks = taskTree?.Changes ?? Observable.Never<Unit>();
        yield return pass.DataWithoutInitialValue.Select(_ => Unit.Default)
            .Merge(tasks)
            .Merge(remote.DataWithoutInitialValue.Select(_ => Unit.Default))
            .Merge(wallet.DataWithoutInitialValue.Select(_ => Unit.Default))
            .Subscribe(_ =>
            {
                if (remote.Get().IsFeatureEnabled(SeasonPassKeys.Enabled)) SetValues(pass.Get(), wallet.Get(), remote.Get());
            });
    }

    /// <summary>Sets every value from the pass, the task tree, the wallet and the configuration of the moment.</summary>
    public void SetValues(SeasonPassState state, PlayerResources wallet, RemoteConfiguration remote)
    {
        var now = Clock.Now;
        ShowBadge.Value = state.HasAnyPrizeToClaim;
        // The pass shows only if the feature is on, the unlock task is known and completed, and
        // the season is active at this moment.
        var shown = remote.IsFeatureEnabled(SeasonPassKeys.Enabled)
            && COMPLETED_TASK_TO_SHOW is { } task && taskTree is { } tree && tree.Current.IsTaskCompleted(task)
            && state.IsSeasonActive(now);
        IsActive.Value = shown;
        PremiumPassUnlocked.Value = state.PremiumPassUnlocked;
        UnlockPremiumSeasonPassTrigger.Value = state.ShouldPresentPremiumUnlock ? UNLOCK_PREMIUM_ANIMATION_TRIGGER : "";
        // With no tiers there is no next goal to compute, so these four values stay as they were
        // while TotalTiers becomes 0.
        if (state.Tiers.Count > 0)
        {
            NextTierLevel.Value = state.GetNextTierLevelToUnlock(wallet);
            GoalProgress.Value = state.GetProgressForNextTier(wallet);
            GoalTotal.Value = state.GetNextTierLevelXpNeedToUnlock(wallet);
            HasTiersToUnlock.Value = state.HasTiersToUnlock(wallet);
        }
        CurrentTier.Value = state.CurrentTier;
        TotalTiers.Value = state.Tiers.Count;
        PrizesToClaimCount.Value = state.CountPrizesToClaim;
        // Parsed the same in every culture; absent, malformed or overflowing text gives 0, so "25"
        // gives 25 but "1,000" and "2.5" give 0.
        XpPerTrivia.Value = remote.GetStringValue(SeasonPassKeys.XpPerTrivia) is { HasValue: true } text
            && int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) ? amount : 0;
        // When the countdown ends only the text is emptied; IsActive is worked out again by the
        // next SetValues.
        if (shown)
            SeasonCountdown.Start(state.End, secondsLeft => SeasonTimeLeft.Value = GetDisplayTime(secondsLeft), () => SeasonTimeLeft.Value = "");
        else
        {
            SeasonCountdown.Stop();
            SeasonTimeLeft.Value = "";
        }
    }

    /// <summary>Under a day left, the ending-soon text; otherwise the days and hours ("27d 23h").</summary>
    public virtual string GetDisplayTime(long secondsLeft) =>
        secondsLeft < TimeSpan.SecondsPerDay
            ? CentralizedTranslatorProvider.Get().Translate(ENDING_SOON_TID)
            : DateUtils.DisplayDaysAndHours(TimeSpan.FromSeconds(secondsLeft));

    protected override void OnDisable()
    {
        base.OnDisable();
        // Reads the field, not the property, so disabling a view model that never counted down
        // creates no countdown or clock.
        _seasonCountdown?.Stop();
    }
}
