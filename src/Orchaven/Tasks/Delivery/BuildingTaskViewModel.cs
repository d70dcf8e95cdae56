/*
 * Turns the task under construction into a countdown, a ready flag and a gem price. Each tree
 * change runs UpdateValues, which takes the first building task, sets the flags and price from the
 * clock, and starts the countdown to its end date. From then on the countdown drives
 * DisplaySecondsLeft and finally OnTimeout, with no further tree change needed. The price is
 * worked out only in UpdateValues, so it does not fall with each tick.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Countdowns;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Utils;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Delivery;

/// <summary>The timer of the task being built and the gems that would finish it now.</summary>
public sealed class BuildingTaskViewModel : EasyWiringViewModel
{
    private Countdown? _countdown;
    private Clock? _clock;

    public TaskTreeDataSource? taskTreeDataSource { get; set; }
    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    public readonly ReactiveProperty<string> timerText = new("");
    public readonly ReactiveProperty<string> timerFullText = new("");
    public readonly ReactiveProperty<bool> isReady = new(false);
    public readonly ReactiveProperty<bool> showTimeRemaining = new(false);
    public readonly ReactiveProperty<int> gemsCostToComplete = new(0);

    /// <summary>The shared clock; resolved from the container on first use unless set.</summary>
    public Clock Clock
    {
        get => _clock ??= DependencyManager.Resolve<Clock>();
        set => _clock = value;
    }

    /// <summary>
    /// Built on first use with the clock of that moment; a Clock set afterwards reaches
    /// UpdateValues but not this countdown.
    /// </summary>
    private Countdown Countdown => _countdown ??= new Countdown(Clock);

    public void UpdateValues(UserTaskTree tree)
    {
        var building = tree.TreeTasks.FirstOrDefault(task => task.IsBuilding);
        // With nothing being built the fields keep their last values.
        if (building is null) return;
        var now = Clock.Now;
        // Strictly past the end: at the exact end moment this is still false, and OnTimeout is
        // what turns it true.
        isReady.Value = building.EndDate.HasValue && building.EndDate.Value < now;
        showTimeRemaining.Value = building.IsBuildingAndHasRemainingTime(now);
        if (building.EndDate.HasValue) Countdown.Start(building.EndDate.Value, DisplaySecondsLeft, OnTimeout);
        // Priced as the command charges: a missing or unusable per-gem value takes the command's default.
        var perGem = GemSpeedUpCost.SecondsPerGem(remoteConfigurationsDataSource?.Get().GetLongValue(TaskTreeCommands.SecondsPerGemKey) ?? CSharpFunctionalExtensions.Maybe<long>.None);
        // The price is capped at int.MaxValue before the cast, which would otherwise wrap a larger
        // number into a wrong or negative one.
        gemsCostToComplete.Value = (int)Math.Min(int.MaxValue, GemSpeedUpCost.Gems(building.EndDate, now, TimeSpan.FromSeconds(perGem)));
    }

    public void DisplaySecondsLeft(long secondsLeft)
    {
        // A late tick may report a negative count; it shows as zero time left.
        var left = TimeSpan.FromSeconds(Math.Max(0, secondsLeft));
        timerText.Value = DateUtils.DisplayCounterTime(left);
        timerFullText.Value = DateUtils.DisplayFullTime(left);
    }

    /// <summary>
    /// Mirrors the flags UpdateValues would set for a finished building, so the popup turns ready
    /// without waiting for the tree.
    /// </summary>
    public void OnTimeout()
    {
        isReady.Value = true;
        showTimeRemaining.Value = false;
    }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (taskTreeDataSource is { } tree) yield return tree.DataWithoutInitialValue.Subscribe(UpdateValues);
    }
}
