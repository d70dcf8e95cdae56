using System.Reactive.Concurrency;

namespace Orchaven.Foundation.Utilities.Rx;

/// <summary>
/// Reads the scaled delta of the current frame at any moment of it, for as long as it is not disposed.
/// Main thread only.
/// </summary>
internal sealed class FrameDeltaReader : IDisposable
{
    private readonly IScheduler _scheduler = TimeFactory.FrameScheduler();
    private readonly IDisposable _frames;
    private DateTimeOffset _frameTime;
    private float _delta;

    public FrameDeltaReader()
    {
        _frameTime = _scheduler.Now;
        _frames = TimeFactory.Timeline().Subscribe(delta =>
        {
            _frameTime = _scheduler.Now;
            _delta = delta;
        });
    }

    /// <summary>
    /// The delta of the current frame. Work that runs in a frame before this reader's own per-frame tick sees
    /// the clock already past the last tick, and that advance is the frame's delta.
    /// </summary>
    public float Current
    {
        get
        {
            var now = _scheduler.Now;
            return now > _frameTime ? (float)(now - _frameTime).TotalSeconds : _delta;
        }
    }

    public void Dispose() => _frames.Dispose();
}
