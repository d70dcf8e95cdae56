using System.Reactive;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Foundation.Observables;

/// <summary>
/// The helper package's stream operators: the same shapes as <see cref="EngineRxExtensions"/> and
/// <see cref="CreateObservable"/>, except that <see cref="SwitchIfEmpty{T}"/> here switches to its
/// fallback only on an empty completion and passes every failure on.
/// </summary>
public static class ObservableExtensions
{
    /// <summary>Runs <paramref name="action"/> at each subscription, then passes one unit and completes.</summary>
    public static IObservable<Unit> FromAction(Action action) => CreateObservable.FromAction(action);

    /// <summary>Calls <paramref name="function"/> at each subscription, then passes its result and completes.</summary>
    public static IObservable<T> FromFunction<T>(Func<T> function) => CreateObservable.FromFunction(function);

    /// <summary>The items of the source whose run-time type is <typeparamref name="TResult"/> or derives from it.</summary>
    public static IObservable<TResult> SelectWhere<TSource, TResult>(this IObservable<TSource> source) =>
        EngineRxExtensions.SelectWhere<TSource, TResult>(source);

    /// <summary>The streams one after another; the first failure ends the whole.</summary>
    public static IObservable<TSource> ConcatObservables<TSource>(params IObservable<TSource>[] source) =>
        EngineRxExtensions.ConcatObservables(source);

    /// <summary>
    /// The first value of the source, or the fallback's stream when the source completes without a
    /// value. Every failure of the source, a <see cref="MaybeNullValueException"/> included, passes on.
    /// </summary>
    public static IObservable<T> SwitchIfEmpty<T>(this IObservable<T> source, Func<IObservable<T>> other) =>
        new SwitchIfEmptyObservable<T>(source, other);

    /// <summary>The first value of the source, or the fallback's stream when the source fails.</summary>
    public static IObservable<T> SwitchIfError<T>(this IObservable<T> source, Func<IObservable<T>> other) =>
        new SwitchIfErrorObservable<T>(source, other);

    /// <summary>The source with its failure replaced by the transform's result.</summary>
    public static IObservable<T> SelectError<T>(this IObservable<T> source, Func<Exception, Exception> transform) =>
        new SelectErrorObservable<T>(source, transform);

    /// <summary>The first value of the source, or the fallback's stream when the source fails with an error the predicate accepts.</summary>
    public static IObservable<T> OnErrorSwitchWhen<T>(
        this IObservable<T> source, Func<Exception, bool> predicate, Func<IObservable<T>> other) =>
        new CatchErrorWhereObservable<T>(source, other, predicate);

    private sealed class SwitchIfEmptyObservable<T>(IObservable<T> source, Func<IObservable<T>> other) : IObservable<T>
    {
        // Belongs to the operator object, like its namesake: set by the first value, never cleared.
        private bool _hasValue;

        public IDisposable Subscribe(IObserver<T> observer)
        {
            var subscription = new SwitchingSubscription<T>(observer);
            return subscription.Watch(
                source,
                value =>
                {
                    _hasValue = true;
                    subscription.PassAndComplete(value);
                },
                subscription.Fail,
                () =>
                {
                    if (!_hasValue) subscription.SwitchTo(other);
                });
        }
    }
}
