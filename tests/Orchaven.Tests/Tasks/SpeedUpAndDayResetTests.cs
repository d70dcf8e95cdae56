/*
 * Checks gem and video speed-ups, the day prize and the reset of an inconsistent day, together
 * with their effects on saves, wallet, metrics and events. The use cases run against in-memory
 * doubles that record what reaches them. TaskTreeFollowUps, registered in the constructor,
 * connects the repository to payments, refunds, the reset flag, metrics and events, so those
 * effects depend on a save that succeeds. xUnit creates a new instance for each test case, which
 * gives every case empty recorders.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Pets.Care;
using Orchaven.Tests.Shelter.Shelters;
using Orchaven.Tests.Support;
using static Orchaven.Tasks.Domain.TreeTaskState;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Tasks;

public sealed class SpeedUpAndDayResetTests
{
    private static readonly DateTime Now = new(2026, 5, 4, 9, 30, 0);
    /// <summary>
    /// At 900 seconds per gem, the 2,700 seconds used by the tests below cost 3 gems.
    /// </summary>
    private static readonly TimeSpan PerGem = TimeSpan.FromSeconds(900);
    private readonly FixedClock _clock = new(Now);
    private readonly MemoryTaskTreeRepository _repository = new();
    private readonly RecordingConsume _consume = new();
    private readonly CareTest.RecordingDeposit _deposit = new();
    private readonly UserResourcesEvents _resourcesEvents = new();
    private readonly RecordingEventSender _events = new();
    private readonly MemoryMetrics _metrics = new();
    private readonly MemoryDayReset _dayReset = new();

    /// <summary>
    /// The follow-ups must be registered before a use case saves, or the tests would see no payment
    /// or refund. Their wallet of 100 gems is separate from the wallet a test passes to Execute.
    /// </summary>
    public SpeedUpAndDayResetTests() =>
        new TaskTreeFollowUps(_repository, _consume, _deposit, _dayReset, _metrics, _events, _clock).Register(() => Gems(100));

    private static PlayerResources Gems(long gems) => ShelterFixtures.Gems(gems);

    /// <summary>A tree whose one task builds until <paramref name="secondsLeft"/> from now.</summary>
    private static UserTaskTree Building(double secondsLeft) =>
        Tree(Task("a", 1, COMPLETED), new TreeTask("t", ["a"], "desc_t", Maybe<Cost>.None, BUILDING, null, 1,
            Maybe.From(TimeSpan.FromHours(1)), Maybe.From(Now.AddSeconds(secondsLeft))));

    /// <summary>
    /// Wait blocks until the sequence completes, returns its last value and rethrows an error, so
    /// tests of failing saves use Record instead.
    /// </summary>
    private UserTaskTree WithGems(UserTaskTree tree, long gems) =>
        new CompleteBuildingTaskWithGems(_clock, _repository, _events, _resourcesEvents).Execute(tree, Gems(gems), PerGem).Wait();

    private int Completed => _events.SentOf<GameplayEvent>().Count(e => e.Is(GameplayEvent.Target.TaskBuildingTimeCompleted));

    /// <summary>
    /// The division rounds down: 1,799 / 900 gives 1 and 899 / 900 gives 0. An end date already
    /// 5,000 seconds in the past costs 0, not a negative amount.
    /// </summary>
    [Theory]
    [InlineData(1_000, 900, 1)]
    [InlineData(1_799, 900, 1)]
    [InlineData(1_800, 900, 2)]
    [InlineData(2_700, 900, 3)]
    [InlineData(899, 900, 0)]
    [InlineData(1_200, 900, 1)]
    [InlineData(-5_000, 900, 0)]
    public void The_gem_cost_buys_whole_spans_and_never_goes_below_zero(double secondsLeft, long perGem, long gems) =>
        Assert.Equal(gems, GemSpeedUpCost.Gems(Maybe.From(Now.AddSeconds(secondsLeft)), Now, TimeSpan.FromSeconds(perGem)));

    /// <summary>
    /// Both 0 and -30 fall back to the default of 900 seconds, the same result as a missing value,
    /// while 600 is used as configured.
    /// </summary>
    [Theory]
    [InlineData(0L, 900L)]
    [InlineData(-30L, 900L)]
    [InlineData(600L, 600L)]
    public void A_seconds_per_gem_of_zero_or_less_counts_as_absent(long configured, long used)
    {
        Assert.Equal(used, GemSpeedUpCost.SecondsPerGem(Maybe.From(configured)));
        Assert.Equal(900, GemSpeedUpCost.SecondsPerGem(Maybe<long>.None));
    }

    [Fact]
    public void A_wallet_short_of_the_gems_announces_it_and_saves_and_takes_nothing()
    {
        var events = new List<NotEnoughResourcesEvent>();
        // Subscribed before the speed-up runs, so that an announcement made during Execute is
        // caught.
        _resourcesEvents.OnNotEnoughResources.Subscribe(events.Add);
        var tree = Building(2_700);

        // The cost is 2,700 / 900 = 3 gems against a wallet of 2. The very same tree instance
        // comes back, which shows that nothing was changed.
        Assert.Same(tree, WithGems(tree, 2));

        Assert.Equal(NotEnoughCurrency.SpeedUpTask, events.Single().NotEnoughCurrency);
        Assert.Empty(_repository.Waited);
        Assert.Empty(_consume.Paid);
    }

    [Fact]
    public void The_gem_speed_up_finishes_the_task_takes_the_gems_once_saved_and_sends_its_event()
    {
        var done = WithGems(Building(2_700), 3);

        var task = done.GetTaskById("t").Value;
        // The speed-up moves the end date to now and selects the task, but leaves its state at
        // BUILDING; completing it is a separate step.
        Assert.Equal((BUILDING, Now, "t"), (task.State, task.EndDate.Value, done.SelectedTask.Value.TaskId));
        Assert.Equal((Currency.Gem, 3L, TransactionOrigin.Task_Speed_Up), (_consume.Paid.Single().Cost.Values.Single().Currency, _consume.Paid.Single().Cost.GetWeight(), _consume.Paid.Single().Origin));
        Assert.Equal((3, 1), (_metrics.Gems, Completed));
    }

    /// <summary>
    /// With nothing building the cost is zero. The save still leads to one recorded payment of
    /// weight 0, but no building-completed event goes out.
    /// </summary>
    [Fact]
    public void A_gem_speed_up_without_a_building_task_sends_no_event()
    {
        var done = WithGems(Tree(Task("a", 1, AVAILABLE)), 5);

        Assert.True(done.SelectedTask.HasNoValue);
        Assert.Equal(0L, _consume.Paid.Single().Cost.GetWeight());
        Assert.Equal(0, Completed);
    }

    /// <summary>
    /// The wallet covers the 3 gems, so the failing save is the sole reason that no payment, metric
    /// or event follows.
    /// </summary>
    [Fact]
    public void A_failing_gem_speed_up_save_takes_nothing_and_delivers_nothing()
    {
        _repository.WaitedSavesFail = true;

        var run = new CompleteBuildingTaskWithGems(_clock, _repository, _events, _resourcesEvents).Execute(Building(2_700), Gems(3), PerGem).Record();

        Assert.NotNull(run.Error);
        Assert.Empty(run.Values);
        Assert.Empty(_consume.Paid);
        Assert.Equal((0, 0), (_metrics.Gems, Completed));
    }

    /// <summary>
    /// The end date moves back by the video's seconds without being clamped: 900 seconds against
    /// 600 left puts it 300 seconds in the past. The building counts as finished once that date has
    /// passed, and only then is the task selected and the event sent. The video is counted and the
    /// tree saved once even when the skipped time is 0. The first argument just labels the case.
    /// </summary>
    [Theory]
    [InlineData("key absent, time left", 0, 600, false)]
    [InlineData("key absent, already ready", 0, -1, true)]
    [InlineData("past the end", 900, 600, true)]
    [InlineData("time still left", 300, 600, false)]
    public void The_video_speed_up_counts_one_video_and_announces_only_a_finished_building(string _, int seconds, double secondsLeft, bool finished)
    {
        var done = new SpeedUp(_events, _clock, _repository, _metrics).Execute(Building(secondsLeft), TimeSpan.FromSeconds(seconds)).Wait();

        Assert.Equal(Now.AddSeconds(secondsLeft - seconds), done.GetTaskById("t").Value.EndDate.Value);
        Assert.Equal(finished, done.SelectedTask.HasValue);
        Assert.Equal((1, finished ? 1 : 0, 1), (_metrics.Videos, Completed, _repository.Waited.Count));
    }

    [Fact]
    public void The_day_prize_is_queued_together_with_its_deposit()
    {
        var prize = new Prize(Currency.Gem, 7);
        var tree = Tree(Task("a", 1, COMPLETED)).With(pendingDayPrize: Maybe.From(prize));

        var paid = new GiveEndOfDayPrize(_deposit, _repository).Execute(tree, Gems(0)).Wait();

        Assert.True(paid.PendingDayPrize.HasNoValue);
        Assert.Equal((prize, TransactionOrigin.Day_Prize), _deposit.Deposits.Single());
        // The tree must go through the save that carries a payment; the plain save stays unused,
        // so prize and cleared pending state are queued as one.
        Assert.Equal(paid, _repository.SavedWithPayment.Single());
        Assert.Empty(_repository.Saved);
    }

    [Fact]
    public void A_day_prize_whose_deposit_fails_stays_pending_and_the_failure_reaches_the_caller()
    {
        var tree = Tree(Task("a", 1, COMPLETED)).With(pendingDayPrize: Maybe.From(new Prize(Currency.Gem, 7)));

        var delivered = new List<UserTaskTree>();
        Exception? failure = null;
        // Subscribed with an error handler because Wait would rethrow the failure before the other
        // checks could run.
        new GiveEndOfDayPrize(new FailingDeposit(), _repository).Execute(tree, Gems(0)).Subscribe(delivered.Add, error => failure = error);

        Assert.Empty(delivered);
        Assert.IsType<HttpRequestException>(failure);
        // Without a save the cleared prize is not stored, so it can be paid on a later attempt.
        Assert.Empty(_repository.SavedWithPayment);
    }

    [Fact]
    public void Without_a_pending_prize_nothing_is_deposited_and_the_tree_is_saved()
    {
        var tree = Tree(Task("a", 1, AVAILABLE));

        new GiveEndOfDayPrize(_deposit, _repository).Execute(tree, Gems(0)).Wait();

        Assert.Empty(_deposit.Deposits);
        Assert.Equal(tree, _repository.Saved.Single());
    }

    /// <summary>Day 2's COMPLETED (10), ONGOING (5) and BUILDING (7) tasks wait on "open", which is not completed.</summary>
    private static UserTaskTree InconsistentDay() => Tree(
        Task("first", 1, COMPLETED),
        Task("open", 2, AVAILABLE, "first"),
        Task("done", 2, COMPLETED, "open", stars: 10),
        Task("going", 2, ONGOING, "open", stars: 5),
        Task("built", 2, BUILDING, "open", TimeSpan.FromMinutes(5), stars: 7));

    /// <summary>
    /// Builds a new checker on each read; state is shared through the repository, whose follow-ups
    /// do the refund, flag and metric.
    /// </summary>
    private CheckPreviousVersionCompatibility Check => new(_repository);

    [Fact]
    public void An_inconsistent_day_is_reset_and_once_saved_refunds_every_paid_task_sets_the_flag_and_sends_its_metric()
    {
        var reset = Check.Execute(InconsistentDay()).Wait();

        // Day 1 is left alone. "open" becomes NEW because its prerequisite is completed, and the
        // three tasks waiting on it are locked again.
        Assert.Equal(["first:COMPLETED", "open:NEW", "done:UNAVAILABLE", "going:UNAVAILABLE", "built:UNAVAILABLE"],
            reset.TreeTasks.Select(task => $"{task.TaskId}:{task.State}"));
        Assert.Equal(reset, _repository.Waited.Single().Tree);
        // The stars of the three reset tasks are refunded in a single deposit: 10 + 5 + 7 = 22.
        Assert.Equal((new Prize(Currency.GoldenStars, 22), TransactionOrigin.Reset_Current_Day), _deposit.Deposits.Single());
        Assert.True(_dayReset.Flag);
        Assert.Equal(2, _events.SentOf<GameplayEvent>().Single(e => e.Is(GameplayEvent.Target.DayReset)).Properties["day"]);
    }

    /// <summary>
    /// The only prerequisite, "a", is COMPLETED, so the day 2 task may be open and the same
    /// instance is returned.
    /// </summary>
    [Fact]
    public void A_consistent_tree_is_delivered_as_given_without_a_save()
    {
        var tree = Tree(Task("a", 1, COMPLETED), Task("b", 2, AVAILABLE, "a"));

        Assert.Same(tree, Check.Execute(tree).Wait());

        Assert.Empty(_repository.Waited);
        Assert.Empty(_deposit.Deposits);
        Assert.False(_dayReset.Flag);
    }

    [Fact]
    public void A_reset_whose_save_fails_refunds_nothing_and_sets_no_flag()
    {
        _repository.WaitedSavesFail = true;

        var run = Check.Execute(InconsistentDay()).Record();

        Assert.NotNull(run.Error);
        Assert.Empty(_deposit.Deposits);
        Assert.False(_dayReset.Flag);
        Assert.Empty(_events.SentOf<GameplayEvent>());
    }

    [Fact]
    public void The_reset_day_popup_clears_the_flag_and_asks_for_its_view()
    {
        // The flag is raised first so that the popup's clearing of it can be observed.
        _dayReset.Save(true).Wait();

        new ShowResetDayPopup(_dayReset, _events).Execute().Wait();

        Assert.False(_dayReset.Flag);
        Assert.True(_events.SentOf<NavigationEvent>().Single().Is(NavigationEvent.Destination.ResetDayPopUp));
    }

    private sealed class FailingDeposit : DepositPlayerResourcesShared
    {
        /// <summary>
        /// Execute itself returns normally; the error arrives through the observable on
        /// subscription, as a failed request would.
        /// </summary>
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin) =>
            Observable.Throw<PlayerResources>(new HttpRequestException("down"));
    }
}
