using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Tasks.Domain;

internal static class TreeSaves
{
    /// <summary>Starts the save without waiting for it; the tree is delivered at once.</summary>
    public static IObservable<UserTaskTree> SavedAndDelivered(this UserTaskTreeRepository repository, UserTaskTree tree)
    {
        repository.Save(tree).StartUnwaited("TaskTree");
        return Observable.Return(tree);
    }
}

/// <summary>Reads the player's tree from the server.</summary>
public class GetUserTasks(UserTaskTreeRepository repository)
{
    public IObservable<UserTaskTree> Execute() => repository.GetUserTasks();
}

/// <summary>
/// Starts a task: pays its stars, or announces that they are short and keeps the tree. A paid start is saved
/// together with its payment, so a restart neither loses the start nor asks for the stars again; it is delivered
/// once paid, and a payment that fails delivers nothing, so the tree stays as it was.
/// </summary>
public class SetActiveTask(ConsumePlayerResourcesShared consume, UserTaskTreeRepository repository, UserResourcesEvents resourcesEvents)
{
    public IObservable<UserTaskTree> Execute(UserTaskTree tree, Maybe<TreeTask> task, PlayerResources wallet) => Observable.Defer(() =>
    {
        if (task.HasNoValue || task.Value.IsOnGoing || task.Value.IsBuilding || task.Value.Cost.HasNoValue)
            return repository.SavedAndDelivered(tree.SetSelectedTaskOnGoing(task));
        var cost = task.Value.Cost.Value;
        if (!wallet.CanAfford(cost))
        {
            resourcesEvents.OnNotEnoughResources.OnNext(new NotEnoughResourcesEvent(NotEnoughCurrency.StartTask));
            return repository.SavedAndDelivered(tree);
        }
        var started = tree.SetSelectedTaskOnGoing(task);
        return repository.SaveWith(started, consume.Execute(wallet, cost, TransactionOrigin.StartTask)).Take(1).Select(_ => started);
    });
}

/// <summary>Starts the building time of the selected timed task.</summary>
public class SetToBuilding(UserTaskTreeRepository repository, Clock clock)
{
    public IObservable<UserTaskTree> Execute(UserTaskTree tree) => Observable.Defer(() =>
        tree.SelectedTask.HasNoValue ? Observable.Return(tree) : repository.SavedAndDelivered(tree.SetSelectedTaskBuilding(clock.Now)));
}

/// <summary>Marks the selected task's work done; a timed task reports the speed-ups spent on it first.</summary>
public class SetTaskReadyToComplete(UserTaskTreeRepository repository, IEventPublisher eventSender, TimedTaskMetricsRepository metrics)
{
    public const string VideoRewardsUsed = "vr_used";
    public const string GemsSpentOnSpeedUp = "gems_spent_on_speed_up";

    public IObservable<UserTaskTree> Execute(UserTaskTree tree) => Observable.Defer(() =>
    {
        if (tree.SelectedTask.HasValue && tree.SelectedTask.Value.IsTimedTask)
        {
            eventSender.Send(new GameplayEvent(GameplayEvent.Target.EndTimedTreeTask, new Dictionary<string, object>
            {
                [VideoRewardsUsed] = metrics.GetVideoRewardsUsed(),
                [GemsSpentOnSpeedUp] = metrics.GetGemsUsed(),
            }));
            metrics.ResetMetrics();
        }
        return repository.SavedAndDelivered(tree.SetSelectedTaskReadyToComplete());
    });
}

/// <summary>Completes the selected task, whatever its state, and opens the tasks waiting on it.</summary>
public class SetCurrentTaskAsCompleted(UserTaskTreeRepository repository)
{
    public virtual IObservable<UserTaskTree> Execute(UserTaskTree tree) => Observable.Defer(() =>
        repository.SavedAndDelivered(tree.SetSelectedTasksAsCompleted().SetNewTasks()));
}

/// <summary>Completes every ready task, opens the next ones and sets the day's prize aside when the day is done.</summary>
public class CompleteTasks(UserTaskTreeRepository repository)
{
    public IObservable<UserTaskTree> Execute(UserTaskTree tree) => Observable.Defer(() =>
    {
        var prizeDay = tree.GetTasksReadyToCompleteDayNumber();
        return repository.SavedAndDelivered(tree.SetTasksCompleted().SetNewTasks().SetPendingDayPrizeWhenAvailable(prizeDay));
    });
}

/// <summary>Makes the newly opened tasks available.</summary>
public class SetTaskAvailable(UserTaskTreeRepository repository)
{
    public IObservable<UserTaskTree> Execute(UserTaskTree tree) => Observable.Defer(() =>
        repository.SavedAndDelivered(tree.SetNewTasksAsAvailable()));
}

/// <summary>The debug jump to a task: it becomes available with everything before it completed. Not saved.</summary>
public class SetTaskAvailableById
{
    public virtual IObservable<UserTaskTree> Execute(UserTaskTree tree, string taskId) =>
        Observable.Defer(() => Observable.Return(tree.SetTaskAvailable(taskId).RemoveSelectedTask()));
}

/// <summary>Picks the first task that can be presented; in memory only.</summary>
public class PresentNextTask
{
    public IObservable<UserTaskTree> Execute(UserTaskTree tree) => Observable.Defer(() =>
    {
        var next = tree.GetTasksToPresent().FirstOrDefault();
        return Observable.Return(next is null ? tree : tree.SetTaskToPresent(Maybe.From(next)));
    });
}

/// <summary>Ends the presentation; in memory only.</summary>
public class FinishPresentingTask
{
    public IObservable<UserTaskTree> Execute(UserTaskTree tree) => Observable.Defer(() => Observable.Return(tree.ClearTaskToPresent()));
}
