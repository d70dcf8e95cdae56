/*
 * Checks how a BroadcastSubject treats its list of subscribers: failures thrown while a value is
 * sent out are collected, each subscription counts separately, and an ended subject replays its
 * ending. Recorders turn what they receive into a trace of values, with "|" for completion and "!"
 * before a failure's message.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class BroadcastSubjectTests
{
    [Fact]
    public void Every_subscriber_is_served_before_the_failures_leave_together()
    {
        var subject = new BroadcastSubject<int>();
        subject.Subscribe(_ => throw new InvalidOperationException("first"));
        subject.Subscribe(_ => throw new InvalidOperationException("second"));
        var last = subject.Record();

        var failure = Assert.Throws<AggregateException>(() => subject.OnNext(1));

        Assert.Equal(["first", "second"], failure.InnerExceptions.Select(e => e.Message));
        Assert.Equal("1", last.Trace);
    }

    [Fact]
    public void One_subscription_of_an_observer_subscribed_twice_ends_one_entry_only()
    {
        var subject = new BroadcastSubject<int>();
        var recorder = new Recorder<int>();
        var first = subject.Subscribe(recorder);
        subject.Subscribe(recorder);

        first.Dispose();
        // The repeated Dispose must do nothing; if it removed another entry of the same recorder,
        // the trace would be empty instead of "1".
        first.Dispose();
        subject.OnNext(1);

        Assert.Equal("1", recorder.Trace);
    }

    [Theory]
    [InlineData(true, "!ended")]
    [InlineData(false, "|")]
    public void A_subscriber_after_the_end_gets_the_ending_at_once(bool fails, string expected)
    {
        var subject = new BroadcastSubject<int>();
        if (fails) subject.OnError(new InvalidOperationException("ended"));
        else subject.OnCompleted();
        // A value sent after the end must leave no mark: the late subscriber's trace holds the
        // ending alone.
        subject.OnNext(1);

        Assert.Equal(expected, subject.Record().Trace);
    }
}
