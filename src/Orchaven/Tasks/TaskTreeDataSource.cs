/*
 * Holds the task tree as one reactive value and answers the day and pet-care questions from the
 * tree held at that moment, so before loading and after a reset UserTaskTree.Empty answers them.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.TaskTree;
using Orchaven.Pets.Delivery;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks;

/// <summary>The player's current task tree; empty until it is loaded.</summary>
public sealed class TaskTreeDataSource : DataSource<UserTaskTree>, IPetCareTasks, ITaskTreeDay
{
    int ITaskTreeDay.CurrentDay => Get().GetCurrentDay();

    bool IPetCareTasks.IsTaskDone(string taskId) => Get().IsTaskCompleted(taskId);

    public override void Reset() => Set(UserTaskTree.Empty);

    protected override ReactiveProperty<UserTaskTree> Initialize() => new(UserTaskTree.Empty);
}
