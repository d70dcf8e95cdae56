using System.Reactive.Linq;

namespace Orchaven.Net.Http.ReactiveExtensions;

/// <summary>
/// Maps failed responses of a stream to a gateway's own handling, by exact status or status class
/// (<see cref="HttpStatusCodeExtension"/>). Only <see cref="HttpWebResponseError"/> failures are looked
/// at; every other failure, and a web error of another status, passes unchanged.
/// </summary>
public static class HttpReactiveExtensions
{
    /// <summary>Continues with the stream <paramref name="handler"/> returns for a web error of the status.</summary>
    public static IObservable<T> CatchHttpError<T>(
        this IObservable<T> source, int statusCode, Func<HttpWebResponseError, IObservable<T>> handler) =>
        source.Catch<T, HttpWebResponseError>(error =>
            error.StatusCodeIs(statusCode) ? handler(error) : Observable.Throw<T>(error));

    /// <summary>Fails with the exception <paramref name="mapper"/> returns for a web error of the status.</summary>
    public static IObservable<T> ThrowOn<T>(
        this IObservable<T> source, HttpStatusCode statusCode, Func<HttpWebResponseError, Exception> mapper) =>
        source.ThrowOn((int)statusCode, mapper);

    public static IObservable<T> ThrowOn<T>(
        this IObservable<T> source, int statusCode, Func<HttpWebResponseError, Exception> mapper) =>
        source.CatchHttpError(statusCode, error => Observable.Throw<T>(mapper(error)));
}
