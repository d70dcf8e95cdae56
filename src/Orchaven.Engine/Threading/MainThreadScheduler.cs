using System.Reactive.Concurrency;
using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Threading;

/// <summary>
/// An Rx scheduler whose work runs on the main thread in the frame's scheduler step, on one of the
/// host's clocks (scaled or unscaled). Work may be scheduled from any thread. Items due at the same
/// time run in the order they were scheduled; work scheduled while a step runs waits for the next frame,
/// so a recursive schedule cannot spin inside one frame. A throwing action is logged and the step goes on.
/// </summary>
/// <remarks>
/// Periodic work (<c>Observable.Interval</c>, a timer with a period) keeps one item for its whole life: each
/// tick puts the same item back in the queue, one period after its last due time, so a steady timer allocates
/// nothing. A tick that comes due again at once still waits for the next frame, and a tick that throws is logged
/// and ends its timer.
/// </remarks>
public sealed class MainThreadScheduler : IScheduler, ISchedulerPeriodic, IServiceProvider, IStopwatchProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    internal const double ClockTolerance = 1e-7;

    private readonly Func<double> _clock;
    private readonly Func<bool>? _onMainThread;
    private readonly EngineLog _log;
    private readonly FrameWake? _wake;
    private readonly object _gate = new();
    private readonly PriorityQueue<Work, (double Due, long Seq)> _queue = new();
    private readonly List<Work> _due = new();
    private long _sequence;
    // When the first item waiting is due, written under the lock: a step before it looks at this alone, not at the lock.
    private double _firstDue = double.PositiveInfinity;

    /// <param name="clock">Seconds on the clock this scheduler follows, read on the main thread.</param>
    /// <param name="onMainThread">True on the thread that runs the frames; without it no thread counts as that one.</param>
    /// <param name="wake">Signalled when work is scheduled from another thread, to wake the wait between frames.</param>
    public MainThreadScheduler(Func<double> clock, EngineLog log, Func<bool>? onMainThread = null, FrameWake? wake = null)
    {
        _clock = clock;
        _log = log;
        _onMainThread = onMainThread;
        _wake = wake;
    }

    /// <summary>True when called on the thread this scheduler's work runs on.</summary>
    public bool IsOnMainThread => _onMainThread?.Invoke() == true;

    /// <summary>The clock's current time as an offset from a fixed epoch.</summary>
    public DateTimeOffset Now => Epoch + TimeSpan.FromSeconds(_clock());

    /// <summary>How many items wait, cancelled ones included until their time comes.</summary>
    public int Pending { get { lock (_gate) return _queue.Count; } }

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(new Once<TState>(state, action), _clock());

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(new Once<TState>(state, action), _clock() + Math.Max(0, dueTime.TotalSeconds));

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(new Once<TState>(state, action), Math.Max(_clock(), (dueTime - Epoch).TotalSeconds));

    /// <summary>Runs <paramref name="action"/> every <paramref name="period"/> on this scheduler's clock, the first time one period from now.</summary>
    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (period < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(period));
        var seconds = period.TotalSeconds;
        return Enqueue(new Periodic<TState>(state, seconds, action), _clock() + seconds);
    }

    private Work Enqueue(Work work, double due)
    {
        lock (_gate)
        {
            work.Due = due;
            _queue.Enqueue(work, (due, _sequence++));
            if (due < _firstDue) Volatile.Write(ref _firstDue, due);
        }
        if (_wake is not null && !IsOnMainThread) _wake.Signal();
        return work;
    }

    /// <summary>Runs every item due by now that was scheduled before this call. Main thread only.</summary>
    public void RunDue() => RunDue(_clock());

    /// <summary>
    /// <see cref="RunDue()"/> with the clock's time already read (its host's frame has it at hand): a step before the
    /// first item is due compares two numbers, in its caller's own code. Main thread only.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RunDue(double clock)
    {
        // A little slack so a due time reached by summing frame steps is not missed by rounding.
        var now = clock + ClockTolerance;
        if (now >= Volatile.Read(ref _firstDue)) RunDueBy(now);
    }

    private void RunDueBy(double now)
    {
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
            Volatile.Write(ref _firstDue, _queue.TryPeek(out _, out var first) ? first.Due : double.PositiveInfinity);
        }
        for (var i = 0; i < _due.Count; i++)
        {
            var work = _due[i];
            if (work.Run(_log, this)) Enqueue(work, work.Due + work.Period);
        }
        _due.Clear();
    }

    public IStopwatch StartStopwatch() => new ClockStopwatch(_clock);

    public object? GetService(Type serviceType) =>
        serviceType == typeof(IStopwatchProvider) || serviceType == typeof(ISchedulerPeriodic) ? this : null;

    private sealed class ClockStopwatch(Func<double> clock) : IStopwatch
    {
        private readonly double _start = clock();

        public TimeSpan Elapsed => TimeSpan.FromSeconds(clock() - _start);
    }

    /// <summary>An item in the queue; it is also the handle that cancels it.</summary>
    private abstract class Work : IDisposable
    {
        private volatile bool _cancelled;

        /// <summary>When it is due next, on the scheduler's clock; set under the scheduler's lock.</summary>
        public double Due;

        /// <summary>Seconds between runs of periodic work.</summary>
        public virtual double Period => 0;

        protected bool Cancelled => _cancelled;

        /// <summary>Runs the work unless cancelled; true when it goes back in the queue one period on.</summary>
        public abstract bool Run(EngineLog log, MainThreadScheduler owner);

        public virtual void Dispose() => _cancelled = true;
    }

    private sealed class Once<TState>(TState state, Func<IScheduler, TState, IDisposable> action) : Work
    {
        private static readonly IDisposable Disposed = new Nothing();

        private TState _state = state;
        private Func<IScheduler, TState, IDisposable>? _action = action;
        private IDisposable? _inner;

        public override bool Run(EngineLog log, MainThreadScheduler owner)
        {
            var action = _action;
            if (Cancelled || action is null) return false;
            // What ran is not kept alive by a handle its caller still holds.
            _action = null;
            var state = _state;
            _state = default!;
            try
            {
                var inner = action(owner, state);
                if (Interlocked.CompareExchange(ref _inner, inner, null) is not null) inner.Dispose();
            }
            catch (Exception e)
            {
                log.Exception(e, $"scheduled action on {owner}");
            }
            return false;
        }

        public override void Dispose()
        {
            base.Dispose();
            var inner = Interlocked.Exchange(ref _inner, Disposed);
            if (!ReferenceEquals(inner, Disposed)) inner?.Dispose();
        }
    }

    private sealed class Periodic<TState>(TState state, double period, Func<TState, TState> action) : Work
    {
        private TState _state = state;

        public override double Period => period;

        public override bool Run(EngineLog log, MainThreadScheduler owner)
        {
            if (Cancelled) return false;
            try
            {
                _state = action(_state);
            }
            catch (Exception e)
            {
                log.Exception(e, $"periodic action on {owner}");
                return false;
            }
            return !Cancelled;
        }
    }

    private sealed class Nothing : IDisposable
    {
        public void Dispose() { }
    }
}
