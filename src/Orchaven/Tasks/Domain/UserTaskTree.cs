/*
 * Holds one snapshot of the player's tasks and answers which are current, which day is being
 * played, what they cost and which prize is due. Transitions build a new tree through With, mostly
 * by MapTasks replacing the tasks that match a condition; nothing here saves the result. The
 * selected task and the task to present are held as values of their own beside the list, so a
 * change to the list does not reach them. Unlocking takes two steps after a completion:
 * SetNewTasks opens the locked tasks whose prerequisites are completed, then
 * SetNewTasksAsAvailable makes them available.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Tasks.Domain;

/// <summary>
/// The player's day tasks, the task being worked on, the task being presented and the day prizes. Never changes:
/// every transition gives a new tree and keeps the order of the tasks as the server sent them.
/// </summary>
public sealed class UserTaskTree : IEquatable<UserTaskTree>, ITaskProgress
{
    public UserTaskTree(
        IReadOnlyList<TreeTask>? treeTasks,
        Maybe<TreeTask> selectedTask,
        IReadOnlyList<DayPrizes>? dayPrizes,
        Maybe<Prize> pendingDayPrize,
        Maybe<TreeTask> taskToPresent)
    {
        // Copied, so the caller's list can change without touching this tree; null gives an empty
        // one.
        TreeTasks = treeTasks?.ToArray() ?? [];
        SelectedTask = selectedTask;
        DayPrizes = dayPrizes?.ToArray() ?? [];
        PendingDayPrize = pendingDayPrize;
        TaskToPresent = taskToPresent;
    }

    public static UserTaskTree Empty { get; } = new([], Maybe<TreeTask>.None, [], Maybe<Prize>.None, Maybe<TreeTask>.None);

    public IReadOnlyList<TreeTask> TreeTasks { get; }
    public Maybe<TreeTask> SelectedTask { get; }
    public IReadOnlyList<DayPrizes> DayPrizes { get; }
    public Maybe<Prize> PendingDayPrize { get; }
    public Maybe<TreeTask> TaskToPresent { get; }

    // ---- queries

    /// <summary>
    /// The tasks by day ascending and, within a day, every task after the same-day tasks it depends on, with the
    /// tree order deciding between tasks the links leave free. The same input always gives the same order.
    /// </summary>
    public List<TreeTask> GetOrderedList()
    {
        var ordered = new List<TreeTask>(TreeTasks.Count);
        // GroupBy keeps the tree order inside each day, so OrderWithinDay can use a task's
        // position in its group to break ties.
        foreach (var day in TreeTasks.Select((task, index) => (task, index)).GroupBy(entry => entry.task.Day).OrderBy(group => group.Key))
            ordered.AddRange(OrderWithinDay(day.ToList()));
        return ordered;
    }

    /// <summary>
    /// Sorts by counting open links: a task is emitted once the tasks it waits for are out, lowest
    /// position first. For the tree order B, A, C with B needing A, the counts are 1, 0, 0; A goes
    /// first, which frees B, and B at position 0 then comes before C, giving A, B, C.
    /// </summary>
    private static IEnumerable<TreeTask> OrderWithinDay(List<(TreeTask task, int index)> day)
    {
        // One id maps to a list of positions, so tasks sharing an id are all kept and all waited
        // for.
        var positionsById = new Dictionary<string, List<int>>();
        for (var i = 0; i < day.Count; i++)
        {
            if (!positionsById.TryGetValue(day[i].task.TaskId, out var positions)) positionsById[day[i].task.TaskId] = positions = [];
            positions.Add(i);
        }
        var waitingFor = new int[day.Count];
        var nextTasks = new List<int>[day.Count];
        for (var i = 0; i < day.Count; i++) nextTasks[i] = [];
        // Distinct makes a prerequisite listed twice count once. Prerequisites of other days are
        // not found and add no wait, and a task naming itself does not wait for itself.
        for (var i = 0; i < day.Count; i++)
            foreach (var prerequisite in day[i].task.DependentTasks.Distinct())
                if (positionsById.TryGetValue(prerequisite, out var positions))
                    foreach (var position in positions.Where(position => position != i))
                    {
                        waitingFor[i]++;
                        nextTasks[position].Add(i);
                    }

        var ready = new SortedSet<int>(Enumerable.Range(0, day.Count).Where(i => waitingFor[i] == 0));
        var emitted = new bool[day.Count];
        var result = new List<TreeTask>(day.Count);
        while (result.Count < day.Count)
        {
            // A cycle (which the content check rules out) leaves tasks waiting: they follow in tree order.
            var next = ready.Count > 0 ? ready.Min : Enumerable.Range(0, day.Count).First(i => !emitted[i]);
            // Does nothing when the task came from the cycle fallback, as it was never in the
            // ready set.
            ready.Remove(next);
            emitted[next] = true;
            result.Add(day[next].task);
            // The emitted test matters after a cycle: a task forced out early may reach zero
            // later, and would otherwise be listed twice.
            foreach (var dependant in nextTasks[next])
                if (--waitingFor[dependant] == 0 && !emitted[dependant]) ready.Add(dependant);
        }
        return result;
    }

    /// <summary>
    /// Locked, building and ready tasks are included too: only the task's own completion and its
    /// prerequisites decide. A prerequisite that is merely ready to complete still holds a task
    /// back.
    /// </summary>
    public List<TreeTask> GetCurrentTasks() =>
        TreeTasks.Where(task => !task.IsCompleted && task.AllDependenciesAreCompleted(TreeTasks)).ToList();

    public int GetActiveTasksCount() => GetCurrentTasks().Count;

    public bool HasActiveTasks() => GetActiveTasksCount() > 0;

    public Maybe<Prize> GetPendingDayPrice() => PendingDayPrize;

    /// <summary>The day of the first open task in tree order, else the highest day with a completed task, else 1.</summary>
    public int GetCurrentDay()
    {
        // Building tasks are passed over, so a day whose only unfinished tasks are building or
        // locked does not count as open.
        foreach (var task in TreeTasks)
            if (task.IsNew || task.IsAvailable || task.IsReadyToComplete || task.IsOnGoing) return task.Day;
        return GetLastTaskCompletedDayNumber();
    }

    public int GetLastTaskCompletedDayNumber() => HighestDay(task => task.IsCompleted);

    /// <summary>The highest day of a task that is neither locked nor building; 1 when there is none.</summary>
    public int GetLastActiveTaskDay() => HighestDay(task => !task.IsUnavailable && !task.IsBuilding);

    private int HighestDay(Func<TreeTask, bool> predicate)
    {
        var days = TreeTasks.Where(predicate).Select(task => task.Day).ToList();
        // Max would throw on an empty list, hence the separate answer of 1.
        return days.Count == 0 ? 1 : days.Max();
    }

    public List<TreeTask> GetTasksForDay(int day) => TreeTasks.Where(task => task.Day == day).ToList();

    public int GetAmountOfTasksForDay(int dayNumber) => TreeTasks.Count(task => task.Day == dayNumber);

    public int GetAmountOfCompletedTasksForDay(int dayNumber) => TreeTasks.Count(task => task.Day == dayNumber && task.IsCompleted);

    /// <summary>
    /// The highest day number, not a count of distinct days: tasks on days 1 and 3 give 3.
    /// </summary>
    public int GetTotalDaysAmount() => TreeTasks.Count == 0 ? 0 : TreeTasks.Max(task => task.Day);

    /// <summary>
    /// Prerequisites that are ready to complete suffice here, so a task can be presented while it
    /// is still locked.
    /// </summary>
    public List<TreeTask> GetTasksToPresent() =>
        TreeTasks.Where(task => task.IsUnavailable && task.IsPresentable(TreeTasks)).ToList();

    public bool ShouldPresentNextTask() => GetTasksToPresent().Count > 0;

    /// <summary>Whether finishing the selected task unlocks every task that waits on it.</summary>
    public bool ShouldNotifyNextTask()
    {
        if (SelectedTask.HasNoValue) return false;
        var selectedId = SelectedTask.Value.TaskId;
        // States are read from the tree, not from the selected copy. If a task needs A and B, with
        // A selected and ready but B ongoing, the answer is false. A prerequisite id missing from
        // the tree also gives false, while a selected task that nothing waits on gives true.
        return TreeTasks.Where(task => task.DependsOf(selectedId))
            .All(next => next.DependentTasks.All(id => GetTaskById(id).Map(task => task.IsCompleted || task.IsReadyToComplete).GetValueOrDefault(false)));
    }

    /// <summary>
    /// The task to present wins over the selected one, even when its property is missing and the
    /// result is an empty text.
    /// </summary>
    public string GetPrefabTaskToShow() =>
        TaskToPresent.HasValue
            ? TaskToPresent.Value.GetProperty(TaskProperties.TaskPresentationGameObject)
            : GetSelectedTaskPrefabKey();

    public string GetSelectedTaskPrefabKey() =>
        SelectedTask.HasValue ? SelectedTask.Value.GetProperty(TaskProperties.TaskPrefabKey) : "";

    /// <summary>
    /// Takes the first ready task in tree order; 0 means none is ready.
    /// </summary>
    public int GetTasksReadyToCompleteDayNumber() => TreeTasks.FirstOrDefault(task => task.IsReadyToComplete)?.Day ?? 0;

    /// <summary>
    /// Ready to complete counts as completed here, unlike in TreeTask.IsCompleted.
    /// </summary>
    public bool IsTaskCompleted(string taskId) => OnlyTaskWithId(taskId, task => task.IsCompleted || task.IsReadyToComplete);

    public bool IsTaskOnGoing(string taskId) => OnlyTaskWithId(taskId, task => task.IsOnGoing);

    public bool IsOnGoing(string taskId) => IsTaskOnGoing(taskId);

    public bool IsTaskAvailable(string taskId) => OnlyTaskWithId(taskId, task => task.IsActive);

    /// <summary>
    /// An unknown id and an id carried by several tasks both give false. Two matches are enough to
    /// tell, so the search stops there.
    /// </summary>
    private bool OnlyTaskWithId(string taskId, Func<TreeTask, bool> predicate)
    {
        var matches = TreeTasks.Where(task => task.TaskId == taskId).Take(2).ToList();
        return matches.Count == 1 && predicate(matches[0]);
    }

    public bool AllTasksCompleted() => TreeTasks.All(task => task.IsCompleted);

    public bool HasCurrencyOnPendingDayPrize(Currency currency) =>
        PendingDayPrize.HasValue && PendingDayPrize.Value.Values.Any(resource => resource.Currency == currency);

    /// <summary>What each task the player can start now would cost; a finished building costs nothing.</summary>
    public List<Cost> GetCurrentTasksCosts(Clock clock) =>
        GetCurrentTasks()
            .Where(task => !task.IsReadyToComplete && task.IsDoable(clock))
            .Select(task => task.HasFinishBuilding(clock) ? GetCost(Maybe<Cost>.None) : GetCost(task.Cost))
            .ToList();

    /// <summary>What the tasks unlocked by finishing the ready tasks would cost.</summary>
    public List<Cost> GetNextAvailableTasksCosts()
    {
        // With A ready and B completed, a task needing both is listed. One needing A and a locked
        // E is not, because E would still hold it back.
        var readyIds = GetCurrentTasks().Where(task => task.IsReadyToComplete).Select(task => task.TaskId).ToHashSet();
        return TreeTasks
            .Where(task => task.DependentTasks.Any(readyIds.Contains) && task.AllDependenciesAreCompletedOrReadyToComplete(TreeTasks))
            .Select(task => GetCost(task.Cost))
            .ToList();
    }

    /// <summary>
    /// A missing cost becomes zero golden stars, so the cost lists keep one entry per task.
    /// </summary>
    public static Cost GetCost(Maybe<Cost> cost) => cost.HasValue ? cost.Value : new Cost(Currency.GoldenStars, 0);

    public Maybe<TreeTask> GetBuildingTask() => TreeTasks.FirstOrDefault(task => task.IsBuilding).AsMaybe();

    /// <summary>
    /// The first match in tree order wins when an id occurs twice; an unknown id gives an empty
    /// value.
    /// </summary>
    public Maybe<TreeTask> GetTaskById(string taskId) => TreeTasks.FirstOrDefault(task => task.TaskId == taskId).AsMaybe();

    /// <summary>The task's prerequisites of its own day, each after its own same-day prerequisites.</summary>
    public IEnumerable<TreeTask> GetDependentDayTasks(TreeTask task)
    {
        // Shared prerequisites come back repeatedly: if D needs B and C, and both need A, the
        // result is A, B, A, C. The recursion ends only because the links of a day form no cycle.
        foreach (var prerequisite in TreeTasks.Where(other => other.Day == task.Day && task.DependsOf(other.TaskId)))
        {
            foreach (var earlier in GetDependentDayTasks(prerequisite)) yield return earlier;
            yield return prerequisite;
        }
    }

    /// <summary>
    /// A day without tasks counts as completed.
    /// </summary>
    public bool IsDayCompleted(int dayNumber) => TreeTasks.Where(task => task.Day == dayNumber).All(task => task.IsCompleted);

    public Maybe<Prize> GetAvailablePrizeForDay(int day) =>
        IsDayCompleted(day) ? DayPrizes.FirstOrDefault(prizes => prizes.IsOfDay(day)).AsMaybe().Map(prizes => prizes.Prize) : Maybe<Prize>.None;

    public static bool IsUnavailableTask(TreeTask task) => task.IsUnavailable;

    // ---- consistency

    /// <summary>Whether a task of the current day is open although one of its prerequisites is not completed.</summary>
    public bool IsDayInInconsistentState() =>
        GetTasksForDay(GetCurrentDay()).Any(task => !task.IsUnavailable && !task.AllDependenciesAreCompleted(TreeTasks));

    /// <summary>
    /// The inconsistent tasks with their prerequisites and the locked tasks below them, in the order their
    /// decoration effects are to be applied again: deepest locked prerequisites first, each task once.
    /// </summary>
    public List<TreeTask> GetOrderedInconsistentTasks()
    {
        // Worked out once for the whole tree, so every task is judged against the same day.
        var lastActiveDay = GetLastActiveTaskDay();
        var listed = new List<TreeTask>();
        foreach (var task in GetOrderedList().Where(task => task.IsInconsistent(TreeTasks, lastActiveDay)))
        {
            if (!task.IsFirstTask) listed.AddRange(GetNotCompletedDependencies(task));
            listed.Add(task);
        }
        listed.AddRange(GetDependentInconsistentTasks(listed));
        // Reversing before removing repeats keeps each task at its deepest place. Say T needs P, P
        // needs Q, both are locked and only T is inconsistent: the list is P, T, Q, P, Q, reversed
        // Q, P, Q, T, P, and without repeats Q, P, T. Removing repeats first would put Q after T.
        listed.Reverse();
        // Compares instances, because TreeTask equality ignores the day and the properties and
        // could merge two different tasks.
        var seen = new HashSet<TreeTask>(ReferenceEqualityComparer.Instance);
        return listed.Where(seen.Add).ToList();
    }

    /// <summary>Every prerequisite of the task, completed ones included, in the order the task lists them.</summary>
    public List<TreeTask> GetNotCompletedDependencies(TreeTask task) =>
        task.DependentTasks.Select(GetTaskById).Where(found => found.HasValue).Select(found => found.Value).ToList();

    /// <summary>The locked prerequisites of the given tasks, then theirs, down to where none is left.</summary>
    public List<TreeTask> GetDependentInconsistentTasks(IReadOnlyList<TreeTask> tasks)
    {
        var result = new List<TreeTask>();
        var step = tasks.ToList();
        var visited = new HashSet<TreeTask>(ReferenceEqualityComparer.Instance);
        while (step.Count > 0)
        {
            var found = step.SelectMany(task => TreeTasks.Where(other => other.IsUnavailable && task.DependsOf(other.TaskId))).ToList();
            // Repeats are added on purpose, before the visited filter: GetOrderedInconsistentTasks
            // needs the last, deepest mention of a task to place it.
            result.AddRange(found);
            // A locked task already searched has given its prerequisites; searching it again adds only repeats.
            step = found.Where(visited.Add).ToList();
        }
        return result;
    }

    // ---- transitions

    public UserTaskTree With(
        IReadOnlyList<TreeTask>? treeTasks = null,
        Maybe<TreeTask>? selectedTask = null,
        IReadOnlyList<DayPrizes>? dayPrizes = null,
        Maybe<Prize>? pendingDayPrize = null,
        Maybe<TreeTask>? taskToPresent = null) =>
        new(treeTasks ?? TreeTasks, selectedTask ?? SelectedTask, dayPrizes ?? DayPrizes, pendingDayPrize ?? PendingDayPrize, taskToPresent ?? TaskToPresent);

    /// <summary>
    /// The new list is complete before the new tree exists, so a predicate reading TreeTasks sees
    /// the old states throughout. The selected task and the task to present stay as they were.
    /// </summary>
    private UserTaskTree MapTasks(Func<TreeTask, bool> predicate, Func<TreeTask, TreeTask> change) =>
        With(treeTasks: TreeTasks.Select(task => predicate(task) ? change(task) : task).ToList());

    /// <summary>
    /// Works on the task passed in, which also becomes the selected one, whatever was selected
    /// before.
    /// </summary>
    public UserTaskTree SetSelectedTaskOnGoing(Maybe<TreeTask> task) =>
        task.HasValue ? SaveUpdatedSelectedTask(task.Value.SetOngoing()) : this;

    /// <summary>
    /// Changes the selection only; the task in the list keeps its state.
    /// </summary>
    public UserTaskTree SetSelectedTask(Maybe<TreeTask> task) => With(selectedTask: task);

    /// <summary>
    /// An untimed task gets no building state, as TreeTask.SetBuilding returns it unchanged.
    /// </summary>
    public UserTaskTree SetSelectedTaskBuilding(DateTime now) =>
        SelectedTask.HasValue ? SaveUpdatedSelectedTask(SelectedTask.Value.SetBuilding(now)) : this;

    public UserTaskTree SetSelectedTaskReadyToComplete() =>
        SelectedTask.HasValue ? SaveUpdatedSelectedTask(SelectedTask.Value.SetReadyToComplete()) : this;

    /// <summary>
    /// Writes the task to both places it is held, the list and the selection, so that they agree.
    /// If the list has no such id, only the selection changes.
    /// </summary>
    public UserTaskTree SaveUpdatedSelectedTask(TreeTask task) =>
        With(treeTasks: TreeTasks.Select(other => other.TaskId == task.TaskId ? task : other).ToList(), selectedTask: Maybe.From(task));

    /// <summary>
    /// Completes the list's own copy of the task, so anything that differs only in the selected
    /// copy is dropped along with the selection.
    /// </summary>
    public UserTaskTree SetSelectedTasksAsCompleted()
    {
        var selectedId = SelectedTask.HasValue ? SelectedTask.Value.TaskId : "";
        return MapTasks(task => task.TaskId == selectedId, task => task.SetCompleted()).With(selectedTask: Maybe<TreeTask>.None);
    }

    /// <summary>
    /// Clears the selection even when the selected task was not among the ready ones.
    /// </summary>
    public UserTaskTree SetTasksCompleted() =>
        MapTasks(task => task.IsReadyToComplete, task => task.SetCompleted()).With(selectedTask: Maybe<TreeTask>.None);

    /// <summary>
    /// Opens one level per call: with A completed, B needing A and C needing B, B becomes new and C
    /// stays locked, since B was not completed.
    /// </summary>
    public UserTaskTree SetNewTasks() =>
        MapTasks(task => task.IsUnavailable && task.AllDependenciesAreCompleted(TreeTasks), task => task.SetAsNew());

    public UserTaskTree SetNewTasksAsAvailable() => MapTasks(task => task.IsNew, task => task.SetAvailable());

    public UserTaskTree SetCurrentTaskAsAvailable()
    {
        // Collected before any change and matched by instance. Building, ongoing and ready tasks
        // are among them, so they go back to available and lose their end date.
        var current = GetCurrentTasks().ToHashSet(ReferenceEqualityComparer.Instance);
        return MapTasks(task => current.Contains(task), task => task.SetAvailable());
    }

    /// <summary>The debug jump to a task: earlier days and the task's same-day prerequisites completed, the task available.</summary>
    public UserTaskTree SetTaskAvailable(string taskId)
    {
        // Works on a copy of the list, so this tree stays as it is.
        var tasks = TreeTasks.ToList();
        var index = tasks.FindIndex(task => task.TaskId == taskId);
        if (index < 0) return this;
        tasks[index] = tasks[index].SetAvailable();
        CompleteTaskAndPrior(taskId, tasks);
        // Earlier days are already completed by the step before, so only the task's own day is
        // left to walk.
        SetDependentTasksAsCompleted(taskId, tasks, tasks[index].Day);
        return With(treeTasks: tasks);
    }

    /// <summary>
    /// Only tasks of strictly earlier days change; the named task itself is left alone.
    /// </summary>
    private static void CompleteTaskAndPrior(string taskId, List<TreeTask> tasks)
    {
        var day = tasks.First(task => task.TaskId == taskId).Day;
        for (var i = 0; i < tasks.Count; i++)
            if (tasks[i].Day < day) tasks[i] = tasks[i].SetCompleted();
    }

    private static void SetDependentTasksAsCompleted(string taskId, List<TreeTask> tasks, int onlyOnDay)
    {
        // Keeps shared prerequisites from being walked twice and ends the recursion if the links
        // form a cycle.
        var visited = new HashSet<string>();
        void Complete(string id)
        {
            foreach (var prerequisite in tasks.First(task => task.TaskId == id).DependentTasks)
            {
                var index = tasks.FindIndex(task => task.TaskId == prerequisite);
                // A prerequisite that is unknown or belongs to another day ends that branch. If D
                // needs B, B needs A, and A needs Z of the day before, then B and A are completed
                // and the walk stops at Z.
                if (index < 0 || tasks[index].Day != onlyOnDay || !visited.Add(prerequisite)) continue;
                tasks[index] = tasks[index].SetCompleted();
                Complete(prerequisite);
            }
        }
        Complete(taskId);
    }

    public UserTaskTree SetPreviousDayTaskAsCompleted(int day) => MapTasks(task => task.Day < day, task => task.SetCompleted());

    /// <summary>
    /// With 3 as the last active day, days 1 and 2 are completed and day 3 is untouched.
    /// </summary>
    public UserTaskTree CompleteAllTasksFromPreviousDays() => SetPreviousDayTaskAsCompleted(GetLastActiveTaskDay());

    public UserTaskTree SetCurrentDayTasksUnavailable()
    {
        // Taken before the change, because locking the tasks changes what GetCurrentDay answers.
        var day = GetCurrentDay();
        return MapTasks(task => task.Day == day, task => task.SetUnavailable());
    }

    /// <summary>
    /// Locking must come first, since SetNewTasks opens only locked tasks. If A needs a completed
    /// task of day 1 and B needs A, both are locked, then A becomes new and B waits.
    /// </summary>
    public UserTaskTree ResetCurrentDay() => SetCurrentDayTasksUnavailable().SetNewTasks();

    public UserTaskTree SpeedUpTimedTask(TimeSpan speedUpTime) => MapTasks(task => task.IsBuilding, task => task.SpeedUp(speedUpTime));

    /// <summary>
    /// When the day is unfinished or has no prize, a prize already pending is kept.
    /// </summary>
    public UserTaskTree SetPendingDayPrizeWhenAvailable(int day)
    {
        var prize = GetAvailablePrizeForDay(day);
        return prize.HasValue ? With(pendingDayPrize: prize) : this;
    }

    public UserTaskTree RemovePendingDayPrize() => With(pendingDayPrize: Maybe<Prize>.None);

    public UserTaskTree SetTaskToPresent(Maybe<TreeTask> task) => With(taskToPresent: task);

    public UserTaskTree ClearTaskToPresent() => With(taskToPresent: Maybe<TreeTask>.None);

    public UserTaskTree ClearSelectedTask() => With(selectedTask: Maybe<TreeTask>.None);

    public UserTaskTree RemoveSelectedTask() => ClearSelectedTask();

    // ---- equality

    public bool Equals(UserTaskTree? other) =>
        other is not null
        && (ReferenceEquals(this, other)
            || (TreeTasks.SequenceEqual(other.TreeTasks)
                && SelectedTask.Equals(other.SelectedTask)
                && PendingDayPrize.Equals(other.PendingDayPrize)
                && TaskToPresent.Equals(other.TaskToPresent)
                && DayPrizes.SequenceEqual(other.DayPrizes)));

    public override bool Equals(object? obj) => Equals(obj as UserTaskTree);

    /// <summary>
    /// Coarse but in step with Equals: equal trees have the same task count and agree on whether a
    /// prize is pending. Different trees often share a hash, so Equals has to tell them apart.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(TreeTasks.Count, PendingDayPrize.HasValue);

    public override string ToString() =>
        $"Tasks: [{string.Join("; ", TreeTasks)}], SelectedTask: {SelectedTask}, DayPrizes: [{string.Join(", ", DayPrizes)}], PendingDayPrize: {PendingDayPrize}";
}
