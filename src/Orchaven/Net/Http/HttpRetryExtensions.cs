using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;

namespace Orchaven.Net.Http;

/// <summary>
/// The retry of a server request after a pause. Each operator wraps its source lazily and keeps no state
/// between subscriptions. Use it to repeat a whole call (proxies, exchange and reading of the answer); to
/// repeat only one request's exchange, use <see cref="IHttpWebRequest.SetRetries"/>.
/// </summary>
public static class HttpRetryExtensions
{
    private const int DefaultRetryCount = 3;
    private const int DefaultAwaitSeconds = 3;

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

    private static IObservable<T> RetryWhere<T>(
        this IObservable<T> source, Func<Exception, bool> isRetried, int retryCount, int awaitSeconds) =>
        Observable.Defer(() =>
        {
            var failures = 0;
            var pause = TimeSpan.FromSeconds(Math.Max(0, awaitSeconds));

            IObservable<T> Attempt() => source.Catch<T, Exception>(error =>
            {
                // The log keeps the tag it has always had, so its lines read the same.
                PlainLog.Info(typeof(Orchaven.Foundation.Reactive.ObservableExtensions), $"### RETRY ON HTTP ERROR {retryCount} times: {error.Message}");
                if (!isRetried(error) || ++failures >= retryCount) return Observable.Throw<T>(error);
                if (pause == TimeSpan.Zero) return Attempt();
                // Unscaled time: a paused game must not hold back a server request.
                return Observable.Timer(pause, EngineSchedulers.MainThreadIgnoreTimeScale).SelectMany(_ => Attempt());
            });

            return Attempt();
        });
}
