/*
 * Feeds a memory watch scripted pairs of load and limit, and checks at which times it reports a
 * crossing. A reading too many would throw on the empty queue.
 */
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Window;

public sealed class LowMemoryWatchTests
{
    [Fact]
    public void The_watch_answers_once_per_crossing_and_reads_memory_only_every_few_seconds()
    {
        var loads = new Queue<long>([50, 95, 97, 40, 96]);
        var reads = 0;
        var watch = new LowMemoryWatch(() => { reads++; return (loads.Dequeue(), 90); });

        // Times 1 and 6 read nothing. The others take the loads in turn: 95 and 96 cross 90, while
        // 97 only stays above it.
        var answers = new[] { 0.0, 1, 5, 6, 10, 15, 20 }.Select(watch.Crossed).ToList();

        Assert.Equal([false, false, true, false, false, false, true], answers);
        Assert.Equal(5, reads);
    }

    [Fact]
    public void Given_the_collections_the_watch_reads_memory_again_only_after_another_one()
    {
        var loads = new Queue<long>([50, 95, 96]);
        var collections = 3;
        var watch = new LowMemoryWatch(() => (loads.Dequeue(), 90), () => collections);

        var first = watch.Crossed(0);
        // No collection since the first reading, so 95 waits until time 10.
        var noneSince = watch.Crossed(5);
        collections++;
        var afterOne = watch.Crossed(10);
        collections++;
        var stillAbove = watch.Crossed(15);

        Assert.Equal((false, false, true, false), (first, noneSince, afterOne, stillAbove));
        Assert.Empty(loads);
    }
}
