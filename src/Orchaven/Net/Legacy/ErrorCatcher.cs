using System.Reactive.Linq;

namespace Orchaven.Net.Legacy;

/// <summary>Operators that handle one HTTP status of the older package's sends.</summary>
public static class ErrorCatcher
{
    /// <summary>
    /// Replaces an <see cref="HttpError"/> of <paramref name="statusCode"/> by the stream the handler makes of it;
    /// an <see cref="HttpError"/> of another status and every other failure pass on unchanged. The source is not
    /// subscribed again.
    /// </summary>
    public static IObservable<T> CatchHttpError<T>(this IObservable<T> source, long statusCode, Func<HttpError, IObservable<T>> errorHandler) =>
        source.Catch<T, HttpError>(error => error.ResponseCode == statusCode ? errorHandler(error) : Observable.Throw<T>(error));

    /// <summary>Fails with the mapper's exception in place of an <see cref="HttpError"/> of <paramref name="statusCode"/>.</summary>
    public static IObservable<T> RethrowHttpError<T>(this IObservable<T> source, long statusCode, Func<HttpError, Exception> errorMapper) =>
        source.CatchHttpError(statusCode, error => Observable.Throw<T>(errorMapper(error)));
}
