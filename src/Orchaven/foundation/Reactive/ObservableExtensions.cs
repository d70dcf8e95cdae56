using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Errors;
using Orchaven.Net.Http;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// The operators at the edge of commands and gateways: report a failure as a <see cref="BaseError"/>
/// on an error bus, retry a server request after a pause, detect a movement threshold, and act on
/// true or false values. Each one wraps its source lazily and keeps no state between subscriptions.
/// </summary>
public static class ObservableExtensions
{
    private const int DefaultRetryCount = 3;
    private const int DefaultAwaitSeconds = 3;
    private const float NegligibleDelta = 0.001f;

    /// <summary>
    /// On a failure of the source, publishes the mapped error on <paramref name="errorBus"/> and
    /// completes. Values and completion pass unchanged.
    /// </summary>
    public static IObservable<T> ReportOnError<T>(
        this IObservable<T> source, IObserver<BaseError> errorBus, Func<Exception, BaseError> errorMap) =>
        source.Report(() => errorBus, errorMap).Catch(Observable.Empty<T>());

    /// <summary>
    /// On a failure of the source, publishes the mapped error on the error stream current at that
    /// moment (<see cref="ErrorEvents.GetSubject"/>) and completes.
    /// </summary>
    public static IObservable<T> ReportOnError<T>(this IObservable<T> source, Func<Exception, BaseError> errorMap) =>
        source.Report(ErrorEvents.GetSubject, errorMap).Catch(Observable.Empty<T>());

    /// <summary>
    /// On a failure of the source, publishes the mapped error on <paramref name="errorBus"/>, then
    /// fails with a second error made by the same map.
    /// </summary>
    public static IObservable<T> ReportOnErrorAndThrow<T>(
        this IObservable<T> source, IObserver<BaseError> errorBus, Func<Exception, BaseError> errorMap) =>
        source.Report(() => errorBus, errorMap).Catch<T, Exception>(error => Observable.Throw<T>(errorMap(error)));

    /// <summary>
    /// On a failure of the source, publishes the mapped error on the error stream current at that
    /// moment, then fails with a second error made by the same map.
    /// </summary>
    public static IObservable<T> ReportOnErrorAndThrow<T>(this IObservable<T> source, Func<Exception, BaseError> errorMap) =>
        source.Report(ErrorEvents.GetSubject, errorMap).Catch<T, Exception>(error => Observable.Throw<T>(errorMap(error)));

    /// <summary>
    /// Re-runs the source after a pause of <paramref name="awaitSeconds"/> when it fails with an
    /// <see cref="HttpWebResponseError"/>, making <paramref name="retryCount"/> attempts in all; any
    /// other failure, and the last one, passes on unchanged. Every failure writes one log line.
    /// </summary>
    public static IObservable<T> RetryOnHttpError<T>(
        this IObservable<T> source, int retryCount = DefaultRetryCount, int awaitSeconds = DefaultAwaitSeconds) =>
        source.RetryWhere(error => error is HttpWebResponseError, retryCount, awaitSeconds);

    /// <summary>
    /// Re-runs a request after a pause of <paramref name="awaitSeconds"/> whatever its failure, making
    /// <paramref name="retryCount"/> attempts in all; the last failure passes on unchanged. Every
    /// failure writes one log line.
    /// </summary>
    public static IObservable<HttpWebResponse> RetryOnHttpError(
        this IObservable<HttpWebResponse> source, int retryCount = DefaultRetryCount, int awaitSeconds = DefaultAwaitSeconds) =>
        source.RetryWhere(_ => true, retryCount, awaitSeconds);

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

    // A failure of the map or of a bus subscriber takes the place of the source's failure.
    private static IObservable<T> Report<T>(
        this IObservable<T> source, Func<IObserver<BaseError>> errorBus, Func<Exception, BaseError> errorMap) =>
        source.Do(_ => { }, error => errorBus().OnNext(errorMap(error)));

    private static IObservable<T> RetryWhere<T>(
        this IObservable<T> source, Func<Exception, bool> isRetried, int retryCount, int awaitSeconds) =>
        Observable.Defer(() =>
        {
            var failures = 0;
            var pause = TimeSpan.FromSeconds(Math.Max(0, awaitSeconds));

            IObservable<T> Attempt() => source.Catch<T, Exception>(error =>
            {
                PlainLog.Info(typeof(ObservableExtensions), $"### RETRY ON HTTP ERROR {retryCount} times: {error.Message}");
                if (!isRetried(error) || ++failures >= retryCount) return Observable.Throw<T>(error);
                if (pause == TimeSpan.Zero) return Attempt();
                // Unscaled time: a paused game must not hold back a server request.
                return Observable.Timer(pause, EngineSchedulers.MainThreadIgnoreTimeScale).SelectMany(_ => Attempt());
            });

            return Attempt();
        });
}
