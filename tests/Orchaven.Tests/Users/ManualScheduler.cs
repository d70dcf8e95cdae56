using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Orchaven.Tests.Users;

/// <summary>A scheduler that only queues: the test runs the queued actions when and in the order it likes.</summary>
public sealed class ManualScheduler : IScheduler
{
    private readonly List<Action> _queue = [];

    public DateTimeOffset Now => DateTimeOffset.UnixEpoch;

    public int Pending => _queue.Count;

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action)
    {
        var cancel = new BooleanDisposable();
        _queue.Add(() =>
        {
            if (!cancel.IsDisposed) action(this, state);
        });
        return cancel;
    }

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        throw new NotSupportedException("Timed work has no place here.");

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        throw new NotSupportedException("Timed work has no place here.");

    /// <summary>Runs the queued action at <paramref name="index"/> (0 is the oldest).</summary>
    public void Run(int index)
    {
        var action = _queue[index];
        _queue.RemoveAt(index);
        action();
    }

    public void RunAll()
    {
        while (_queue.Count > 0) Run(0);
    }
}
