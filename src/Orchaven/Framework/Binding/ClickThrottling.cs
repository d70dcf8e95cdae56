using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace Orchaven.Framework.Binding;

internal static class ClickThrottling
{
    /// <summary>
    /// Lets the first value through, then drops every value that comes less than <paramref name="window"/>
    /// after the last one let through, on the clock of <paramref name="clock"/>.
    /// </summary>
    public static IObservable<T> ThrottleFirst<T>(this IObservable<T> source, TimeSpan window, IScheduler clock) =>
        Observable.Create<T>(observer =>
        {
            DateTimeOffset? lastPassed = null;
            return source.Subscribe(
                value =>
                {
                    var now = clock.Now;
                    if (lastPassed is { } last && now - last < window) return;
                    lastPassed = now;
                    observer.OnNext(value);
                },
                observer.OnError,
                observer.OnCompleted);
        });

    /// <summary>The seconds of a configured window as a time span; a negative window is none.</summary>
    public static TimeSpan Window(float seconds) => TimeSpan.FromSeconds(Math.Max(0, seconds));
}
