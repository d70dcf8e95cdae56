using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Engine.UI;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// A button's clicks with a throttle: a click passes when no window is open and opens one; every click
/// while it is open is dropped. The window is timed on the engine's main-thread scheduler, in scaled game
/// time, and closes at a frame boundary. Main thread only.
/// </summary>
public static class ButtonExtensions
{
    /// <summary>The clicks, throttled with a window of one second.</summary>
    public static IObservable<Unit> OnClickThrottleFirst(this Button button) => button.OnClickThrottleFirst(TimeSpan.FromSeconds(1));

    /// <summary>The clicks, throttled with a window of <paramref name="seconds"/> seconds.</summary>
    public static IObservable<Unit> OnClickThrottleFirst(this Button button, float seconds) =>
        button.OnClickThrottleFirst(TimeSpan.FromSeconds(seconds));

    /// <summary>The clicks, throttled with a window of <paramref name="timeSpan"/>.</summary>
    public static IObservable<Unit> OnClickThrottleFirst(this Button button, TimeSpan timeSpan)
    {
        ArgumentNullException.ThrowIfNull(button);
        return ThrottleFirst(button.OnClick.AsObservable(), timeSpan, () => EngineSchedulers.MainThread);
    }

    /// <summary>The clicks, throttled with a window of <paramref name="timeSpan"/> timed on <paramref name="scheduler"/>, such as the unscaled clock.</summary>
    public static IObservable<Unit> OnClickThrottleFirst(this Button button, TimeSpan timeSpan, IScheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(button);
        return ThrottleFirst(button.OnClick.AsObservable(), timeSpan, () => scheduler);
    }

    private static IObservable<T> ThrottleFirst<T>(IObservable<T> source, TimeSpan window, Func<IScheduler> schedulerOf) =>
        Observable.Create<T>(observer =>
        {
            var scheduler = schedulerOf();
            var closing = new SerialDisposable();
            var open = false;
            var clicks = source.Subscribe(
                value =>
                {
                    if (open) return;
                    open = true;
                    observer.OnNext(value);
                    closing.Disposable = scheduler.Schedule(window, () => open = false);
                },
                observer.OnError,
                observer.OnCompleted);
            return StableCompositeDisposable.Create(clicks, closing);
        });
}
