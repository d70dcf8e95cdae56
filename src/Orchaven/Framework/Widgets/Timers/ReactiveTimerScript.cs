using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;

namespace Orchaven.Framework.Widgets.Timers;

/// <summary>Counts in whole seconds on a timer of the given scheduler, by default the engine's main-thread scheduler on scaled time.</summary>
public sealed class ReactiveTimerScript : TimerScript
{
    private static readonly TimeSpan OneSecond = TimeSpan.FromSeconds(1);

    private IScheduler? _scheduler;

    /// <summary>
    /// Ticks once a second from the scheduler's next opportunity. A countdown of n whole seconds (a fraction
    /// is dropped) shows n, n − 1, …, 1 and completes one second after showing 1; a count-up shows 0, 1, …, n − 1
    /// and completes at the tick of n. Less than a second completes at the first tick without a value.
    /// </summary>
    public override IObservable<TimeSpan> StartCount(TimeSpan time, bool countdown, IScheduler? scheduler = null)
    {
        _scheduler = scheduler ?? EngineSchedulers.MainThread;
        var from = countdown ? time : TimeSpan.Zero;
        var to = countdown ? TimeSpan.Zero : time;
        var totalSeconds = (long)Math.Abs((from - to).TotalSeconds);
        var countingUp = from < to;
        return Observable.Timer(TimeSpan.Zero, OneSecond, _scheduler)
            .TakeWhile(tick => tick != totalSeconds)
            .Select(tick => TimeSpan.FromSeconds(countingUp ? tick : totalSeconds - tick));
    }
}
