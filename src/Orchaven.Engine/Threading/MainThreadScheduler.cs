using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Threading;

/// <summary>
/// An Rx scheduler whose work runs on the main thread in the frame's scheduler step, on one of the
/// host's clocks (scaled or unscaled). Work may be scheduled from any thread. Items due at the same
/// time run in the order they were scheduled; work scheduled while a step runs waits for the next frame,
/// so a recursive schedule cannot spin inside one frame. A throwing action is logged and the step goes on.
/// </summary>
public sealed class MainThreadScheduler : IScheduler, IServiceProvider, IStopwatchProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    internal const double ClockTolerance = 1e-7;

    private readonly Func<double> _clock;
    private readonly Func<bool>? _onMainThread;
    private readonly EngineLog _log;
    private readonly object _gate = new();
    private readonly PriorityQueue<Item, (double Due, long Seq)> _queue = new();
    private readonly List<Item> _due = new();
    private long _sequence;

    /// <param name="clock">Seconds on the clock this scheduler follows, read on the main thread.</param>
    /// <param name="onMainThread">True on the thread that runs the frames; without it no thread counts as that one.</param>
    public MainThreadScheduler(Func<double> clock, EngineLog log, Func<bool>? onMainThread = null)
    {
        _clock = clock;
        _log = log;
        _onMainThread = onMainThread;
    }

    /// <summary>True when called on the thread this scheduler's work runs on.</summary>
    public bool IsOnMainThread => _onMainThread?.Invoke() == true;

    /// <summary>The clock's current time as an offset from a fixed epoch.</summary>
    public DateTimeOffset Now => Epoch + TimeSpan.FromSeconds(_clock());

    /// <summary>How many items wait, cancelled ones included until their time comes.</summary>
    public int Pending { get { lock (_gate) return _queue.Count; } }

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(_clock(), state, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(_clock() + Math.Max(0, dueTime.TotalSeconds), state, action);

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(Math.Max(_clock(), (dueTime - Epoch).TotalSeconds), state, action);

    private IDisposable Enqueue<TState>(double due, TState state, Func<IScheduler, TState, IDisposable> action)
    {
        var item = new Item(this, () => action(this, state));
        lock (_gate) _queue.Enqueue(item, (due, _sequence++));
        return item;
    }

    /// <summary>Runs every item due by now that was scheduled before this call. Main thread only.</summary>
    public void RunDue()
    {
        // A little slack so a due time reached by summing frame steps is not missed by rounding.
        var now = _clock() + ClockTolerance;
        long limit;
        lock (_gate)
        {
            limit = _sequence;
            while (_queue.TryPeek(out _, out var key) && key.Due <= now)
            {
                // Work scheduled during an earlier step of this frame stays for the next one.
                if (key.Seq >= limit) break;
                _due.Add(_queue.Dequeue());
            }
        }
        foreach (var item in _due) item.Run(_log);
        _due.Clear();
    }

    public IStopwatch StartStopwatch() => new ClockStopwatch(_clock);

    public object? GetService(Type serviceType) => serviceType == typeof(IStopwatchProvider) ? this : null;

    private sealed class ClockStopwatch(Func<double> clock) : IStopwatch
    {
        private readonly double _start = clock();

        public TimeSpan Elapsed => TimeSpan.FromSeconds(clock() - _start);
    }

    private sealed class Item(MainThreadScheduler owner, Func<IDisposable> action) : IDisposable
    {
        private readonly SingleAssignmentDisposable _inner = new();
        private volatile bool _cancelled;

        public void Run(EngineLog log)
        {
            if (_cancelled) return;
            try
            {
                _inner.Disposable = action();
            }
            catch (Exception e)
            {
                log.Exception(e, $"scheduled action on {owner}");
            }
        }

        public void Dispose()
        {
            _cancelled = true;
            _inner.Dispose();
        }
    }
}
