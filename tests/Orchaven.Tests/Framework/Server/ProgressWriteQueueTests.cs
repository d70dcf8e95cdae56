/*
 * Tests how ProgressWriteQueue orders, replaces, re-sends, stores and pays for its writes, with
 * the network replaced by a recording transport. Queue() builds the queue over fields that a test
 * may change later, and Write() builds the requests. The transport answers from _answers or, while
 * _holdAnswers is set, parks a request in _held until Answer releases it. Pump steps the host and
 * moves the virtual Time until a condition holds, so it must run before results are compared. The
 * checks then look at the bodies sent, the stamps, the pending writes and, for stored writes, a
 * second Preferences opened on the same file.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Errors;
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Tests.Net.Proxies;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Server;

/// <summary>The queue over a scripted transport: each PUT answers what <see cref="_answers"/> says, 204 by default.</summary>
public sealed class ProgressWriteQueueTests : OwnStateTest, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-queue-").FullName;
    private readonly HeadlessHost _host = new(clock: HeadlessClock.RealTime);
    private readonly RecordingTransport _transport = new();
    private readonly ReactiveWebClient _client = new();
    private readonly Queue<int> _answers = new();
    private readonly List<BaseError> _errors = [];
    private readonly EngineLog _engineLog = new() { WriteToConsole = false };
    /// <summary>
    /// Filled in the order the requests arrive, so an index here is a request's place among the
    /// held ones; Answer relies on that.
    /// </summary>
    private readonly List<TaskCompletionSource<HttpWebResponse>> _held = [];
    private readonly List<string> _stamps = [];
    private Preferences _store;
    /// <summary>
    /// The queue gets this through a lambda, so assigning it in the middle of a test acts as
    /// another user signing in.
    /// </summary>
    private string? _user = "ana";
    private long _now = 5_000;
    private bool _holdAnswers;
    /// <summary>
    /// Carries over between Answer calls, so a later call goes on with the first held request that
    /// has no answer yet.
    /// </summary>
    private int _answered;

    public ProgressWriteQueueTests()
    {
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        _store = new Preferences(Path.Combine(_folder, "prefs.json"), _engineLog);
        // Statuses are used up in sending order, whatever write a request carries: three queued
        // 503s fail the next three requests that are not held.
        _transport.Answer = _ => new HttpWebResponse(_answers.TryDequeue(out var status) ? status : 204, "{}");
        _transport.Later = request =>
        {
            // Noted before the hold check, so held requests and re-sends leave their stamp here
            // too.
            lock (_stamps) _stamps.Add(request.GetHeaders()[ProgressWriteQueue.StampHeader]);
            if (!_holdAnswers) return null;
            var answer = new TaskCompletionSource<HttpWebResponse>();
            _held.Add(answer);
            return answer.Task;
        };
        _client.SetRequestService(_transport);
    }

    /// <summary>
    /// Naming IDisposable again on the class makes a Dispose call through the interface land here,
    /// so the base has to be called by hand. The host is stopped before the folder holding the
    /// preferences file is deleted.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// With answers held, "a" is in flight, "b" waits, and "c" has to wait behind "a" although they
    /// share a key. "d" then replaces "b" and moves to the end, which gives a, c, d. The follow-up
    /// of "b" passes to "d", so the refund is paid once although "b" is never sent.
    /// </summary>
    [Fact]
    public void A_newer_write_for_a_waiting_key_replaces_it_and_takes_over_its_follow_up_but_one_in_flight_is_sent_as_it_was()
    {
        var queue = Queue();
        var paid = new List<string>();
        queue.RegisterFollowUp("refund", payload => { paid.Add(payload); return true; });
        _holdAnswers = true;

        queue.Enqueue(Write("floor1", "a"));
        queue.Enqueue(Write("floor2", "b", new ProgressFollowUp("refund", "5 gems")));
        queue.Enqueue(Write("floor1", "c"));
        queue.Enqueue(Write("floor2", "d"));
        Answer(3);

        // The newer write goes in the order it was made: after the one queued behind the write in flight.
        Assert.Equal(["a", "c", "d"], _transport.Bodies);
        Assert.Equal(["5 gems"], paid);
        Assert.Empty(queue.Pending);
    }

    /// <summary>
    /// With the clock at 10, "a" gets stamp 10 and keeps it when the 503 makes it go again. "b" is
    /// made at the same time, so it gets 10 + 1 = 11. For "c" the clock reads 50000, which is later
    /// than 11 + 1, so the clock wins.
    /// </summary>
    [Fact]
    public void Each_write_keeps_its_stamp_for_re_sends_and_a_stamp_is_the_later_of_the_last_one_plus_one_and_now()
    {
        var queue = Queue();
        _answers.Enqueue(503);
        _now = 10;

        queue.Enqueue(Write("floor1", "a"));
        queue.Enqueue(Write("floor2", "b"));
        Pump(() => queue.Pending.Count == 0);
        _now = 50_000;
        queue.Enqueue(Write("floor1", "c"));
        Pump(() => queue.Pending.Count == 0);

        Assert.Equal(["a", "a", "b", "c"], _transport.Bodies);
        Assert.Equal(["10", "10", "11", "50000"], _stamps);
    }

    /// <summary>
    /// One round is three tries, so six 503s cover two rounds of "a". The second round starts
    /// because "b" is queued, and it adds no second error. "b" itself is not sent until "a" lands,
    /// and the third write sets off the round in which a, b and c all go through.
    /// </summary>
    [Fact]
    public void A_write_still_failing_is_reported_once_stays_queued_and_goes_again_with_the_next_write_of_its_kind()
    {
        var queue = Queue();
        for (var i = 0; i < 6; i++) _answers.Enqueue(503);

        queue.Enqueue(Write("floor1", "a"));
        Pump(() => _errors.Count == 1 && _transport.Sent.Count == 3);
        queue.Enqueue(Write("floor2", "b"));
        Pump(() => _transport.Sent.Count == 6);
        var stillQueued = queue.Pending.Count;
        queue.Enqueue(Write("state", "c"));
        Pump(() => queue.Pending.Count == 0);

        Assert.Equal(("progress_failed", true), (_errors.Single().Description, _errors.Single().IsCritical));
        Assert.Equal(2, stillQueued);
        Assert.Equal(["a", "a", "a", "a", "a", "a", "a", "b", "c"], _transport.Bodies);
    }

    /// <summary>
    /// The 409 goes to "a", which is not tried again. The three 503s use up the round of "b"; being
    /// waited, it leaves the queue and hands the failure to its waiter, not to the error observer,
    /// so _errors stays empty.
    /// </summary>
    [Fact]
    public void A_refused_write_is_dropped_and_logged_and_a_waited_write_still_failing_is_withdrawn_with_its_follow_up()
    {
        var queue = Queue();
        var followUps = 0;
        queue.RegisterFollowUp("refund", _ => ++followUps > 0);
        _answers.Enqueue(409);
        for (var i = 0; i < 3; i++) _answers.Enqueue(503);

        var refused = queue.Enqueue(Write("floor1", "a")).Record();
        var waited = queue.Enqueue(Write("floor2", "b", new ProgressFollowUp("refund", "x")) with { IsWaited = true }).Record();
        Pump(() => waited.Error is not null);

        Assert.IsType<ProgressWriteFailed>(refused.Error);
        Assert.Contains(Log.Lines, line => line.Contains("409", StringComparison.Ordinal));
        Assert.IsType<ProgressWriteFailed>(waited.Error);
        Assert.Empty(queue.Pending);
        Assert.Equal(0, followUps);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Another_users_writes_wait_until_that_user_signs_in_again()
    {
        var queue = Queue();
        for (var i = 0; i < 3; i++) _answers.Enqueue(503);
        queue.Enqueue(Write("floor1", "ana's"));
        Pump(() => _errors.Count == 1);

        _user = "bea";
        queue.Enqueue(Write("floor1", "bea's"));
        Pump(() => queue.Pending.Count == 1);
        Time.AdvanceBy(ProgressWriteQueue.RetryPause * 2);
        _host.Step(5);
        // Copied here because the transport goes on adding to Bodies once ana is back.
        var whileBea = _transport.Bodies.ToList();
        _user = "ana";
        queue.Flush("shelters").Subscribe();
        Pump(() => queue.Pending.Count == 0);

        Assert.Equal(["ana's", "ana's", "ana's", "bea's"], whileBea);
        Assert.Equal("ana's", _transport.Bodies[^1]);
    }

    /// <summary>
    /// The old entry is put in the store before the queue is built, so the queue finds it as if
    /// kept from a previous run.
    /// </summary>
    [Fact]
    public void A_write_goes_to_its_service_version_and_one_kept_by_an_earlier_build_without_a_version_goes_to_v2()
    {
        _store.SetString(ProgressWriteQueue.WritesKey,
            """[{"id":"old","userId":"ana","kind":"shelters","key":"floor1","path":"/users/u/shelters","body":"old","stamp":1,"errorId":"e","critical":false,"waited":false,"followUp":null}]""");
        var queue = Queue();

        queue.Enqueue(new ProgressWriteRequest("tasktree", "tree", "/users/u/tasktree", "tree", "e", IsCritical: false, Version: BaseApiGateway.PathV1));
        queue.Flush("shelters").Subscribe();
        Pump(() => queue.Pending.Count == 0);

        // The last word of each line is cut off before comparing, and the lines are sorted because
        // the test does not fix which kind is sent first.
        Assert.Equal(
            ["PUT http://progress/orchaven/v1/users/u/tasktree", "PUT http://progress/orchaven/v2/users/u/shelters"],
            _transport.Sent.Select(line => line[..line.LastIndexOf(' ')]).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Stage puts the write in the store without saving, so a Preferences opened on the file does
    /// not see it until Save writes it together with the wallet entry. Commit then releases it for
    /// sending. The reopened store is made before the second write is staged, since the body
    /// "unpaid" also contains the text "paid".
    /// </summary>
    [Fact]
    public void A_staged_write_reaches_the_disk_only_with_the_save_that_stores_its_payment_and_a_failed_payment_withdraws_it()
    {
        var queue = Queue();

        var staged = queue.Stage(Write("floor1", "paid"));
        var onDiskBeforePayment = new Preferences(_store.FilePath!, _engineLog).HasKey(ProgressWriteQueue.WritesKey);
        _store.SetString("wallet", "operation");
        _store.Save();
        var reopened = new Preferences(_store.FilePath!, _engineLog);
        var failed = queue.Stage(Write("floor2", "unpaid"));
        queue.Withdraw(failed);
        queue.Commit(staged);
        Pump(() => queue.Pending.Count == 0);

        Assert.False(onDiskBeforePayment);
        Assert.Equal(("operation", true), (reopened.GetString("wallet"), reopened.GetString(ProgressWriteQueue.WritesKey).Contains("paid", StringComparison.Ordinal)));
        Assert.Equal(["paid"], _transport.Bodies);
    }

    /// <summary>
    /// The payment's own outcome reaches the subscriber unchanged: a value, an error or a bare end.
    /// A payment that ends without a value counts as not paid, so its write is not sent, just as
    /// after an error.
    /// </summary>
    [Fact]
    public void A_write_queued_with_its_payment_is_sent_only_when_the_payment_pays()
    {
        var queue = Queue();
        var outcomes = new List<string>();

        queue.EnqueueWith(() => Write("floor1", "paid"), Observable.Return("gems")).Subscribe(outcomes.Add);
        queue.EnqueueWith(() => Write("floor2", "failed"), Observable.Throw<string>(new InvalidOperationException("no gems")))
            .Subscribe(outcomes.Add, error => outcomes.Add(error.Message));
        queue.EnqueueWith(() => Write("floor3", "unpaid"), Observable.Empty<string>()).Subscribe(outcomes.Add, () => outcomes.Add("ended"));
        Pump(() => queue.Pending.Count == 0);

        Assert.Equal(["gems", "no gems", "ended"], outcomes);
        Assert.Equal(["paid"], _transport.Bodies);
    }

    [Theory]
    [InlineData("failed")]
    [InlineData("ended unpaid")]
    public void A_paid_write_whose_payment_does_not_pay_puts_back_the_write_it_replaced_with_its_follow_up_and_waiter(string outcome)
    {
        var (queue, refunds, reset) = QueueWithADayResetWaiting();
        var payment = outcome == "failed" ? Observable.Throw<string>(new InvalidOperationException("no stars")) : Observable.Empty<string>();

        // The error handler is there because Rx throws an error that a subscriber does not handle,
        // which would break the failed case.
        queue.EnqueueWith(() => Write("tree", "started"), payment).Subscribe(_ => { }, _ => { });
        var waitingAfterThePayment = queue.Pending.Select(write => write.Body).ToList();
        // Read before Answer, since landed writes leave the queue. It shows that the write put
        // back is in the file too, not just in memory.
        var onDiskAfterThePayment = Reopened().Select(write => write.Body).ToList();
        Answer(2);

        Assert.Equal(["in flight", "day reset"], waitingAfterThePayment);
        Assert.Equal(["in flight", "day reset"], _transport.Bodies);
        Assert.Equal(["6 stars"], refunds);
        Assert.Equal(["landed", "done"], reset);
        Assert.Equal(["in flight", "day reset"], onDiskAfterThePayment);
    }

    /// <summary>
    /// The waiter of the replaced day reset hears "landed" when "started" lands in its place, and
    /// the refund is paid at that point although the day reset itself is not sent.
    /// </summary>
    [Fact]
    public void A_paid_write_that_pays_replaces_the_waiting_one_takes_its_follow_up_and_answers_its_waiter()
    {
        var (queue, refunds, reset) = QueueWithADayResetWaiting();

        queue.EnqueueWith(() => Write("tree", "started"), Observable.Return("stars")).Subscribe();
        Answer(2);

        Assert.Equal(["in flight", "started"], _transport.Bodies);
        Assert.Equal(["6 stars"], refunds);
        Assert.Equal(["landed", "done"], reset);
    }

    /// <summary>One tree write in flight, and behind it a waited day reset whose follow-up pays a refund.</summary>
    private (ProgressWriteQueue Queue, List<string> Refunds, List<string> Reset) QueueWithADayResetWaiting()
    {
        var queue = Queue();
        var refunds = new List<string>();
        queue.RegisterFollowUp("refund", payload => { refunds.Add(payload); return true; });
        _holdAnswers = true;
        queue.Enqueue(Write("tree", "in flight"));
        var reset = new List<string>();
        queue.Enqueue(Write("tree", "day reset", new ProgressFollowUp("refund", "6 stars")) with { IsWaited = true })
            .Subscribe(_ => reset.Add("landed"), error => reset.Add(error.Message), () => reset.Add("done"));
        return (queue, refunds, reset);
    }

    /// <summary>
    /// Reads the queue's writes from the file rather than from _store, so unsaved changes do not
    /// show. A missing key reads as an empty list.
    /// </summary>
    private List<ProgressWrite> Reopened()
    {
        var reopened = new Preferences(_store.FilePath!, _engineLog);
        return System.Text.Json.JsonSerializer.Deserialize<List<ProgressWrite>>(reopened.GetString(ProgressWriteQueue.WritesKey, "[]"))!;
    }

    /// <summary>
    /// User, address, scheduler, error observer and clock are passed as functions, so the queue can
    /// pick up values that change after it is built.
    /// </summary>
    private ProgressWriteQueue Queue() =>
        new(_client, () => _user, _store, () => "http://progress", () => Time, () => System.Reactive.Observer.Create<BaseError>(_errors.Add), () => _now);

    /// <summary>
    /// The kind is "shelters" whatever the key, so writes made here belong to one kind, even the
    /// one with key "state".
    /// </summary>
    private static ProgressWriteRequest Write(string key, string body, ProgressFollowUp? followUp = null) =>
        new("shelters", key, "/users/u/shelters", body, "progress_failed", IsCritical: true, FollowUp: followUp);

    /// <summary>Answers the held requests one by one with 204, letting each answer arrive before the next.</summary>
    private void Answer(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var next = _answered++;
            // A request queued behind another arrives after that one is answered, so its slot has
            // to be waited for before it can be filled.
            Pump(() => _held.Count > next);
            _held[next].SetResult(new HttpWebResponse(204, "{}"));
        }
        // Lets the queue handle the last answer, which no later Pump in the loop would do.
        _host.Step(5);
    }

    /// <summary>
    /// Time moves one second before each check, so the pauses between tries pass without real
    /// waiting. A condition that does not come true fails the test instead of hanging it.
    /// </summary>
    private void Pump(Func<bool> condition) =>
        _host.RunUntilOrFail(() =>
        {
            Time.AdvanceBy(TimeSpan.FromSeconds(1));
            return condition();
        }, "the queue");
}
