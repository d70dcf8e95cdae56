namespace Orchaven.Engine.Hosting;

/// <summary>
/// Hands the managed heap's spare memory back once the game has settled. A steady frame allocates nothing, so once a
/// screen has been made (its pictures rasterised and uploaded, its answers read) no collection comes any more to give
/// back what the collector keeps committed: the regions it freed, kept for allocations that do not come, and the holes
/// the pictures' pixel arrays left among the large objects. Once the main thread has allocated no more than
/// <paramref name="quietBytes"/> for <paramref name="quietSeconds"/> (a steady screen's few figures read now and then, no
/// screen made or changed), a full collection runs in the background, which no frame waits for: what the start left
/// to be let go of is found, and what it kept only for its finalizers is let go. Once as quiet again, the heap is
/// looked at; when it keeps more than <paramref name="spareBytes"/> committed beyond what is alive, one collection
/// compacts it and returns its free memory to the system. That one stops the game for a moment, so it comes only
/// after quiet stretches, and once per settling.
/// </summary>
internal sealed class SettledHeap(double quietSeconds, long quietBytes, long spareBytes, Func<long> allocated, Action collectInBackground, Func<long> spare, Action giveBack)
{
    /// <summary>Main-thread stillness after which the heap is looked at.</summary>
    public const double QuietSeconds = 10;

    /// <summary>What the main thread may allocate in a quiet stretch: far less than a screen made or changed.</summary>
    public const long QuietBytes = 64 << 10;

    /// <summary>
    /// Committed memory beyond the live heap worth a compacting collection: the youngest generation's budget. The live
    /// heap is the background collection's, which still holds what waited for its finalizers, so the spare is larger.
    /// </summary>
    public const long SpareBytes = 8L << 20;

    private bool _started;
    // What the main thread had allocated when the present stretch of quietSeconds began, and when it began.
    private long _allocatedAtStart;
    private double _stretchSince;
    // Where the settling stands: the background collection to run, the heap to look at, or done; and since when.
    private int _step;
    private double _stepSince;

    /// <summary>
    /// The runtime's own heap, read on the main thread: its allocations, a background collection, what it keeps committed
    /// beyond what the last collection found alive, and an aggressive collection, which compacts every generation and
    /// decommits what is free.
    /// </summary>
    public static SettledHeap OfThisProcess() => new(
        QuietSeconds,
        QuietBytes,
        SpareBytes,
        () => GC.GetAllocatedBytesForCurrentThread(),
        static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false),
        static () =>
        {
            var info = GC.GetGCMemoryInfo();
            return info.TotalCommittedBytes - (info.HeapSizeBytes - info.FragmentedBytes);
        },
        static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true));

    /// <summary>Called once a frame on the main thread; true when this frame gave the heap's spare memory back.</summary>
    public bool Frame(double unscaledTime)
    {
        var now = allocated();
        if (!_started || now - _allocatedAtStart > quietBytes)
        {
            // A screen made or changed: the settling starts again.
            _started = true;
            (_allocatedAtStart, _stretchSince, _step, _stepSince) = (now, unscaledTime, 0, unscaledTime);
            return false;
        }
        // A quiet stretch ended: the next one counts its own bytes, so a steady screen's few add up to no change.
        if (unscaledTime - _stretchSince >= quietSeconds) (_allocatedAtStart, _stretchSince) = (now, unscaledTime);
        if (_step == 2 || unscaledTime - _stepSince < quietSeconds) return false;
        var gave = false;
        if (_step == 0) collectInBackground();
        else
        {
            gave = spare() > spareBytes;
            if (gave) giveBack();
        }
        (_step, _stepSince) = (_step + 1, unscaledTime);
        // The collections and the look allocate for themselves: not the game's.
        _allocatedAtStart = allocated();
        return gave;
    }
}
