/*
 * Checks the order and content of what ReactiveProperty subscribers receive. Each test keeps a log
 * of deliveries and compares it whole, so a missing, extra or reordered notification fails.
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
            if (value == 1) property.Value = 2;
        });
        property.Subscribe(value => seen.Add($"b{value}"));

        property.Value = 1;

        // The first subscriber's write of 2 is delivered to both while the round for 1 has only
        // reached the first. The second then gets 2 and is not handed the older 1, so b1 is
        // absent.
        Assert.Equal(["a0", "b0", "a1", "a2", "b2"], seen);
    }

    [Fact]
    public void A_subscription_disposed_during_a_notification_receives_nothing_more()
    {
        var property = new ReactiveProperty<int>(0);
        var seen = new List<int>();
        IDisposable? second = null;
        // Subscribed first so that it runs before the subscription it disposes. The check for 1
        // keeps the immediate delivery of 0 away from second, which is still null then.
        property.Subscribe(value =>
        {
            if (value == 1) second!.Dispose();
        });
        second = property.Subscribe(seen.Add);

        property.Value = 1;

        Assert.Equal([0], seen);
    }

    private sealed record Point(int X, int Y);
}
