/*
 * Checks how contradictions between task states and their prerequisites are found in a task tree.
 * One theory feeds small task arrays straight to single rules through HasToApply, while the facts
 * build whole trees and ask for the ordered repair list or for the verdict on the current day.
 * Tasks are built by the imported Task helper, whose arguments run id, day, state, then
 * prerequisite ids.
 */
using Orchaven.Tasks.Domain;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public class InconsistencyTests
{
    /// <summary>
    /// The judged task is "t", with "p" as its prerequisite and "n" as the task waiting on it; the
    /// number is the last active day. A NEW next task counts as open just like an AVAILABLE one,
    /// and a day 1 task still AVAILABLE when day 2 is active breaks its rule.
    /// </summary>
    public static TheoryData<IInconsistentUseCase, TreeTask[], int, bool> Rules => new()
    {
        { new AnUncompletedFirstTaskWithNextTaskAvailableUseCase(), [Task("t", 1, READY_TO_COMPLETE), Task("n", 1, AVAILABLE, "t")], 1, true },
        { new AnUncompletedFirstTaskWithNextTaskAvailableUseCase(), [Task("t", 1, COMPLETED), Task("n", 1, AVAILABLE, "t")], 1, false },
        { new AnUncompletedTaskWithNextTaskAvailableUseCase(), [Task("p", 1, COMPLETED), Task("t", 1, ONGOING, "p"), Task("n", 1, NEW, "t")], 1, true },
        { new AnUncompletedTaskWithNextTaskAvailableUseCase(), [Task("t", 1, ONGOING), Task("n", 1, UNAVAILABLE, "t")], 1, false },
        { new FirstTaskAvailableFromPreviousDayUseCase(), [Task("t", 1, AVAILABLE)], 2, true },
        { new FirstTaskAvailableFromPreviousDayUseCase(), [Task("t", 1, UNAVAILABLE)], 2, false },
        { new BuildingFirstTaskWithNextTaskAvailableUseCase(), [Task("t", 1, BUILDING), Task("n", 1, AVAILABLE, "t")], 1, true },
        { new BuildingTaskWithNotCompletedDependenciesUseCase(), [Task("p", 1, AVAILABLE), Task("t", 1, BUILDING, "p"), Task("n", 1, AVAILABLE, "t")], 1, true },
        { new BuildingTaskWithNotCompletedDependenciesUseCase(), [Task("p", 1, COMPLETED), Task("t", 1, BUILDING, "p"), Task("n", 1, UNAVAILABLE, "t")], 1, false },
        { new ReadyToCompleteTaskWithNotCompletedDependenciesUseCase(), [Task("p", 1, ONGOING), Task("t", 1, READY_TO_COMPLETE, "p"), Task("n", 1, AVAILABLE, "t")], 1, true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_rule_holds_only_for_the_case_it_names(IInconsistentUseCase rule, TreeTask[] tasks, int lastActiveDay, bool expected) =>
        Assert.Equal(expected, rule.HasToApply(tasks.First(task => task.TaskId == "t"), tasks, lastActiveDay));

    /// <summary>
    /// Q is ONGOING although R, which waits on it, is already AVAILABLE. P is listed too, despite
    /// being COMPLETED, and must come after Q.
    /// </summary>
    [Fact]
    public void An_ongoing_middle_task_with_an_open_next_task_is_repaired_before_its_prerequisite()
    {
        var tree = Tree(Task("P", 1, COMPLETED), Task("Q", 1, ONGOING, "P"), Task("R", 1, AVAILABLE, "Q"));
        Assert.Equal(["Q", "P"], tree.GetOrderedInconsistentTasks().Select(task => task.TaskId));
    }

    /// <summary>
    /// Both A and B are inconsistent and share S, which itself waits on L, so S is reached by two
    /// routes.
    /// </summary>
    [Fact]
    public void A_prerequisite_shared_by_two_inconsistent_tasks_is_listed_once_and_locked_prerequisites_come_first()
    {
        var tree = Tree(
            Task("L", 1, UNAVAILABLE), Task("S", 1, UNAVAILABLE, "L"),
            Task("A", 1, ONGOING, "S"), Task("B", 1, ONGOING, "S"),
            Task("NA", 1, AVAILABLE, "A"), Task("NB", 1, AVAILABLE, "B"));

        var ids = tree.GetOrderedInconsistentTasks().Select(task => task.TaskId).ToList();

        // Distinct keeps first occurrences in order, so this equality breaks as soon as an id
        // repeats.
        Assert.Equal(ids.Distinct(), ids);
        Assert.Equal("L", ids[0]);
        Assert.Contains("S", ids);
        // B precedes A although the tree was given A first.
        Assert.True(ids.IndexOf("B") < ids.IndexOf("A"));
    }

    [Fact]
    public void The_current_day_is_inconsistent_when_an_open_task_waits_on_a_task_only_ready_to_complete()
    {
        // READY_TO_COMPLETE does not satisfy a dependency; the same pair with "p" COMPLETED is
        // consistent.
        var tree = Tree(Task("p", 1, READY_TO_COMPLETE), Task("t", 1, ONGOING, "p"));
        Assert.True(tree.IsDayInInconsistentState());
        Assert.False(Tree(Task("p", 1, COMPLETED), Task("t", 1, ONGOING, "p")).IsDayInInconsistentState());
    }

    [Fact]
    public void A_consistent_tree_has_nothing_to_repair()
    {
        var tree = Tree(Task("a", 1, COMPLETED), Task("b", 1, COMPLETED, "a"));
        Assert.Empty(tree.GetOrderedInconsistentTasks());
        Assert.False(tree.IsDayInInconsistentState());
    }
}
