/*
 * Pins down the rules of the user's task tree: how task states give the current day, how
 * selecting, building and jumping change states, how day prizes become pending and how tasks are
 * ordered. The static helpers Task and Tree build the input, and other test classes import them
 * too. Operations on a tree return a tree, so the tests chain calls or compare the result with the
 * instance they started from. Dates are computed from the fixed Now.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tasks.Domain;
using static Orchaven.Tasks.Domain.TreeTaskState;

namespace Orchaven.Tests.Tasks;

public class UserTaskTreeTests
{
    private static readonly DateTime Now = new(2026, 3, 1, 10, 0, 0);

    /// <summary>
    /// Prerequisites are given as comma-separated ids, and an empty string means none. Zero stars
    /// means no cost. The end date is left empty even for a BUILDING task, so a test that needs one
    /// has to add it afterwards.
    /// </summary>
    internal static TreeTask Task(string id, int day, TreeTaskState state, string deps = "", TimeSpan? duration = null,
        Dictionary<string, string>? properties = null, int stars = 0) =>
        new(id, deps.Length == 0 ? [] : deps.Split(','), "desc_" + id,
            stars > 0 ? Maybe.From(new Cost(Currency.GoldenStars, stars)) : Maybe<Cost>.None, state, properties, day,
            duration.HasValue ? Maybe.From(duration.Value) : Maybe<TimeSpan>.None, Maybe<DateTime>.None);

    internal static UserTaskTree Tree(params TreeTask[] tasks) =>
        UserTaskTree.Empty.With(treeTasks: tasks);

    /// <summary>
    /// A BUILDING task does not open a new day by itself: with day 1 completed and the first task
    /// of day 2 building, both results stay at 1. AVAILABLE and ONGOING tasks do move the day, even
    /// past a gap from 1 to 3. An empty tree reports day 1.
    /// </summary>
    public static TheoryData<string, UserTaskTree, int, int> Days => new()
    {
        { "empty", Tree(), 1, 1 },
        { "last task building", Tree(Task("a", 1, COMPLETED), Task("b", 2, COMPLETED, "a"), Task("c", 2, BUILDING, "b", TimeSpan.FromMinutes(5))), 2, 2 },
        { "building first task of a new day", Tree(Task("a", 1, COMPLETED), Task("b", 2, BUILDING, "a", TimeSpan.FromMinutes(5))), 1, 1 },
        { "day 2 listed before day 1", Tree(Task("b", 2, AVAILABLE), Task("a", 1, AVAILABLE)), 2, 2 },
        { "ongoing counts as current", Tree(Task("a", 1, COMPLETED), Task("b", 3, ONGOING, "a")), 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_current_and_last_active_days_follow_the_task_states(string _, UserTaskTree tree, int currentDay, int lastActiveDay)
    {
        Assert.Equal(currentDay, tree.GetCurrentDay());
        Assert.Equal(lastActiveDay, tree.GetLastActiveTaskDay());
    }

    [Fact]
    public void An_empty_tree_has_nothing_to_do()
    {
        // With no tasks, "all completed" holds because there is nothing to contradict it, and the
        // total number of days is 0 even though the current day of an empty tree is 1.
        var tree = UserTaskTree.Empty;
        Assert.Equal(0, tree.GetTotalDaysAmount());
        Assert.True(tree.AllTasksCompleted());
        Assert.Empty(tree.GetCurrentTasks());
        Assert.Equal(0, tree.GetTasksReadyToCompleteDayNumber());
        Assert.Equal("", tree.GetPrefabTaskToShow());
        Assert.False(tree.ShouldNotifyNextTask());
    }

    [Fact]
    public void A_task_ready_to_complete_counts_as_completed_and_as_available()
    {
        // The id "d" is carried by two tasks, and IsTaskCompleted answers false for it although
        // either state would count on its own. An id that is not in the tree gives false instead
        // of throwing.
        var tree = Tree(Task("a", 1, READY_TO_COMPLETE), Task("d", 1, READY_TO_COMPLETE), Task("d", 1, COMPLETED));
        Assert.True(tree.IsTaskCompleted("a"));
        Assert.True(tree.IsTaskAvailable("a"));
        Assert.False(tree.IsTaskCompleted("d"));
        Assert.False(tree.IsTaskAvailable("missing"));
    }

    [Fact]
    public void Jumping_to_a_day_3_task_completes_earlier_days_and_its_same_day_prerequisites_only()
    {
        // The prerequisite chain of t runs t, q, p, d2, d1. "side" shares the day but lies outside
        // the chain, and "after" depends on t, so neither may change. The target starts as
        // BUILDING with an end date to show that the jump also clears that date.
        var tree = Tree(
            Task("d1", 1, AVAILABLE), Task("d2", 2, UNAVAILABLE, "d1"),
            Task("p", 3, UNAVAILABLE, "d2"), Task("q", 3, UNAVAILABLE, "p"), Task("side", 3, UNAVAILABLE, "d2"),
            Task("t", 3, BUILDING, "q", TimeSpan.FromMinutes(1)).With(endDate: Maybe.From(Now)),
            Task("after", 3, UNAVAILABLE, "t"));

        var states = tree.SetTaskAvailable("t").TreeTasks.ToDictionary(task => task.TaskId);

        Assert.All(new[] { "d1", "d2", "p", "q" }, id => Assert.Equal(COMPLETED, states[id].State));
        Assert.Equal(AVAILABLE, states["t"].State);
        Assert.True(states["t"].EndDate.HasNoValue);
        Assert.Equal(UNAVAILABLE, states["side"].State);
        Assert.Equal(UNAVAILABLE, states["after"].State);
    }

    [Theory]
    [InlineData(false, ONGOING)]
    [InlineData(true, BUILDING)]
    public void Building_the_selected_task_needs_a_duration(bool timed, TreeTaskState expected)
    {
        var task = Task("a", 1, AVAILABLE, duration: timed ? TimeSpan.FromMinutes(90) : null);
        // SetSelectedTaskBuilding takes no task and works on the selection, so the task has to be
        // selected first. Without a duration the second call leaves it ONGOING.
        var tree = Tree(task).SetSelectedTaskOnGoing(Maybe.From(task)).SetSelectedTaskBuilding(Now);

        var built = tree.TreeTasks[0];
        Assert.Equal(expected, built.State);
        // The tree holds the task in its list and as its selection; both must show the new state.
        // A 90-minute task started at 10:00 ends at 11:30.
        Assert.Equal(built, tree.SelectedTask.Value);
        Assert.Equal(timed ? Maybe.From(Now.AddMinutes(90)) : Maybe<DateTime>.None, built.EndDate);
    }

    [Fact]
    public void Trees_differing_only_in_a_task_day_or_properties_are_equal()
    {
        // Equality looks at state but not at day or properties, so comparing whole trees does not
        // reveal a wrong day. Check such fields directly.
        var one = Tree(Task("a", 1, AVAILABLE, properties: new() { ["taskType"] = "Feed" }));
        var other = Tree(Task("a", 4, AVAILABLE, properties: new() { ["taskType"] = "Bath" }));
        Assert.Equal(one, other);
        Assert.NotEqual(one, Tree(Task("a", 1, COMPLETED)));
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData("0", 1f)]
    [InlineData("-3", 1f)]
    [InlineData("soon", 1f)]
    [InlineData("4", 4f)]
    public void The_pan_duration_is_at_least_one_second(string? value, float expected)
    {
        // The null row passes no dictionary at all, which covers a task without properties. Zero,
        // negative and non-numeric values fall back to 1 second as well.
        var properties = value is null ? null : new Dictionary<string, string> { [TaskProperties.FirstPlaceToLookAtPanDurationSeconds] = value };
        Assert.Equal(expected, Task("a", 1, AVAILABLE, properties: properties).GetFirstPlaceToLookAtPanDurationSeconds());
    }

    [Fact]
    public void A_completed_day_with_a_prize_sets_it_pending_and_an_incomplete_day_keeps_the_earlier_one()
    {
        var earlier = new Prize(Currency.Gem, 1);
        var tree = Tree(Task("a", 1, COMPLETED), Task("b", 2, AVAILABLE, "a"))
            .With(dayPrizes: [new DayPrizes(1, new Prize(Currency.Gem, 5)), new DayPrizes(2, new Prize(Currency.Gem, 9))], pendingDayPrize: Maybe.From(earlier));

        // Day 1 is complete, so its 5 gems replace the earlier pending prize. Day 2 still has an
        // open task, and a day without a prize has nothing to set; both return the same tree
        // instance.
        Assert.Equal(new Prize(Currency.Gem, 5), tree.SetPendingDayPrizeWhenAvailable(1).PendingDayPrize.Value);
        Assert.Same(tree, tree.SetPendingDayPrizeWhenAvailable(2));
        var withoutPrizes = tree.With(dayPrizes: []);
        Assert.Same(withoutPrizes, withoutPrizes.SetPendingDayPrizeWhenAvailable(1));
    }

    [Fact]
    public void Ties_within_a_day_follow_tree_order_and_prerequisites_come_first()
    {
        // Day 2 is listed as c, b, a. Since c needs b, b is pulled ahead of it, giving b, c, a; x
        // and y come first because their day is earlier.
        var tree = Tree(Task("c", 2, AVAILABLE, "b"), Task("x", 1, AVAILABLE), Task("b", 2, AVAILABLE), Task("y", 1, AVAILABLE), Task("a", 2, AVAILABLE));
        Assert.Equal(["x", "y", "b", "c", "a"], tree.GetOrderedList().Select(task => task.TaskId));
    }

    [Fact]
    public void A_shuffled_tree_orders_every_task_after_its_same_day_prerequisites_the_same_way_every_time()
    {
        // The fixed seed makes every run build the same tasks and the same shuffle.
        var random = new Random(48);
        // Integer division gives days 0, 1 and 2 with 20 tasks each. Apart from the first of a
        // day, each task needs a random earlier one of that day: task 27 draws from 20 to 26.
        // Prerequisites have lower numbers, so no cycle can arise.
        var tasks = Enumerable.Range(0, 60)
            .Select(i => Task("t" + i, i / 20, AVAILABLE, i % 20 == 0 ? "" : "t" + random.Next(i - i % 20, i)))
            .ToArray();
        // ToArray fixes the shuffled order, so both trees below receive identical input.
        var shuffled = tasks.OrderBy(_ => random.Next()).ToArray();

        var first = Tree(shuffled).GetOrderedList();
        Assert.Equal(first, Tree(shuffled).GetOrderedList());
        // Maps each id to its place in the result, so the last check can compare a task with its
        // prerequisites directly.
        var position = first.Select((task, index) => (task.TaskId, index)).ToDictionary(pair => pair.TaskId, pair => pair.index);
        for (var i = 1; i < first.Count; i++) Assert.True(first[i - 1].Day <= first[i].Day);
        Assert.All(first, task => Assert.All(task.DependentTasks, prerequisite => Assert.True(position[prerequisite] < position[task.TaskId])));
    }
}
