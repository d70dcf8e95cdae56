using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Debug.Cheats;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.DailyPet.Domain;
using Orchaven.Shelter;
using Orchaven.Shelter.Customization.Delivery;
using Orchaven.Tasks;
using Orchaven.Tasks.Domain;

namespace Orchaven.App.Cheats;

/// <summary>
/// Decorates the shelter for the tasks completed since an earlier tree: the unfix effects first, then the fixes, both
/// run even when their list is empty.
/// </summary>
public sealed class ApplyTaskEffectsShelterCustomizationCommand(
    UnlockShelterPieceEditionCommand unlockShelterPieceEditionCommand,
    UnfixBuildablePieceCommand unfixBuildablePieceCommand,
    TaskEffectsProvider taskEffectsProvider)
{
    public IObservable<Unit> Execute(TaskTreeDataSource taskTreeDataSource, ShelterCustomizationDataSource shelterCustomizationDataSource, UserTaskTree before) =>
        Observable.Defer(() =>
        {
            var effects = NewlyCompletedEffects(before, taskTreeDataSource.Get(), taskEffectsProvider);
            var unfix = effects.Where(effect => !effect.IsAFix).Select(effect => effect.PlaceId).ToArray();
            var fix = effects.Where(effect => effect.IsAFix).Select(effect => effect.PlaceId).ToArray();
            return unfixBuildablePieceCommand.Execute(shelterCustomizationDataSource, unfix).Take(1)
                .SelectMany(_ => unlockShelterPieceEditionCommand.Execute(shelterCustomizationDataSource, fix).Take(1));
        });

    /// <summary>The effects of the tasks of <paramref name="after"/> completed there but not in <paramref name="before"/>, in tree order.</summary>
    public static List<TaskEffect> NewlyCompletedEffects(UserTaskTree before, UserTaskTree after, TaskEffectsProvider provider)
    {
        var done = before.TreeTasks.Where(task => task.IsCompleted).Select(task => task.TaskId).ToHashSet(StringComparer.Ordinal);
        return provider.GetEffectsForTasks([.. after.GetOrderedList().Where(task => task.IsCompleted && !done.Contains(task.TaskId))]);
    }
}

/// <summary>Completes every task before a day and makes the day's tasks available; the tree is saved.</summary>
public sealed class AdvanceToDayCommand(AdvanceToDay action)
{
    public IObservable<Unit> Execute(TaskTreeDataSource taskTreeDataSource, int day) =>
        Command.Run(taskTreeDataSource, tree => action.Execute(tree, day), Command.ReportedElsewhere);
}

/// <summary>Makes one task available with everything before it completed; the tree is not saved.</summary>
public sealed class AdvanceToTaskCommand(SetTaskAvailableById action)
{
    public IObservable<Unit> Execute(TaskTreeDataSource taskTreeDataSource, string taskId) =>
        Command.Run(taskTreeDataSource, tree => action.Execute(tree, taskId), Command.ReportedElsewhere);
}

/// <summary>Makes one task available through the shared command, which reports a failure as not critical.</summary>
public static class SetTaskAvailableByIdCommand
{
    public const string ErrorDescription = "debug_error_set_task_available_by_id";

    public static IObservable<Unit> Execute(TaskTreeDataSource taskTreeDataSource, string taskId) => Observable.Defer(() =>
        DependencyManager.Resolve<BasicCommand>().Execute(
            tree => DependencyManager.Resolve<SetTaskAvailableById>().Execute(tree, taskId), taskTreeDataSource, ErrorDescription, false));
}

/// <summary>
/// With the daily calendar on, the game's clock stops at a date: the container's clock, the calendar's claim and its
/// day rule all read it from now on, until a reload. With the calendar off nothing changes, not even the clock.
/// </summary>
public static class SetCurrentDateCommand
{
    private const string LogTag = "Cheats";

    public static void Execute(DateTime date, RemoteConfigurationsDataSource remoteConfigurationsDataSource, DailyBonusV2DataSource dailyBonusV2DataSource)
    {
        if (!remoteConfigurationsDataSource.Get().IsFeatureEnabled(Configurations.DailyBonusV2Enabled)) return;
        var clock = new CheatClock(date);
        DependencyManager.Register<Clock, CheatClock>(clock);
        var repository = DependencyManager.Resolve<DailyBonusV2Repository>();
        DependencyManager.Register(new ClaimPrize(DependencyManager.Resolve<DepositPlayerResourcesShared>(), repository, clock, DependencyManager.Resolve<IEventSender>()));
        var load = new Load(repository, clock, DependencyManager.Resolve<DailyBonusPrizeService>());
        Command.Run(dailyBonusV2DataSource, _ => load.Execute(), Command.ReportedElsewhere)
            .Subscribe(_ => { }, error => Log.Error(LogTag, "The calendar on the set date failed: " + error.Message));
        Log.Info(LogTag, "The clock now reads " + DependencyManager.Resolve<Clock>().Now.ToString("u", CultureInfo.InvariantCulture));
    }
}
