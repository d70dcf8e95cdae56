using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Stream operators that know no game type: detect a movement threshold and act on true or false values.
/// Each one wraps its source lazily and keeps no state between subscriptions. Reporting a failure as a
/// feature error lives with the errors (<c>Orchaven.Framework.Errors.ErrorReportingExtensions</c>) and the
/// retry of a server request with the web client (<c>Orchaven.Net.Http.HttpRetryExtensions</c>).
/// </summary>
public static class ObservableExtensions
{
    private const float NegligibleDelta = 0.001f;

    /// <summary>
    /// Sums the deltas of the source (ignoring those of magnitude 0.001 or less), resets the sum to 0
    /// when it would pass <paramref name="threshold"/> in either direction, and emits a unit each
    /// time the sum is back at 0.
    /// </summary>
    public static IObservable<Unit> EmitOnThreshold(this IObservable<float> source, float threshold) =>
        Observable.Defer(() =>
        {
            var sum = 0f;
            return source
                .Where(delta => Math.Abs(delta) > NegligibleDelta)
                .Select(delta =>
                {
                    var next = sum + delta;
                    sum = Math.Abs(next) > threshold ? 0f : next;
                    return sum;
                })
                .Where(current => Math.Abs(current) < NegligibleDelta)
                .Select(_ => Unit.Default);
        });

    /// <summary>Runs <paramref name="onNext"/> for each true value; every value passes.</summary>
    public static IObservable<bool> DoOnTrue(this IObservable<bool> source, Action onNext) =>
        source.Do(value =>
        {
            if (value) onNext();
        });

    /// <summary>Runs <paramref name="onNext"/> for each false value; every value passes.</summary>
    public static IObservable<bool> DoOnFalse(this IObservable<bool> source, Action onNext) =>
        source.Do(value =>
        {
            if (!value) onNext();
        });

    /// <summary>Runs <paramref name="onNext"/> with each value for which <paramref name="result"/> gives true; every value passes.</summary>
    public static IObservable<T> DoOnTrue<T>(this IObservable<T> source, Func<bool> result, Action<T> onNext) =>
        source.Do(value =>
        {
            if (result()) onNext(value);
        });

    /// <summary>Runs <paramref name="onNext"/> with each value for which <paramref name="result"/> gives false; every value passes.</summary>
    public static IObservable<T> DoOnFalse<T>(this IObservable<T> source, Func<bool> result, Action<T> onNext) =>
        source.Do(value =>
        {
            if (!result()) onNext(value);
        });
}
