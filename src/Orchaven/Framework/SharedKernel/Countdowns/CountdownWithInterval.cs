using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Framework.SharedKernel.Countdowns;

/// <summary>
/// Reports the fractional seconds left until an end moment on the device clock: once at the start, before
/// <see cref="Start"/> returns and whatever its sign, then every interval on the main thread's unscaled time until
/// the first negative count, which ends the run with the end callback instead of a tick.
/// </summary>
public sealed class CountdownWithInterval
{
    // A period of zero would tick without end at one moment and a negative one fails the timer: both tick once a
    // second instead, as the plain countdown does.
    private static readonly TimeSpan FallbackInterval = TimeSpan.FromSeconds(1);

    private readonly SerialDisposable timerDisposable = new();
    private readonly Clock _clock;

    public CountdownWithInterval() : this(GameTime.Clock())
    {
    }

    public CountdownWithInterval(Clock clock)
    {
        _clock = clock;
    }

    /// <summary>Starts a run, silently replacing any run in progress.</summary>
    public void Start(DateTime end, Action<float> onTick, Action onEnd, TimeSpan interval)
    {
        var run = new SingleAssignmentDisposable();
        timerDisposable.Disposable = run;
        onTick(SecondsLeft(end));
        // A tick callback that stopped or restarted the countdown has disposed this run; the timer then ends at once.
        run.Disposable = Observable
            .Interval(interval > TimeSpan.Zero ? interval : FallbackInterval, EngineSchedulers.MainThreadIgnoreTimeScale)
            .Select(_ => SecondsLeft(end))
            .TakeWhile(secondsLeft => secondsLeft >= 0)
            .Subscribe(onTick, onEnd);
    }

    /// <summary>Ends the run in progress without calling its end callback.</summary>
    public void Stop() => timerDisposable.Disposable = null;

    private float SecondsLeft(DateTime end) => (float)(end - _clock.Now).TotalSeconds;
}
