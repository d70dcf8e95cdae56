using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Foundation.Utilities.Rx.Tuples;

namespace Orchaven.Foundation.Utilities.Rx;

/// <summary>Combinators over streams. Each only builds a stream, except <see cref="ToCold{T}"/>, which subscribes at once.</summary>
public static class ObservableEx
{
    /// <summary>Applies a reusable chain of operators to the source; the chain is called at once and subscribes nothing.</summary>
    public static IObservable<R> Compose<T, R>(this IObservable<T> source, Func<IObservable<T>, IObservable<R>> pipeline) =>
        pipeline(source);

    /// <summary>Calls the action with each tuple's items, then passes the tuple on; a throwing action fails the stream.</summary>
    public static IObservable<MorvTuple<T1, T2>> Do<T1, T2>(this IObservable<MorvTuple<T1, T2>> observable, Action<T1, T2> action) =>
        observable.Do(t => action(t.Item1, t.Item2));

    /// <inheritdoc cref="Do{T1, T2}"/>
    public static IObservable<MorvTuple<T1, T2, T3>> Do<T1, T2, T3>(
        this IObservable<MorvTuple<T1, T2, T3>> observable, Action<T1, T2, T3> action) =>
        observable.Do(t => action(t.Item1, t.Item2, t.Item3));

    /// <inheritdoc cref="Do{T1, T2}"/>
    public static IObservable<MorvTuple<T1, T2, T3, T4>> Do<T1, T2, T3, T4>(
        this IObservable<MorvTuple<T1, T2, T3, T4>> observable, Action<T1, T2, T3, T4> action) =>
        observable.Do(t => action(t.Item1, t.Item2, t.Item3, t.Item4));

    /// <summary>
    /// Subscribes at once, ignores every value and calls <paramref name="onComplete"/> on completion. No error
    /// handler is installed: a failure of the stream is thrown as by any subscription without one.
    /// </summary>
    public static IDisposable SubscribeToCompletion<T>(this IObservable<T> observable, Action onComplete) =>
        observable.Subscribe(static _ => { }, onComplete);

    /// <summary>
    /// Subscribes the source now into a subject that records every value and the end without limit; each
    /// subscriber gets what was recorded so far, then the live rest. The source subscription lasts until the source ends.
    /// </summary>
    public static IObservable<T> ToCold<T>(this IObservable<T> observable)
    {
        var subject = new ReplaySubject<T>();
        observable.Subscribe(subject);
        return subject;
    }

    /// <summary>
    /// One shared subscription of the source, made by the first subscriber and disposed when the last one
    /// leaves; a subscriber sees only the values after it joined.
    /// </summary>
    public static IObservable<T> ToHot<T>(this IObservable<T> observable) => observable.Publish().RefCount();

    /// <summary>A stream that delivers nothing until connected; connecting subscribes the source once for all subscribers.</summary>
    public static IConnectableObservable<T> ToConnectableHot<T>(this IObservable<T> observable) => observable.Publish();
}
