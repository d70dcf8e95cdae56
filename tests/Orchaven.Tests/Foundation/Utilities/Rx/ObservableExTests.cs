/*
 * Checks the stream helpers that run an action on tuples, wait for completion, share or replay a
 * source and apply a pipeline. Subjects let a test choose the moment of each value, and
 * CountingSource shows how often and for how long the source below was subscribed. Most of what is
 * checked depends on order: what is emitted before, between and after the subscriptions.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Foundation.Utilities.Rx;
using Orchaven.Foundation.Utilities.Rx.Tuples;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Utilities.Rx;

public sealed class ObservableExTests
{
    /// <summary>
    /// Passes everything through to the inner source. Subscriptions only grows, while Active falls
    /// on disposal and not on completion alone.
    /// </summary>
    private sealed class CountingSource<T>(IObservable<T> inner) : IObservable<T>
    {
        public int Subscriptions { get; private set; }
        public int Active { get; private set; }

        public IDisposable Subscribe(IObserver<T> observer)
        {
            Subscriptions++;
            Active++;
            var subscription = inner.Subscribe(observer);
            // Disposable.Create runs its action at most once, so disposing a handle twice lowers
            // Active by only one.
            return System.Reactive.Disposables.Disposable.Create(() =>
            {
                Active--;
                subscription.Dispose();
            });
        }
    }

    [Fact]
    public void Do_calls_the_action_with_the_items_before_passing_the_tuple_on_and_fails_the_stream_when_it_throws()
    {
        var seen = new List<string>();
        // Nothing runs here: the action is called only when Record subscribes below, so the list
        // must be read after that.
        var pairs = new[] { MorvTuple.Create(1, "a"), MorvTuple.Create(2, "b") }.ToObservable()
            .Do((n, s) => seen.Add($"{s}{n}"));
        var failing = Observable.Return(MorvTuple.Create(1, 2, 3)).Do((_, _, _) => throw new InvalidOperationException("boom"));

        Assert.Equal("(1, a) (2, b) |", pairs.Record().Trace);
        Assert.Equal(["a1", "b2"], seen);
        // No value stands before the error, so the tuple was not passed on once the action had
        // thrown.
        Assert.Equal("!boom", failing.Record().Trace);
    }

    [Fact]
    public void SubscribeToCompletion_ignores_values_and_calls_back_once_on_completion()
    {
        var source = new Subject<int>();
        var completions = 0;
        source.SubscribeToCompletion(() => completions++);

        source.OnNext(1);
        var afterAValue = completions;
        source.OnCompleted();

        Assert.Equal((0, 1), (afterAValue, completions));
    }

    [Fact]
    public void ToCold_subscribes_at_once_and_replays_everything_to_a_later_subscriber()
    {
        var source = new Subject<int>();
        var counting = new CountingSource<int>(source);

        // A Subject keeps no past values, so the later recorder can get 1 and 2 only from what
        // this call has buffered since its own subscription.
        var cold = counting.ToCold();
        source.OnNext(1);
        source.OnNext(2);
        source.OnCompleted();

        Assert.Equal(1, counting.Subscriptions);
        Assert.Equal("1 2 |", cold.Record().Trace);
    }

    [Fact]
    public void ToHot_shares_one_source_subscription_that_late_subscribers_join_midway()
    {
        var source = new Subject<int>();
        var counting = new CountingSource<int>(source);
        var hot = counting.ToHot();

        // Recorders are made directly and subscribed by hand because the test needs the
        // subscription handles, which Record does not return.
        var first = new Recorder<int>();
        var second = new Recorder<int>();
        var firstSubscription = hot.Subscribe(first);
        source.OnNext(1);
        var secondSubscription = hot.Subscribe(second);
        source.OnNext(2);
        firstSubscription.Dispose();
        secondSubscription.Dispose();

        Assert.Equal(("1 2", "2"), (first.Trace, second.Trace));
        // One subscription served both observers, and it was released once both had left.
        Assert.Equal((1, 0), (counting.Subscriptions, counting.Active));
    }

    [Fact]
    public void ToConnectableHot_delivers_nothing_until_connected()
    {
        var source = new Subject<int>();
        var connectable = source.ToConnectableHot();
        var recorder = connectable.Record();

        // Lost, not held back: the recorder listens already, but without a connection the value
        // reaches nobody and is not replayed later.
        source.OnNext(1);
        using var connection = connectable.Connect();
        source.OnNext(2);

        Assert.Equal("2", recorder.Trace);
    }

    [Fact]
    public void Compose_applies_the_pipeline_at_once_without_subscribing()
    {
        var counting = new CountingSource<int>(Observable.Range(1, 3));
        var calls = 0;

        var composed = counting.Compose(s => { calls++; return s.Select(x => x * 10); });

        // Checked before Record subscribes. The function has run once to build the pipeline, yet
        // the source is still untouched.
        Assert.Equal((1, 0), (calls, counting.Subscriptions));
        Assert.Equal("10 20 30 |", composed.Record().Trace);
    }
}
