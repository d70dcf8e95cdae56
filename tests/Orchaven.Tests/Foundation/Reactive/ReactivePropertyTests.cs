/*
 * Pins how ReactiveProperty hands values to its subscribers: the current value on subscription,
 * then each value that differs from the last. The harder cases are callbacks that act on the
 * property while it is notifying, by writing, subscribing, disposing or throwing. Most tests log
 * calls into a list, with a letter for the subscriber where order between subscribers matters.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class ReactivePropertyTests
{
    [Fact]
    public void A_subscriber_gets_the_current_value_then_each_change_but_no_equal_value()
    {
        var property = new ReactiveProperty<Point>(new Point(0, 0));
        var seen = property.Record();

        property.Value = new Point(1, 1);
        property.Value = new Point(1, 1); // a distinct but equal record
        property.Value = new Point(2, 1);

        Assert.Equal("Point { X = 0, Y = 0 } Point { X = 1, Y = 1 } Point { X = 2, Y = 1 }", seen.Trace);
    }

    [Fact]
    public void A_write_from_inside_a_notification_leaves_every_subscriber_on_the_newest_value()
    {
        var property = new ReactiveProperty<int>(0);
        var seen = new List<string>();
        property.Subscribe(value =>
        {
            seen.Add($"a{value}");
            // The write of 2 happens while 1 is still being handed out. The second subscriber has
            // not had 1 yet and goes straight from 0 to 2, so "b1" is missing from the expected
            // list and no stale value arrives last.
            if (value == 1) property.Value = 2;
        });
        property.Subscribe(value => seen.Add($"b{value}"));

        property.Value = 1;

        Assert.Equal(["a0", "b0", "a1", "a2", "b2"], seen);
    }

    [Fact]
    public void A_subscription_disposed_during_a_notification_receives_nothing_more()
    {
        var property = new ReactiveProperty<int>(0);
        var seen = new List<int>();
        IDisposable? second = null;
        property.Subscribe(value =>
        {
            // The first call comes with 0 during Subscribe, while second is still null; the check
            // for 1 keeps it from being used too early.
            if (value == 1) second!.Dispose();
        });
        second = property.Subscribe(seen.Add);

        property.Value = 1;

        Assert.Equal([0], seen);
    }

    [Fact]
    public void A_subscriber_that_throws_does_not_keep_the_value_from_the_later_subscribers()
    {
        var property = new ReactiveProperty<int>(0);
        var seen = new List<string>();
        property.Subscribe(value =>
        {
            if (value > 0) throw new InvalidOperationException($"refused {value}");
        });
        property.Subscribe(value => seen.Add($"b{value}"));

        // The exception reaches the writer, but only after the later subscriber got the value. The
        // throwing subscriber also stays subscribed, since the second write throws again.
        var first = Assert.Throws<InvalidOperationException>(() => property.Value = 1);
        var second = Assert.Throws<InvalidOperationException>(() => property.Value = 2);

        Assert.Equal(("refused 1", "refused 2"), (first.Message, second.Message));
        Assert.Equal(["b0", "b1", "b2"], seen);
        Assert.Equal(2, property.Value);
    }

    [Fact]
    public void A_subscriber_that_throws_on_the_current_value_is_not_kept()
    {
        var property = new ReactiveProperty<int>(0);
        var calls = 0;

        Assert.Throws<InvalidOperationException>(() => property.Subscribe(_ =>
        {
            calls++;
            throw new InvalidOperationException("refused");
        }));
        // Had the failed subscription been kept, this write would throw here and raise calls to 2.
        property.Value = 1;

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_subscriber_added_during_a_notification_gets_the_current_value_once_and_later_changes()
    {
        var property = new ReactiveProperty<int>(0);
        var late = new List<int>();
        property.Subscribe(value =>
        {
            // The newcomer must get 1 from its own subscription and not again from the
            // notification still running. The check for 1 also prevents a second newcomer at 2.
            if (value == 1) property.Subscribe(late.Add);
        });

        property.Value = 1;
        property.Value = 2;

        Assert.Equal([1, 2], late);
    }

    private sealed record Point(int X, int Y);
}
