/*
 * Drives the task tree's HTTP gateway, the wallet and the task actions against services running
 * locally, with injected faults and simulated restarts. A save goes from the gateway into a
 * ProgressWriteQueue backed by the platform's store, and a follow-up such as a refund runs once
 * its tree has landed. A test ends the game by saving the store and starting the platform again,
 * then builds a new gateway that finds only what was stored. A user must be resumed or created
 * before gateways and wallets are used. Virtual time moves through Pump, which waits for a stated
 * condition.
 */
using System.Net.Http.Json;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Gateways;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using static Orchaven.Tasks.Domain.TreeTaskState;

namespace Orchaven.Tests.Tasks;

/// <summary>The task tree's gateway against the local services, over the shared progress write queue.</summary>
public sealed class TaskTreeAgainstLocalServicesTests : LocalPlatformTest
{
    private const string TreePath = "/tasktree";
    private const string OperationsPath = "/api/user-resources/operations";

    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];
    private readonly UserResourcesEvents _walletEvents = new();
    private readonly RecordingEventSender _bus = new();
    private readonly Clock _clock = new LocalClock();
    /// <summary>
    /// Rises with each reading and is shared by all queues of a test, so a queue built after a
    /// restart gets later times than the one before it.
    /// </summary>
    private long _milliseconds = 1_000;

    /// <summary>
    /// Reported errors are collected from the start, so a test can check both what was reported and
    /// how often.
    /// </summary>
    public TaskTreeAgainstLocalServicesTests() => _errorEvents.OnError.Subscribe(_errors.Add);

    /// <summary>
    /// The queue behind the gateway built last. NewGateway replaces it, so anything wanted from the
    /// earlier queue must be read before that call.
    /// </summary>
    private ProgressWriteQueue Queue { get; set; } = null!;

    [Fact]
    public void A_new_players_tree_is_read_with_the_content_version_and_the_tag_and_a_save_lands_on_the_server()
    {
        Platform.ResumeOrCreateUser();
        var gateway = NewGateway();

        var tree = Read(gateway);
        var started = tree.SetSelectedTaskOnGoing(tree.GetTaskById("HANG_SIGN"));
        gateway.Save(started).Subscribe();
        Pump(() => Queue.Pending.Count == 0, "the save to land");
        // Read through a fresh gateway, so the answer has to come from the server and not from
        // anything the first gateway holds.
        var reread = Read(NewGateway());

        Assert.Equal(["HANG_SIGN"], tree.TreeTasks.Where(task => task.State == AVAILABLE).Select(task => task.TaskId));
        Assert.Equal(28, tree.DayPrizes.Count);
        // The match stops right after "tag=", which requires the tag parameter but leaves its
        // value open.
        Assert.Contains(Platform.Transport.Sent, line => line.StartsWith("GET ", StringComparison.Ordinal)
            && line.Contains($"/orchaven/v1/users/{Platform.Session.UserId}/tasktree?version=46&tag=", StringComparison.Ordinal));
        Assert.Equal(ONGOING, reread.GetTaskById("HANG_SIGN").Value.State);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_save_failing_three_times_is_reported_once_stays_queued_and_a_restarted_game_sends_it_before_its_first_read()
    {
        Platform.ResumeOrCreateUser();
        var gateway = NewGateway();
        var tree = Read(gateway);
        // Three refusals use up the attempts of one save, so the queue gives up and reports; the
        // first request after the restart is no longer hit by the rule.
        Fault(new { path = TreePath, status = 503, count = 3 });

        gateway.Save(tree.SetSelectedTaskOnGoing(tree.GetTaskById("HANG_SIGN"))).Subscribe();
        Pump(() => _errors.Count == 1, "the save to give up");
        // Counted before the restart, because NewGateway below puts a different queue in this
        // property.
        var queued = Queue.Pending.Count;
        Platform.Quit();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var reread = Read(NewGateway());

        Assert.Equal((HttpUserTaskTreeApiGateway.SaveErrorId, false, 1), (_errors.Single().Description, _errors.Single().IsCritical, queued));
        Assert.Equal(ONGOING, reread.GetTaskById("HANG_SIGN").Value.State);
        // The last two tree requests must be the queued PUT and then the GET. In the reverse order
        // the read would return the tree from before the save.
        var sent = Platform.Transport.Sent.Where(line => line.Contains(TreePath, StringComparison.Ordinal)).ToList();
        Assert.StartsWith("PUT", sent[^2], StringComparison.Ordinal);
        Assert.StartsWith("GET", sent[^1], StringComparison.Ordinal);
        Assert.Empty(Queue.Pending);
    }

    [Fact]
    public void A_paid_start_survives_the_game_ending_before_anything_was_sent_and_the_stars_are_taken_once()
    {
        Platform.ResumeOrCreateUser();
        var gateway = NewGateway();
        DepositFiveStars();
        // A new player's tree has only HANG_SIGN available, so this task is opened in memory
        // first.
        var tree = Read(gateway).SetTaskAvailable("FIX_WINDOWS_FRONT");
        var task = tree.GetTaskById("FIX_WINDOWS_FRONT");
        // Both the tree and the payment lose their first request. Each rule applies once, so what
        // is sent again after the restart gets through.
        Fault(new { path = TreePath, drop = true, count = 1 });
        Fault(new { path = OperationsPath, drop = true, count = 1 });

        // Subscribed without pumping: the test goes straight on to the restart, so neither write
        // is waited for.
        new SetActiveTask(Consume(), gateway, _walletEvents).Execute(tree, task, Load()).Subscribe();
        // The game ends here: only what reached the disk is left.
        Platform.Store.Save();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var reread = Read(NewGateway());
        var held = Stars(Load());

        Assert.Equal(ONGOING, reread.GetTaskById("FIX_WINDOWS_FRONT").Value.State);
        // With 5 stars deposited, a price of 2 for example would leave 3. The second load on the
        // next line would show a payment applied again.
        Assert.Equal(5 - task.Value.Cost.Value.GetAmount(Currency.GoldenStars), held);
        Assert.Equal(held, Stars(Load()));
    }

    /// <summary>
    /// The rows lose both writes, only the deposit, or only the tree, since the two travel
    /// separately and the prize must end up paid once in each case.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_day_prize_interrupted_after_its_save_is_paid_exactly_once_and_not_pending_after_a_restart(bool treeLost, bool depositLost)
    {
        Platform.ResumeOrCreateUser();
        var gateway = NewGateway();
        var before = Gems(Load());
        var tree = Read(gateway).With(pendingDayPrize: Maybe.From(new Prize(Currency.Gem, 4)));
        // The pending prize is put on the server first. Without that, finding none pending at the
        // end would not show that the later save removed it.
        gateway.Save(tree).Subscribe();
        Pump(() => Queue.Pending.Count == 0, "the pending prize to land");
        if (treeLost) Fault(new { path = TreePath, drop = true, count = 1 });
        if (depositLost) Fault(new { path = OperationsPath, drop = true, count = 1 });

        new GiveEndOfDayPrize(new Deposit(_bus, _clock, Wallet(), _walletEvents, _errorEvents), gateway).Execute(tree, Load()).Subscribe();
        // Waits only when the tree is meant to land. Pumping in the other rows would let the queue
        // retry the dropped tree and undo the interruption under test.
        if (!treeLost) Pump(() => Queue.Pending.Count == 0, "the tree to land");
        // The game ends here: only what reached the disk is left.
        Platform.Store.Save();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var reread = Read(NewGateway());
        Pump(() => Gems(Load()) == before + 4, "the prize to be applied");

        Assert.True(reread.PendingDayPrize.HasNoValue);
        // The wallet is loaded once more after the wait has ended, so a second payment would show
        // as 8 gems above the start instead of 4.
        Assert.Equal(before + 4, Gems(Load()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_day_reset_refunds_its_stars_once_the_tree_has_landed_even_across_a_restart(bool endsBeforeLanding)
    {
        Platform.ResumeOrCreateUser();
        var gateway = NewGateway();
        var wallet = Load();
        var before = Stars(wallet);
        var loaded = Read(gateway);
        // A paid task completed while a prerequisite of its own day is still open: the day is inconsistent.
        var paid = loaded.TreeTasks.First(task => task.Cost.HasValue && task.Cost.Value.GetWeight() > 0
            && task.DependentTasks.Any(dependency => loaded.GetTaskById(dependency).Value.Day == task.Day));
        // Completes the paid task and all earlier days and closes the rest, so the open
        // prerequisite of the paid task's own day is what makes the tree inconsistent.
        var tree = loaded.With(treeTasks: loaded.TreeTasks
            .Select(task => task.TaskId == paid.TaskId || task.Day < paid.Day ? task.SetCompleted() : task.SetUnavailable()).ToList());
        var refund = paid.Cost.Value.GetWeight();
        var followUps = new TaskTreeFollowUps(gateway, Consume(), new Deposit(_bus, _clock, Wallet(), _walletEvents, _errorEvents),
            new MemoryDayReset(), new MemoryMetrics(), _bus, _clock);
        // The follow-ups get the wallet through a function, here the one loaded before the refund.
        followUps.Register(() => wallet);
        if (endsBeforeLanding)
        {
            Fault(new { path = TreePath, drop = true, count = 1 });
            // The process ends before the tree lands, so it never runs the refund: its queue, still alive in this
            // test, would otherwise retry the tree and refund at once, before the restart this case is about.
            gateway.RegisterFollowUp(CheckPreviousVersionCompatibility.FollowUpKind, _ => false);
        }

        // The empty error handler matters: without it, a failure of the save would be thrown out
        // of the subscription and end the test.
        new CheckPreviousVersionCompatibility(gateway).Execute(tree).Subscribe(_ => { }, _ => { });
        if (endsBeforeLanding)
        {
            // No refund may exist yet, because the tree it belongs to has not landed.
            Assert.Equal(before, Stars(Load()));
            Platform.Store.Save();
            Platform.Start();
            Platform.ResumeOrCreateUser();
            gateway = NewGateway();
            // Registered before the read below, since queued writes are sent ahead of the first
            // read and the landing tree needs its refund handler by then.
            new TaskTreeFollowUps(gateway, Consume(), new Deposit(_bus, _clock, Wallet(), _walletEvents, _errorEvents),
                new MemoryDayReset(), new MemoryMetrics(), _bus, _clock).Register(() => wallet);
        }
        var reread = Read(gateway);
        Pump(() => Stars(Load()) == before + refund, "the refund");

        Assert.False(reread.IsDayInInconsistentState());
        Assert.Equal(before + refund, Stars(Load()));
        // The same bus is used before and after the restart, so one event means the reset was
        // announced once over both runs.
        Assert.Single(_bus.SentOf<Orchaven.Framework.Events.GameplayEvent>(), e => e.Is(Orchaven.Framework.Events.GameplayEvent.Target.DayReset));
    }

    [Fact]
    public void A_start_whose_payment_fails_leaves_the_tree_and_the_waiting_day_reset_with_its_refund_as_they_were()
    {
        Platform.ResumeOrCreateUser();
        var gateway = NewGateway();
        DepositFiveStars();
        var wallet = Load();
        var before = Stars(wallet);
        var tree = Read(gateway).SetTaskAvailable("FIX_WINDOWS_FRONT");
        var task = tree.GetTaskById("FIX_WINDOWS_FRONT");
        new TaskTreeFollowUps(gateway, Consume(), new Deposit(_bus, _clock, Wallet(), _walletEvents, _errorEvents),
            new MemoryDayReset(), new MemoryMetrics(), _bus, _clock).Register(() => wallet);
        // One tree in flight, the day reset with its refund of 6 stars waiting behind it under the same key.
        Fault(new { path = TreePath, status = 503, count = 1 });
        gateway.Save(tree).Subscribe();
        var reset = gateway.SaveWaited(tree, CheckPreviousVersionCompatibility.FollowUpKind, new DayResetPayload(2, 6).ToText()).Record();

        // The start is attempted while the day reset still waits in the queue. Its failed payment
        // must leave that waiting write in place, or the refund awaited below would not arrive.
        var start = new SetActiveTask(new FailingConsume(), gateway, _walletEvents).Execute(tree, task, wallet).Record();
        Pump(() => reset.IsCompleted || reset.Error is not null, "the day reset to land");
        Pump(() => Stars(Load()) == before + 6, "the refund");
        var reread = Read(NewGateway());

        Assert.Empty(start.Values);
        Assert.IsType<InvalidOperationException>(start.Error);
        Assert.Null(reset.Error);
        // Read back from the server: the task must still be available, so the failed start left no
        // trace there either.
        Assert.Equal(AVAILABLE, reread.GetTaskById("FIX_WINDOWS_FRONT").Value.State);
        Assert.Equal(before + 6, Stars(Load()));
    }

    [Fact]
    public void A_gem_speed_up_is_charged_the_price_shown_at_the_purchase_when_its_write_lands_after_the_buildings_end()
    {
        Platform.ResumeOrCreateUser();
        var gateway = NewGateway();
        var wallet = Load();
        // The building runs on a clock the test can move, starting from the present, while the
        // wallet keeps the ordinary one.
        var clock = new Orchaven.Tests.Shelter.Shelters.FixedClock(_clock.Now);
        var loaded = Read(gateway);
        var timed = loaded.TreeTasks.First(task => task.IsTimedTask);
        // The task is opened, selected as ongoing and then set to building, so that its end date
        // is counted from the movable clock.
        var tree = loaded.SetTaskAvailable(timed.TaskId).SetSelectedTaskOnGoing(loaded.GetTaskById(timed.TaskId)).SetSelectedTaskBuilding(clock.Now);
        var end = tree.GetBuildingTask().Value.EndDate.Value;
        // Leaves 2,700 seconds at the moment of purchase. At 900 seconds for each gem, as passed
        // to the speed-up below, that makes the 3 gems expected at the end.
        clock.Now = end.AddSeconds(-2_700);
        new TaskTreeFollowUps(gateway, Consume(), new Deposit(_bus, _clock, Wallet(), _walletEvents, _errorEvents),
            new MemoryDayReset(), new MemoryMetrics(), _bus, clock).Register(() => wallet);
        // Two refusals delay the write to its third attempt, which leaves room to move the clock
        // past the end of the building in between.
        Fault(new { path = TreePath, status = 503, count = 2 });

        var bought = new CompleteBuildingTaskWithGems(clock, gateway, _bus, _walletEvents).Execute(tree, wallet, TimeSpan.FromSeconds(900)).Record();
        // The building would have ended by the time the write lands on its third attempt.
        clock.Now = end.AddMinutes(5);
        Pump(() => bought.IsCompleted || bought.Error is not null, "the speed-up to land");
        Pump(() => Gems(Load()) != Gems(wallet), "the charge");

        Assert.Null(bought.Error);
        // At landing time the building has no seconds left, so a price worked out then would
        // differ; the charge of 3 shows that the price of the purchase was kept.
        Assert.Equal(Gems(wallet) - 3, Gems(Load()));
    }

    /// <summary>
    /// Expects a wallet without stars, as the wait ends only when the total is exactly 5.
    /// </summary>
    private void DepositFiveStars()
    {
        var stars = new Deposit(_bus, _clock, Wallet(), _walletEvents, _errorEvents).Execute(Load(), new Prize(Currency.GoldenStars, 5), TransactionOrigin.Day_Prize).Record();
        Pump(() => stars.IsCompleted && Stars(Load()) == 5, "the stars to land");
    }

    /// <summary>
    /// Its error arrives through the observable once subscribed, not as an exception from the
    /// Execute call, as a payment failing under way would.
    /// </summary>
    private sealed class FailingConsume : ConsumePlayerResourcesShared
    {
        public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin) =>
            System.Reactive.Linq.Observable.Throw<PlayerResources>(new InvalidOperationException("the payment failed"));
    }

    /// <summary>
    /// Builds a new queue over the same platform store, which is how writes left by an earlier
    /// queue are picked up again. User id, address and time are passed as functions, so they are
    /// evaluated when needed and can follow a restarted platform.
    /// </summary>
    private HttpUserTaskTreeApiGateway NewGateway()
    {
        Queue = new ProgressWriteQueue(
            Platform.Client, () => Platform.Session.HasUser ? Platform.Session.UserId : null, Platform.Store, () => Platform.Services.ProgressUrl,
            () => Time, () => _errorEvents.OnError, () => _milliseconds++);
        return new HttpUserTaskTreeApiGateway(
            Platform.Client, Platform.Session, new StaticABTagProvider(), Queue, () => Platform.Services.ProgressUrl + BaseApiGateway.PathV1);
    }

    /// <summary>
    /// Pumps until the read completes or fails, then returns its one value. A failed read is
    /// rethrown with its own error, which tells more than an empty result would.
    /// </summary>
    private UserTaskTree Read(UserTaskTreeRepository repository)
    {
        var read = repository.GetUserTasks().Record();
        Pump(() => read.IsCompleted || read.Error is not null, "the read");
        return read.Error is null ? read.Values.Single() : throw new Xunit.Sdk.XunitException("The read failed: " + read.Error);
    }

    /// <summary>
    /// Forgets the services held so far before taking the library from the current instance, so a
    /// wallet made after a restart is built on that one. The outbox lies on the platform store,
    /// which lets a new wallet find operations an earlier one left unsent.
    /// </summary>
    private PlatformPlayerResources Wallet()
    {
        PlatformServicesExtension.Forget();
        var library = new UserResourcesServices(PlatformServices.Instance);
        return new PlatformPlayerResources(
            Platform.Session, Platform.Client, Platform.Services.ApiUrl, new LocalResourceOperationsOutbox(Platform.Store),
            () => library, () => _clock.Now, Time, () => _walletEvents, () => _errorEvents.OnError);
    }

    private Consume Consume() => new(_bus, _clock, Wallet(), _walletEvents, _errorEvents);

    /// <summary>
    /// Builds a new wallet for each load, so the amounts do not depend on a wallet object from
    /// earlier in the test. A failed load ends the test with the underlying error.
    /// </summary>
    private PlayerResources Load()
    {
        var loaded = new LoadResources(Wallet(), _walletEvents).Execute().Record();
        Pump(() => loaded.IsCompleted || loaded.Error is not null, "the wallet");
        return loaded.Error is null ? loaded.Values.Single() : throw new Xunit.Sdk.XunitException("The wallet failed: " + loaded.Error);
    }

    private static long Stars(PlayerResources wallet) => wallet.Get(Currency.GoldenStars).Quantity;

    private static long Gems(PlayerResources wallet) => wallet.Get(Currency.Gem).Quantity;

    private void Pump(Func<bool> condition, string what) => Platform.Pump(Time, condition, what);

    /// <summary>
    /// Adds a rule to the local services: a path, either a status to answer or a dropped
    /// connection, and how many requests it applies to. The call blocks, so the rule is in force
    /// before the next line, and a refused rule throws instead of leaving the test without its
    /// fault. It uses its own client, apart from the one under test.
    /// </summary>
    private void Fault(object rule)
    {
        using var http = new HttpClient();
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", rule).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }
}
