namespace Orchaven.Engine.Threading;

/// <summary>
/// Wakes the frame loop's wait between two frames when work for the main thread arrives from another thread, so
/// an answer that lands mid-wait runs at once instead of at the next input poll or frame.
/// </summary>
/// <remarks>
/// Never disposed: it waits through a monitor, holds no handle of the system, and a worker may still signal it
/// while the host shuts down.
/// </remarks>
public sealed class FrameWake
{
    private readonly ManualResetEventSlim _posted = new(initialState: false, spinCount: 0);

    /// <summary>Says that work waits for the main thread. Any thread; cheap when already said.</summary>
    public void Signal()
    {
        if (!_posted.IsSet) _posted.Set();
    }

    /// <summary>
    /// Waits until <see cref="Signal"/> or for whole milliseconds up to <paramref name="seconds"/>, whichever comes
    /// first, and clears the signal. True when woken by a signal. Main thread only.
    /// </summary>
    public bool Wait(double seconds)
    {
        var milliseconds = (int)(seconds * 1000);
        var woken = milliseconds > 0 ? _posted.Wait(milliseconds) : _posted.IsSet;
        if (woken) _posted.Reset();
        return woken;
    }
}
