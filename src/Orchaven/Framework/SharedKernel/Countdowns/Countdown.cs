using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Framework.SharedKernel.Countdowns;

/// <summary>
/// Reports the whole seconds left until an end moment once a second on the main thread, on unscaled time. The
/// first tick comes at once; the seconds are rounded up, so an end 3.2 s away ticks 4, 3, 2, 1, 0 and the end
/// callback comes with the first tick whose count is negative, between one and two seconds after the end.
/// </summary>
public sealed class Countdown
{
    private readonly SerialDisposable timerDisposable = new();
    private readonly Clock clock;

    public Countdown() : this(GameTime.Clock())
    {
    }

    public Countdown(Clock clock)
    {
        this.clock = clock;
    }

    /// <summary>Starts a run, silently replacing any run in progress.</summary>
    public void Start(DateTime end, Action<long> onTick, Action onEnd)
    {
        var run = new SingleAssignmentDisposable();
        timerDisposable.Disposable = run;
        run.Disposable = Observable
            .Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), EngineSchedulers.MainThreadIgnoreTimeScale)
            .Select(_ => clock.SecondsUntil(end))
            .TakeWhile(secondsLeft => secondsLeft >= 0)
            .Subscribe(onTick, onEnd);
    }

    /// <summary>Ends the run in progress without calling its end callback.</summary>
    public void Stop() => timerDisposable.Disposable = null;
}
