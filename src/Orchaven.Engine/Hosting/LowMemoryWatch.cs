namespace Orchaven.Engine.Hosting;

/// <summary>
/// Tells when the machine runs low on memory: every <see cref="CheckEverySeconds"/> of unscaled time it compares the
/// memory load with the runtime's high-memory-load threshold, and answers true once each time the load passes it.
/// Given how many collections the runtime has made, it reads the memory again only after another one: the runtime's
/// figures are those of its last collection, and each reading makes a small object, which a steady frame that makes
/// nothing (and so brings no collection) is spared.
/// </summary>
internal sealed class LowMemoryWatch(Func<(long Load, long Threshold)> readMemory, Func<int>? collections = null)
{
    public const double CheckEverySeconds = 5;

    private double _nextCheck;
    private bool _above;
    private int? _readAtCollection;

    /// <summary>The collections the runtime has made so far, of any generation.</summary>
    public static int RuntimeCollections() => GC.CollectionCount(0);

    /// <summary>The runtime's own figures: the memory load and the threshold it treats as high.</summary>
    public static (long Load, long Threshold) RuntimeMemory()
    {
        var info = GC.GetGCMemoryInfo();
        return (info.MemoryLoadBytes, info.HighMemoryLoadThresholdBytes);
    }

    /// <summary>True when this check finds the load above the threshold and the previous one did not.</summary>
    public bool Crossed(double unscaledTime)
    {
        if (unscaledTime < _nextCheck) return false;
        _nextCheck = unscaledTime + CheckEverySeconds;
        if (collections?.Invoke() is { } count)
        {
            if (count == _readAtCollection) return false;
            _readAtCollection = count;
        }
        var (load, threshold) = readMemory();
        var above = threshold > 0 && load > threshold;
        var crossed = above && !_above;
        _above = above;
        return crossed;
    }
}
