using Orchaven.Framework.Events;

namespace Orchaven.Tasks.Domain;

/// <summary>What the task tree tells the bus itself: a task started, the speed-up popup shown.</summary>
public class TaskAnnouncements(IEventSender bus)
{
    /// <summary>The start metric of <paramref name="task"/>, with its building time when it is timed.</summary>
    public virtual void TaskStarted(TreeTask task) => bus.Send(StartMetric(task));

    public virtual void SpeedUpPopupShown() => bus.Send(new NavigationEvent(NavigationEvent.Destination.SpeedUpTimedTaskPopup));

    public static GameplayEvent StartMetric(TreeTask task)
    {
        var properties = new Dictionary<string, object>
        {
            ["task_id"] = task.TaskId,
            ["task_day"] = task.Day,
            ["is_timed_task"] = task.IsTimedTask,
        };
        if (task.IsTimedTask) properties["building_time_in_minutes"] = task.Duration.Value.TotalMinutes;
        return new GameplayEvent(GameplayEvent.Target.StarTreeTask, properties);
    }
}
