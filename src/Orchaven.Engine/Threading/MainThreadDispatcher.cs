using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Threading;

/// <summary>
/// Hands work from any thread to the main thread. The frame's dispatcher step swaps the queue out
/// under its lock and runs the callbacks outside it, in the order they were posted; work posted from
/// the main thread while the queue drains still runs in the same frame. A throwing callback is logged
/// and the rest still run.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly EngineLog _log;
    private readonly FrameWake? _wake;
    private readonly object _gate = new();
    private List<Action> _queue = new();
    private List<Action> _running = new();
    private int _mainThreadId;
    // How many callbacks wait, written under the lock: a frame with none looks at this alone, not at the lock.
    private volatile int _waiting;

    /// <param name="wake">Signalled when work is posted from another thread, to wake the wait between frames.</param>
    public MainThreadDispatcher(EngineLog log, FrameWake? wake = null)
    {
        _log = log;
        _wake = wake;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True on the thread that runs the frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Marks the calling thread as the main thread (a host does this when it starts).</summary>
    internal void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues work for the main thread's next dispatcher step. Any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            _queue.Add(work);
            _waiting = _queue.Count;
        }
        if (_wake is not null && !IsMainThread) _wake.Signal();
    }

    /// <summary>Runs work now when called on the main thread, else queues it.</summary>
    public void Run(Action work)
    {
        if (IsMainThread) work();
        else Post(work);
    }

    /// <summary>Runs everything queued, and what it queues in turn. Main thread only.</summary>
    /// <remarks>A frame with nothing queued reads one number here, in its caller's own code.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Drain()
    {
        if (_waiting != 0) DrainWaiting();
    }

    private void DrainWaiting()
    {
        while (true)
        {
            lock (_gate)
            {
                if (_queue.Count == 0) return;
                (_queue, _running) = (_running, _queue);
                _waiting = 0;
            }
            foreach (var work in _running)
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    _log.Exception(e, "dispatched work");
                }
            }
            _running.Clear();
        }
    }
}
