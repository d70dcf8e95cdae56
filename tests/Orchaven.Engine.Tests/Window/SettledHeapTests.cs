using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Window;

public sealed class SettledHeapTests
{
    // A fake heap: the main thread's allocations as the test sets them, a spare figure, and the collections made.
    private sealed class Heap
    {
        public long Allocated;
        public long Spare = 40 << 20;
        public int Background;
        public int Collections;
        public int Looks;

        public SettledHeap Settled() => new(10, 64 << 10, 16 << 20, () => Allocated, () =>
        {
            Background++;
            Allocated += 100;
        }, () =>
        {
            Looks++;
            // Looking allocates, as the runtime's figures do.
            Allocated += 200;
            return Spare;
        }, () =>
        {
            Collections++;
            Allocated += 1000;
            Spare = 2 << 20;
        });

        // Frames 0.5 s apart until the given time, a screen made until 3 s, then what the test adds at each frame:
        // the frames' times at which the heap was given back.
        public List<double> Frames(SettledHeap settled, double until, Action<double> then)
        {
            var gave = new List<double>();
            for (var t = 0.0; t <= until; t += 0.5)
            {
                if (t <= 3) Allocated += 100 << 10;
                else then(t);
                if (settled.Frame(t)) gave.Add(t);
            }
            return gave;
        }
    }

    [Fact]
    public void The_heap_is_collected_in_the_background_then_given_back_once_and_again_only_after_the_game_allocated()
    {
        var heap = new Heap();
        var settled = heap.Settled();

        // After the screen, only a kilobyte a second, as a steady screen's figures read now and then: quiet for 10 s
        // by 13 s, when the background collection runs, and 10 s more by 23 s, when the heap is looked at. The
        // kilobytes add up past what a stretch may allocate, yet each stretch stays quiet, so nothing runs again.
        var gave = heap.Frames(settled, 200, t =>
        {
            if (t % 1 == 0) heap.Allocated += 1 << 10;
        });
        Assert.Equal([23.0], gave);
        Assert.Equal((1, 1, 1), (heap.Background, heap.Looks, heap.Collections));

        // The player comes back: new garbage, then another quiet stretch.
        heap.Spare = 30 << 20;
        heap.Allocated += 200 << 10;
        Assert.False(settled.Frame(201));
        Assert.False(settled.Frame(211));
        Assert.False(settled.Frame(220.5));
        Assert.True(settled.Frame(221));
        Assert.Equal((2, 2), (heap.Background, heap.Collections));
    }

    [Fact]
    public void A_heap_with_little_to_spare_is_looked_at_but_not_collected()
    {
        var heap = new Heap { Spare = 8 << 20 };
        var settled = heap.Settled();

        Assert.Empty(heap.Frames(settled, 30, _ => { }));

        Assert.Equal((1, 1, 0), (heap.Background, heap.Looks, heap.Collections));
    }
}
