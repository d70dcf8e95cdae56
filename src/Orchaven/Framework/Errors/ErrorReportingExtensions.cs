using System.Reactive.Linq;

namespace Orchaven.Framework.Errors;

/// <summary>
/// The operators at the edge of commands and gateways that report a failure as a <see cref="BaseError"/>
/// on an error bus. Each one wraps its source lazily and keeps no state between subscriptions.
/// </summary>
public static class ErrorReportingExtensions
{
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
    /// On a failure of the source, publishes the mapped error on the error stream current at that moment, then goes
    /// on with <paramref name="fallback"/> and completes: for an optional part whose failure must not stop its caller.
    /// </summary>
    public static IObservable<T> ReportOnErrorAndReturn<T>(this IObservable<T> source, Func<Exception, BaseError> errorMap, T fallback) =>
        source.Report(ErrorEvents.GetSubject, errorMap).Catch(Observable.Return(fallback));

    // A failure of the map or of a bus subscriber takes the place of the source's failure.
    private static IObservable<T> Report<T>(
        this IObservable<T> source, Func<IObserver<BaseError>> errorBus, Func<Exception, BaseError> errorMap) =>
        source.Do(_ => { }, error => errorBus().OnNext(errorMap(error)));
}
