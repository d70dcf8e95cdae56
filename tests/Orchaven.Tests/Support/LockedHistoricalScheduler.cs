using System.Reactive.Concurrency;

namespace Orchaven.Tests.Support;

/// <summary>
/// A virtual clock that work on other threads may schedule onto while a test moves it on: a reply from the thread
/// pool can schedule its continuation on the main-thread scheduler at any moment, and the clock's queue is no
/// place for two threads at once (an item lost there leaves a timer waiting that then runs out). One lock is held
/// while the clock moves and while anything is scheduled; the thread that moves it may schedule from what it runs.
/// </summary>
public sealed class LockedHistoricalScheduler : HistoricalScheduler
{
    private readonly object _gate = new();

    public LockedHistoricalScheduler()
    {
    }

    public LockedHistoricalScheduler(DateTimeOffset initialClock)
        : base(initialClock)
    {
    }

    public override IDisposable ScheduleAbsolute<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        lock (_gate) return base.ScheduleAbsolute(state, dueTime, action);
    }

    public new void AdvanceBy(TimeSpan time)
    {
        lock (_gate) base.AdvanceBy(time);
    }

    public new void AdvanceTo(DateTimeOffset time)
    {
        lock (_gate) base.AdvanceTo(time);
    }
}
