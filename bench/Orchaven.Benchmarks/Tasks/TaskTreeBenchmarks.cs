/*
 * Times task tree orderings and a pass through the life-cycle actions. Setup builds three trees: a
 * generated one of 1,000 tasks, one from the shipped content, and a pair of tasks for the life
 * cycle. The ordering benchmarks return the count of the list they get, so the work is not
 * optimised away. The life-cycle benchmark chains three actions, each taking the tree the previous
 * one returned, with stubs that answer at once in place of saving, paying, events and metrics.
 */
using System.Reactive;
using System.Reactive.Linq;
using BenchmarkDotNet.Attributes;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tasks.Domain;

namespace Orchaven.Benchmarks.Tasks;

/// <summary>
/// The orderings of the shipped four weeks of tasks, halfway through with the middle day open, and of a large tree: 1,000 tasks over 20 days, each day one long chain of same-day prerequisites
/// listed backwards, with a broken day in the middle so that the repair list has work to do; and one
/// start-to-complete pass of the life-cycle actions.
/// </summary>
[MemoryDiagnoser]
public class TaskTreeBenchmarks
{
    private const int Days = 20;
    private const int TasksPerDay = 50;

    /// <summary>
    /// The three trees are empty until Setup fills them, and the benchmarks never reassign them, so
    /// each iteration starts from the same fields.
    /// </summary>
    private UserTaskTree _tree = UserTaskTree.Empty;
    private UserTaskTree _small = UserTaskTree.Empty;
    private UserTaskTree _content = UserTaskTree.Empty;
    private readonly NoSaves _repository = new();

    [GlobalSetup]
    public void Setup()
    {
        var tasks = new List<TreeTask>();
        // Both loops count down, so a task is added before its prerequisite: the list starts with
        // d20_49 and ends with d1_0.
        for (var day = Days; day >= 1; day--)
            for (var i = TasksPerDay - 1; i >= 0; i--)
            {
                // Days 1 to 9 are completed and days 11 to 20 unavailable. On day 10 every seventh
                // task is available (0, 7, up to 49, eight in all), so d10_7 is open while its
                // prerequisite d10_6 is not: that is the inconsistency.
                var state = day < Days / 2 ? TreeTaskState.COMPLETED : day == Days / 2 && i % 7 == 0 ? TreeTaskState.AVAILABLE : TreeTaskState.UNAVAILABLE;
                // One chain runs through all the days: d3_5 needs d3_4, d3_0 needs d2_49, and d1_0
                // needs nothing.
                var prerequisites = i == 0 ? (day == 1 ? [] : new[] { Id(day - 1, TasksPerDay - 1) }) : new[] { Id(day, i - 1) };
                tasks.Add(new TreeTask(Id(day, i), prerequisites, "", Maybe<Cost>.None, state, null, day, Maybe<TimeSpan>.None, Maybe<DateTime>.None));
            }
        _tree = UserTaskTree.Empty.With(treeTasks: tasks);
        var shipped = Orchaven.Server.TaskTree.TaskTreeContent.Load(Path.Combine(AppContext.BaseDirectory, "Content")).Tasks;
        // States are set here by day. Days before 14 are completed; on day 14 a task with
        // prerequisites is available and one without stays unavailable, as do later days. Of a
        // cost, only the first resource's quantity is kept, and it is counted in golden stars.
        _content = UserTaskTree.Empty.With(treeTasks: shipped.Select(task => new TreeTask(
            task.TaskId, task.DependentTasks, task.Description,
            task.Cost is null ? Maybe<Cost>.None : Maybe.From(new Cost(Currency.GoldenStars, (long)task.Cost["resources"]![0]!["quantity"]!)),
            task.Day < 14 ? TreeTaskState.COMPLETED : task.Day == 14 && task.DependentTasks.Length > 0 ? TreeTaskState.AVAILABLE : TreeTaskState.UNAVAILABLE,
            task.Properties.ToDictionary(pair => pair.Key, pair => (string)pair.Value!), task.Day,
            task.DurationSeconds is { } seconds ? Maybe.From(TimeSpan.FromSeconds(seconds)) : Maybe<TimeSpan>.None, Maybe<DateTime>.None)).ToList());
        // A task costing one star, and a second that depends on it, so completing the first has a
        // dependent to consider.
        var first = new TreeTask("a", [], "", Maybe.From(new Cost(Currency.GoldenStars, 1)), TreeTaskState.AVAILABLE, null, 1, Maybe<TimeSpan>.None, Maybe<DateTime>.None);
        _small = UserTaskTree.Empty.With(treeTasks: [first, new TreeTask("b", ["a"], "", Maybe<Cost>.None, TreeTaskState.UNAVAILABLE, null, 1, Maybe<TimeSpan>.None, Maybe<DateTime>.None)]);
    }

    private static string Id(int day, int index) => $"d{day}_{index}";

    [Benchmark]
    public int ContentOrderedList() => _content.GetOrderedList().Count;

    [Benchmark]
    public int ContentOrderedInconsistentTasks() => _content.GetOrderedInconsistentTasks().Count;

    [Benchmark]
    public int OrderedList() => _tree.GetOrderedList().Count;

    [Benchmark]
    public int OrderedInconsistentTasks() => _tree.GetOrderedInconsistentTasks().Count;

    /// <summary>
    /// Blocks on each action in turn with Wait, which returns the last value of the sequence and
    /// throws if there is none. The wallet holds 5 stars against a cost of 1.
    /// </summary>
    [Benchmark]
    public UserTaskTree StartToComplete()
    {
        var started = new SetActiveTask(new FreeConsume(), _repository, new UserResourcesEvents())
            .Execute(_small, Maybe.From(_small.TreeTasks[0]), new PlayerResources([new PlayerResourceCurrency(new Resource(Currency.GoldenStars, 5))])).Wait();
        var ready = new SetTaskReadyToComplete(_repository, new NoEvents(), new NoMetrics()).Execute(started).Wait();
        return new CompleteTasks(_repository).Execute(ready).Wait();
    }

    /// <summary>
    /// Saves nothing but still emits one value per call, as a sequence without one would give a
    /// waiting caller nothing to return. SaveWith passes the payment through, so its result reaches
    /// the caller unchanged.
    /// </summary>
    private sealed class NoSaves : UserTaskTreeRepository
    {
        public IObservable<UserTaskTree> GetUserTasks() => Observable.Return(UserTaskTree.Empty);
        public IObservable<Unit> Save(UserTaskTree taskTree) => Observable.Return(Unit.Default);
        public IObservable<T> SaveWith<T>(UserTaskTree taskTree, IObservable<T> payment) => payment;
        public IObservable<Unit> SaveWaited(UserTaskTree taskTree, string? followUpKind = null, string followUpPayload = "") => Observable.Return(Unit.Default);
        public void RegisterFollowUp(string followUpKind, Func<string, bool> handler) { }
    }

    /// <summary>
    /// Returns the wallet untouched: 5 stars are still 5 after the cost of 1.
    /// </summary>
    private sealed class FreeConsume : ConsumePlayerResourcesShared
    {
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) => Observable.Return(wallet);
    }

    private sealed class NoEvents : Orchaven.Framework.Events.IEventPublisher
    {
        public void Send<T>(T record) { }
    }

    /// <summary>
    /// Reports zero for both counters and drops what is written, so no count carries over between
    /// iterations.
    /// </summary>
    private sealed class NoMetrics : TimedTaskMetricsRepository
    {
        public int GetVideoRewardsUsed() => 0;
        public int GetGemsUsed() => 0;
        public void ResetMetrics() { }
        public void IncrementVideoRewardsUsed() { }
        public void SaveGemsUsed(Cost completeBuildCost) { }
    }
}
