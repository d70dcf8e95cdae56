/*
 * Tests the presenter of a resource that refills over time: its countdown text, its polling, and
 * the order in which it tells a view of increases, empty, full and errors. Fetch builds a
 * presenter over three doubles: a timer on virtual time, a script of reads and a view that records
 * calls. A test scripts the models, fetches, advances Time by whole seconds to cause more reads,
 * then compares the trace or the number of reads.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Resources.Widgets;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Resources.Widgets;

public sealed class TimedResourceWidgetPresenterTests : OwnStateTest
{
    private readonly RecordingView _view = new();
    private readonly ScriptedReads _reads = new();

    /// <summary>
    /// Whole hours are dropped, not added to the minutes: 65 minutes and 10 seconds show as
    /// "05:10". The second call in the test passes a model without a countdown, which shows the
    /// full marker in place of a time.
    /// </summary>
    [Theory]
    [InlineData(65 * 60 + 10, "05:10")]
    [InlineData(59 * 60 + 59, "59:59")]
    [InlineData(9, "00:09")]
    public void The_countdown_shows_the_minutes_and_seconds_of_the_hour(int seconds, string text)
    {
        TimedResourceWidgetPresenter.PresentTime(_view, new TimedResourceModel("lives", 2, seconds * 1000L, true));
        TimedResourceWidgetPresenter.PresentTime(_view, new TimedResourceModel("lives", 5, 0, false));

        Assert.Equal([text, "full marker"], _view.Shown);
    }

    [Fact]
    public void Polling_tells_each_increase_and_each_arrival_at_empty_or_full_once_and_skips_unchanged_reads()
    {
        // Thirteen models for thirteen reads: one made by the fetch itself and twelve from the
        // timer, at 0 to 11 seconds. The 11.5 seconds below stop between two ticks, so the count
        // does not hang on an exact boundary.
        _reads.Script(Model(2, 3000), Model(2, 3000), Model(2, 2000), Model(3, 60000), Model(3, 60000), Model(0, 60000),
            Model(0, 59000), Model(1, 58000), Model(0, 57000), Model(5, null), Model(5, null), Model(4, 60000), Model(5, null));

        Fetch();
        Time.AdvanceBy(TimeSpan.FromSeconds(11.5));

        // The first draw comes without "told". The repeated 3/60000 and 5/null reads add no lines,
        // while 0/59000 is drawn without a second "empty" because the amount was already 0. Going
        // from 5 to 4 is drawn but is no increase, and the return to 5 tells "full" again.
        Assert.Equal(
            [
                "draw 2/3000",
                "draw 2/3000", "told",
                "draw 2/2000", "told",
                "increased 3", "draw 3/60000", "told",
                "empty", "draw 0/60000", "told",
                "draw 0/59000", "told",
                "increased 1", "draw 1/58000", "told",
                "empty", "draw 0/57000", "told",
                "full", "increased 5", "draw 5/0", "told",
                "draw 4/60000", "told",
                "full", "increased 5", "draw 5/0", "told",
            ],
            _view.Trace);
    }

    [Fact]
    public void A_resource_empty_or_full_at_the_first_poll_is_told_at_once()
    {
        // An amount of 0 without a countdown counts as both empty and full, so "full" follows from
        // the missing countdown and not from the amount.
        _reads.Script(Model(0, null));

        Fetch();

        Assert.Equal(["draw 0/0", "empty", "full"], _view.Trace);
    }

    [Fact]
    public void Each_fetch_adds_a_polling_of_one_read_a_second_until_the_next_load()
    {
        _reads.Script(Model(3, 1000));
        var presenter = Fetch();
        presenter.Fetch();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        var atStart = _reads.Count;

        Time.AdvanceBy(TimeSpan.FromSeconds(3));
        var afterThreeSeconds = _reads.Count;
        presenter.Load("lives");
        Time.AdvanceBy(TimeSpan.FromSeconds(3));

        // Two fetches make two reads each at the start, giving 4; three seconds then add one read
        // a second for each, 4 + 2 * 3 = 10. The later Load reads nothing itself and stops both
        // pollings, so the count stays at 10.
        Assert.Equal((4, 10), (atStart, afterThreeSeconds));
        Assert.Equal(afterThreeSeconds, _reads.Count);
    }

    [Fact]
    public void An_error_is_told_and_ends_the_polling()
    {
        _reads.Script(Model(3, 1000));
        Fetch();
        // Set after the first reads have succeeded, so the failure meets a polling that is already
        // running.
        _reads.FailWith(new UserResourceNotFoundException("Resource with id: lives was not found"));

        Time.AdvanceBy(TimeSpan.FromSeconds(3));
        var reads = _reads.Count;
        Time.AdvanceBy(TimeSpan.FromSeconds(3));

        Assert.Equal("error Resource with id: lives was not found", _view.Trace[^1]);
        Assert.Single(_view.Trace, line => line.StartsWith("error", StringComparison.Ordinal));
        // A failed read is counted too, so an unchanged count shows that no further read was tried
        // after the error.
        Assert.Equal(reads, _reads.Count);
    }

    private TimedResourceWidgetPresenter Fetch()
    {
        var presenter = new TimedResourceWidgetPresenter(_view, new VirtualTimer(Time), _reads);
        presenter.Load("lives");
        presenter.Fetch();
        // One millisecond lets the work due at the start run without reaching the tick at one
        // second.
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        return presenter;
    }

    /// <summary>
    /// A null remaining time becomes 0 with a false flag, the form of a resource that is not
    /// counting down.
    /// </summary>
    private static TimedResourceModel Model(long amount, long? remaining) =>
        new("lives", amount, remaining.GetValueOrDefault(0), remaining.HasValue);

    private sealed class VirtualTimer(System.Reactive.Concurrency.IScheduler time) : ITimerService
    {
        /// <summary>
        /// The first tick is due at once and the next ones a period apart, all on the test's
        /// scheduler.
        /// </summary>
        public IObservable<Unit> Every(TimeSpan timeSpan) => Observable.Timer(TimeSpan.Zero, timeSpan, time).Select(_ => Unit.Default);
    }

    /// <summary>Answers each read with the next scripted model, the last one repeated, or with the error set.</summary>
    private sealed class ScriptedReads : IGetTimedResourceService
    {
        private readonly Queue<TimedResourceModel> _script = new();
        private TimedResourceModel _last;
        private Exception? _error;

        public int Count { get; private set; }

        public void Script(params TimedResourceModel[] models)
        {
            foreach (var model in models) _script.Enqueue(model);
        }

        public void FailWith(Exception error) => _error = error;

        /// <summary>
        /// Defer runs the body at subscription, so Count counts reads really made and not
        /// observables created. A set error goes before whatever is left in the script.
        /// </summary>
        public IObservable<TimedResourceModel> GetTimedResource(string resourceId) => Observable.Defer(() =>
        {
            Count++;
            if (_error is not null) return Observable.Throw<TimedResourceModel>(_error);
            if (_script.TryDequeue(out var next)) _last = next;
            return Observable.Return(_last);
        });
    }

    private sealed class RecordingView : ITimedResourceWidget, ITimeView
    {
        public List<string> Trace { get; } = [];

        public List<string> Shown { get; } = [];

        public void UpdateResource(TimedResourceModel timedResourceModel) => Trace.Add($"draw {timedResourceModel.Amount}/{timedResourceModel.RemainingTime}");

        public void NotifyResourceUpdated(TimedResourceModel timedResourceModel) => Trace.Add("told");

        public void NotifyError(Exception exception) => Trace.Add("error " + exception.Message);

        public void NotifyFull() => Trace.Add("full");

        public void NotifyEmpty() => Trace.Add("empty");

        public void NotifyResourceIncreased(TimedResourceModel timedResourceModel) => Trace.Add("increased " + timedResourceModel.Amount);

        public void ShowAsFull() => Shown.Add("full marker");

        public void ShowTime(string time) => Shown.Add(time);
    }
}
