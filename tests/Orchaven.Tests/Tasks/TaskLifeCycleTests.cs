/*
 * Runs the actions that carry a task from available through ongoing, building and ready to
 * completed, over collaborators kept in memory. An action takes a tree and answers with an
 * observable; the tests wait for its result and inspect the returned tree, since that is where the
 * new state is found. They also check the side effects: what was paid, sent and saved, and by
 * which way of saving. The memory repositories at the end of the file are internal so that other
 * tests of the project can use them as well.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Shelter.Shelters;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public class TaskLifeCycleTests
{
    private static readonly DateTime Now = new(2026, 5, 4, 9, 30, 0);
    private readonly MemoryTaskTreeRepository _repository = new();
    private readonly RecordingConsume _consume = new();
    private readonly UserResourcesEvents _resourcesEvents = new();
    private readonly RecordingEventSender _events = new();
    private readonly MemoryMetrics _metrics = new();

    /// <summary>
    /// Builds a wallet that holds golden stars and no other currency.
    /// </summary>
    private static PlayerResources Stars(long stars) => new([new PlayerResourceCurrency(new Resource(Currency.GoldenStars, stars))]);

    /// <summary>
    /// Wait subscribes, blocks until the action completes and returns its last value. The doubles
    /// belong to the test instance, so payments and saves of several calls in one test add up in
    /// the same lists.
    /// </summary>
    private UserTaskTree Start(UserTaskTree tree, TreeTask task, long stars) =>
        new SetActiveTask(_consume, _repository, _resourcesEvents).Execute(tree, Maybe.From(task), Stars(stars)).Wait();

    [Fact]
    public void Starting_a_task_short_of_stars_announces_it_pays_nothing_and_saves_the_tree_unchanged()
    {
        // The price is 5 and the wallet holds 4, the nearest amount that is still too little.
        var task = Task("a", 1, AVAILABLE, stars: 5);
        var tree = Tree(task);
        var announced = new List<NotEnoughResourcesEvent>();
        using var _ = _resourcesEvents.OnNotEnoughResources.Subscribe(announced.Add);

        var result = Start(tree, task, 4);

        // A refused start answers with the same instance it was given, not an equal copy, and that
        // tree still goes through the plain Save once.
        Assert.Same(tree, result);
        Assert.Equal([new NotEnoughResourcesEvent(NotEnoughCurrency.StartTask)], announced);
        Assert.Empty(_consume.Paid);
        Assert.Equal([tree], _repository.Saved);
    }

    [Fact]
    public void A_paid_start_is_saved_together_with_its_payment()
    {
        var task = Task("a", 1, AVAILABLE, stars: 5);

        // Exactly 5 stars for a price of 5 is enough: the limit is inclusive.
        var result = Start(Tree(task), task, 5);

        Assert.Equal(ONGOING, result.TreeTasks[0].State);
        Assert.Equal(result.TreeTasks[0], result.SelectedTask.Value);
        Assert.Equal([(new Cost(Currency.GoldenStars, 5), TransactionOrigin.StartTask)], _consume.Paid);
        // The tree must be recorded by SaveWith only. An entry in Saved would mean it could be
        // stored without its payment.
        Assert.Equal([result], _repository.SavedWithPayment);
        Assert.Empty(_repository.Saved);
    }

    [Fact]
    public void Starting_a_building_task_makes_it_ongoing_with_its_end_date_and_pays_nothing()
    {
        var building = Task("a", 1, BUILDING, duration: TimeSpan.FromMinutes(5), stars: 5).With(endDate: Maybe.From(Now));

        // The wallet is empty although the task costs 5, so the start can only succeed if a task
        // already in BUILDING is not charged again.
        var result = Start(Tree(building), building, 0);

        Assert.Equal(ONGOING, result.TreeTasks[0].State);
        Assert.Equal(Now, result.TreeTasks[0].EndDate.Value);
        Assert.Empty(_consume.Paid);
    }

    [Fact]
    public void Building_the_selected_timed_task_ends_after_its_duration_from_the_clock()
    {
        var task = Task("a", 1, ONGOING, duration: TimeSpan.FromMinutes(20));
        // The clock stands at 9:30 and the task lasts 20 minutes, so the end date must be 9:50.
        var result = new SetToBuilding(_repository, new FixedClock(Now)).Execute(Tree(task).SetSelectedTask(Maybe.From(task))).Wait();

        Assert.Equal(BUILDING, result.TreeTasks[0].State);
        Assert.Equal(Now.AddMinutes(20), result.TreeTasks[0].EndDate.Value);
        Assert.Single(_repository.Saved);
        // The second tree has no selected task, so there is nothing to build and the number of
        // saves stays at one.
        new SetToBuilding(_repository, new FixedClock(Now)).Execute(Tree(task)).Wait();
        Assert.Single(_repository.Saved);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Readiness_reports_the_speed_ups_of_a_timed_task_only_and_then_clears_them(bool timed)
    {
        _metrics.Videos = 2;
        _metrics.Gems = 30;
        var task = Task("a", 1, ONGOING, duration: timed ? TimeSpan.FromMinutes(1) : null);

        var result = new SetTaskReadyToComplete(_repository, _events, _metrics).Execute(Tree(task).SetSelectedTask(Maybe.From(task))).Wait();

        Assert.Equal(READY_TO_COMPLETE, result.TreeTasks[0].State);
        var sent = _events.SentOf<GameplayEvent>().ToList();
        if (timed)
        {
            var metric = Assert.Single(sent);
            Assert.True(metric.Is(GameplayEvent.Target.EndTimedTreeTask));
            // Keys and values are compared in order, which ties 2 to the videos and 30 to the
            // gems.
            Assert.Equal(["vr_used", "gems_spent_on_speed_up"], metric.Properties.Keys);
            Assert.Equal([2, 30], metric.Properties.Values.Cast<int>());
        }
        else Assert.Empty(sent);
        // The counters are cleared for a timed task only; an untimed one leaves the 2 videos and
        // 30 gems where they were.
        Assert.Equal(timed ? (0, 0) : (2, 30), (_metrics.Videos, _metrics.Gems));
    }

    [Fact]
    public void Completing_the_ready_tasks_of_an_unfinished_day_opens_the_next_tasks_but_sets_no_prize_aside()
    {
        // Task b waits for a, and c is still open, so day 1 is not finished. Completing a turns b
        // from UNAVAILABLE to NEW, leaves c alone and sets no prize aside.
        var tree = Tree(Task("a", 1, READY_TO_COMPLETE), Task("b", 1, UNAVAILABLE, "a"), Task("c", 1, AVAILABLE))
            .With(dayPrizes: [new DayPrizes(1, new Prize(Currency.Bomb, 1))]);

        var result = new CompleteTasks(_repository).Execute(tree).Wait();

        Assert.Equal([COMPLETED, NEW, AVAILABLE], result.TreeTasks.Select(task => task.State));
        Assert.True(result.PendingDayPrize.HasNoValue);

        // With the same prizes but a as the only task, completing it finishes day 1 and the prize
        // becomes pending.
        var finished = new CompleteTasks(_repository).Execute(Tree(Task("a", 1, READY_TO_COMPLETE)).With(dayPrizes: tree.DayPrizes)).Wait();
        Assert.Equal(new Prize(Currency.Bomb, 1), finished.PendingDayPrize.Value);
    }

    [Fact]
    public void Presenting_keeps_the_task_in_memory_only()
    {
        var tree = Tree(Task("a", 1, COMPLETED), Task("b", 1, UNAVAILABLE, "a", properties: new() { [TaskProperties.TaskPresentationConversation] = "" }));

        // Neither action is given a repository: the task to present lives in the tree handed from
        // PresentNextTask to FinishPresentingTask, which clears it again.
        var presenting = new PresentNextTask().Execute(tree).Wait();
        Assert.Equal("b", presenting.TaskToPresent.Value.TaskId);
        Assert.True(new FinishPresentingTask().Execute(presenting).Wait().TaskToPresent.HasNoValue);
        Assert.Empty(_repository.Saved);
    }
}

/// <summary>
/// Records trees in one list per way of saving, so a test can tell a plain save, a save tied to a
/// payment and a waited save apart. Reads answer Reading and are not affected by earlier saves.
/// </summary>
internal sealed class MemoryTaskTreeRepository : UserTaskTreeRepository
{
    public List<UserTaskTree> Saved { get; } = [];

    public List<UserTaskTree> SavedWithPayment { get; } = [];

    /// <summary>What the read answers; an empty tree unless a test sets it.</summary>
    public IObservable<UserTaskTree> Reading { get; set; } = Observable.Return(UserTaskTree.Empty);

    public IObservable<UserTaskTree> GetUserTasks() => Reading;

    /// <summary>Makes every save throw as it is made: an action's own step failing, before anything is sent.</summary>
    public bool Throws { get; set; }

    /// <summary>
    /// Throws takes effect at the call itself. Otherwise the work is deferred: nothing is recorded
    /// until someone subscribes, and a second subscription records the tree again.
    /// </summary>
    public IObservable<Unit> Save(UserTaskTree taskTree) => Throws ? throw new InvalidOperationException("broken") : Observable.Defer(() =>
    {
        Saved.Add(taskTree);
        return Observable.Return(Unit.Default);
    });

    /// <summary>
    /// The tree is recorded when the payment gives its first value. A payment that fails or ends
    /// empty records nothing, and Take(1) keeps further values from recording it twice.
    /// </summary>
    public IObservable<T> SaveWith<T>(UserTaskTree taskTree, IObservable<T> payment) =>
        Throws ? throw new InvalidOperationException("broken") : payment.Take(1).Do(_ => SavedWithPayment.Add(taskTree));

    /// <summary>The waited saves, each with its follow-up kind; the follow-up runs as the save lands.</summary>
    public List<(UserTaskTree Tree, string? FollowUp)> Waited { get; } = [];

    /// <summary>Makes every waited save fail after its attempts, as the queue reports it: withdrawn with its follow-up.</summary>
    public bool WaitedSavesFail { get; set; }

    /// <summary>
    /// Handlers by follow-up kind; registering a kind again replaces the earlier handler.
    /// </summary>
    public Dictionary<string, Func<string, bool>> FollowUps { get; } = [];

    /// <summary>
    /// Unlike Save, a set Throws reaches the subscriber as an error, because it is raised inside
    /// Defer.
    /// </summary>
    public IObservable<Unit> SaveWaited(UserTaskTree taskTree, string? followUpKind = null, string followUpPayload = "") => Observable.Defer(() =>
    {
        if (Throws) throw new InvalidOperationException("broken");
        // Recorded before the failure check, so a save that fails still shows in Waited, while its
        // follow-up does not run.
        Waited.Add((taskTree, followUpKind));
        if (WaitedSavesFail) return Observable.Throw<Unit>(new HttpRequestException("down"));
        // The follow-up runs before the save answers, and its returned flag is ignored. A kind
        // without a handler is passed over.
        if (followUpKind is not null && FollowUps.TryGetValue(followUpKind, out var followUp)) followUp(followUpPayload);
        return Observable.Return(Unit.Default);
    });

    public void RegisterFollowUp(string followUpKind, Func<string, bool> handler) => FollowUps[followUpKind] = handler;
}

internal sealed class MemoryDayReset : DayResetRepository
{
    public bool Flag { get; private set; }

    /// <summary>
    /// The flag changes on subscription, not on the call.
    /// </summary>
    public IObservable<Unit> Save(bool dayReset) => Observable.Defer(() =>
    {
        Flag = dayReset;
        return Observable.Return(Unit.Default);
    });

    public bool GetFlag() => Flag;
}

internal sealed class MemoryMetrics : TimedTaskMetricsRepository
{
    public int Videos { get; set; }

    public int Gems { get; set; }

    public int GetVideoRewardsUsed() => Videos;

    public int GetGemsUsed() => Gems;

    public void ResetMetrics() => (Videos, Gems) = (0, 0);

    public void IncrementVideoRewardsUsed() => Videos++;

    /// <summary>
    /// Replaces the number of gems rather than adding to it: saving 30 and then 10 leaves 10.
    /// </summary>
    public void SaveGemsUsed(Cost completeBuildCost) => Gems = (int)completeBuildCost.GetWeight();
}
