using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Orchaven.Tests.Net.Http.StaticSend;

/// <summary>
/// The main thread of a test: work that other threads schedule is run by the test thread inside
/// <see cref="RunUntil"/>, and time moves only through <see cref="Advance"/>, so a pause or a time-out falls due
/// exactly when the test says, however long the loopback exchanges take in real time.
/// </summary>
public sealed class VirtualMainThread : IScheduler
{
    private readonly Lock _gate = new();
    private readonly List<Item> _items = [];
    private DateTimeOffset _now = DateTimeOffset.UnixEpoch;
    private long _order;

    public int ThreadId { get; } = Environment.CurrentManagedThreadId;

    public DateTimeOffset Now
    {
        get { lock (_gate) return _now; }
    }

    /// <summary>Scheduled work still waiting for its time: pauses and time-outs under way.</summary>
    public int TimedCount
    {
        get { lock (_gate) return _items.Count(item => !item.Cancel.IsDisposed && item.Due > _now); }
    }

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, TimeSpan.Zero, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        lock (_gate) return Add(_now + (dueTime < TimeSpan.Zero ? TimeSpan.Zero : dueTime), () => action(this, state));
    }

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        lock (_gate) return Add(dueTime, () => action(this, state));
    }

    /// <summary>Runs the work that is due, on this thread, until the condition holds (10 s of real time at most).</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            while (RunNextDue()) { }
            if (condition()) return;
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("Still waiting for " + what);
            Thread.Yield();
        }
    }

    /// <summary>Moves time forward, running what falls due on the way in its order.</summary>
    public void Advance(TimeSpan by)
    {
        DateTimeOffset target;
        lock (_gate) target = _now + by;
        while (true)
        {
            lock (_gate)
            {
                var next = _items.Where(item => item.Due <= target).OrderBy(item => item.Due).ThenBy(item => item.Order).FirstOrDefault();
                if (next is null)
                {
                    _now = target;
                    break;
                }
                if (next.Due > _now) _now = next.Due;
            }
            while (RunNextDue()) { }
        }
    }

    private IDisposable Add(DateTimeOffset due, Action run)
    {
        var item = new Item(due, _order++, run, new BooleanDisposable());
        _items.Add(item);
        return item.Cancel;
    }

    private bool RunNextDue()
    {
        Item? next;
        lock (_gate)
        {
            next = _items.Where(item => item.Due <= _now).OrderBy(item => item.Due).ThenBy(item => item.Order).FirstOrDefault();
            if (next is null) return false;
            _items.Remove(next);
        }
        if (!next.Cancel.IsDisposed) next.Run();
        return true;
    }

    private sealed record Item(DateTimeOffset Due, long Order, Action Run, BooleanDisposable Cancel);
}
