using System.Reactive.Linq;

namespace Orchaven.Foundation.Utilities.Rx.Tuples;

/// <summary>Maps streams of tuples with functions of the separate items; errors and completion pass through.</summary>
public static class TupleEx
{
    public static IObservable<R> SelectTup<T1, T2, R>(this IObservable<MorvTuple<T1, T2>> observable, Func<T1, T2, R> selector) =>
        observable.Select(t => selector(t.Item1, t.Item2));

    public static IObservable<R> SelectTup<T1, T2, T3, R>(
        this IObservable<MorvTuple<T1, T2, T3>> observable, Func<T1, T2, T3, R> selector) =>
        observable.Select(t => selector(t.Item1, t.Item2, t.Item3));

    public static IObservable<R> SelectTup<T1, T2, T3, T4, R>(
        this IObservable<MorvTuple<T1, T2, T3, T4>> observable, Func<T1, T2, T3, T4, R> selector) =>
        observable.Select(t => selector(t.Item1, t.Item2, t.Item3, t.Item4));
}
