/*
 * Stateless yes-or-no checks that compare one task with the whole task list to spot states that
 * contradict each other. All but the previous-day rule need a dependent task that is already
 * unlocked, found through the shared helper. The rules overlap, so several can hold for one task,
 * and none of them changes the tree.
 */
namespace Orchaven.Tasks.Domain;

/// <summary>One way a loaded task can disagree with the rest of its tree.</summary>
public interface IInconsistentUseCase
{
    bool HasToApply(TreeTask treeTask, IReadOnlyList<TreeTask> treeTasks, int lastActiveDay);
}

/// <summary>
/// Any state but unavailable counts as open, completed included. A task without dependents, or an
/// empty list, gives false.
/// </summary>
internal static class Inconsistency
{
    /// <summary>Some task that depends on this one is already unlocked.</summary>
    public static bool HasOpenNextTask(TreeTask task, IReadOnlyList<TreeTask> treeTasks) =>
        treeTasks.Any(next => next.DependsOf(task.TaskId) && !next.IsUnavailable);
}

public sealed class AnUncompletedFirstTaskWithNextTaskAvailableUseCase : IInconsistentUseCase
{
    public bool HasToApply(TreeTask treeTask, IReadOnlyList<TreeTask> treeTasks, int lastActiveDay) =>
        !treeTask.IsCompleted && treeTask.IsFirstTask && Inconsistency.HasOpenNextTask(treeTask, treeTasks);
}

/// <summary>
/// Covers the first-task rule above as well, since it drops only the IsFirstTask condition.
/// </summary>
public sealed class AnUncompletedTaskWithNextTaskAvailableUseCase : IInconsistentUseCase
{
    public bool HasToApply(TreeTask treeTask, IReadOnlyList<TreeTask> treeTasks, int lastActiveDay) =>
        !treeTask.IsCompleted && Inconsistency.HasOpenNextTask(treeTask, treeTasks);
}

public sealed class FirstTaskAvailableFromPreviousDayUseCase : IInconsistentUseCase
{
    /// <summary>
    /// The only rule that reads lastActiveDay. The comparison is strict: with lastActiveDay 3, an
    /// open first task of day 2 matches and one of day 3 does not.
    /// </summary>
    public bool HasToApply(TreeTask treeTask, IReadOnlyList<TreeTask> treeTasks, int lastActiveDay) =>
        !treeTask.IsUnavailable && !treeTask.IsCompleted && treeTask.IsFirstTask && treeTask.Day < lastActiveDay;
}

public sealed class BuildingFirstTaskWithNextTaskAvailableUseCase : IInconsistentUseCase
{
    public bool HasToApply(TreeTask treeTask, IReadOnlyList<TreeTask> treeTasks, int lastActiveDay) =>
        treeTask.IsBuilding && treeTask.IsFirstTask && Inconsistency.HasOpenNextTask(treeTask, treeTasks);
}

public sealed class BuildingTaskWithNotCompletedDependenciesUseCase : IInconsistentUseCase
{
    /// <summary>
    /// Unfinished dependencies alone are not enough; the rule stays false until a later task has
    /// opened too.
    /// </summary>
    public bool HasToApply(TreeTask treeTask, IReadOnlyList<TreeTask> treeTasks, int lastActiveDay) =>
        treeTask.IsBuilding && !treeTask.AllDependenciesAreCompleted(treeTasks) && Inconsistency.HasOpenNextTask(treeTask, treeTasks);
}

public sealed class ReadyToCompleteTaskWithNotCompletedDependenciesUseCase : IInconsistentUseCase
{
    /// <summary>
    /// Same test as the building rule, for a task whose work is done but which is not yet
    /// completed.
    /// </summary>
    public bool HasToApply(TreeTask treeTask, IReadOnlyList<TreeTask> treeTasks, int lastActiveDay) =>
        treeTask.IsReadyToComplete && !treeTask.AllDependenciesAreCompleted(treeTasks) && Inconsistency.HasOpenNextTask(treeTask, treeTasks);
}
