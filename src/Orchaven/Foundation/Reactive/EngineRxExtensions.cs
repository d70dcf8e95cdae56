using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// The system's own stream operators. Each one only wraps its arguments: nothing is subscribed
/// and no argument function is called until the result is subscribed. None of them catches what
/// a fallback, predicate or transform throws, and none schedules anything (<see cref="PlayAsObservable"/>,
/// which prepares its clip at the call, is the one that acts before subscription).
/// </summary>
public static class EngineRxExtensions
{
    /// <summary>The items of the source whose run-time type is <typeparamref name="TResult"/> or derives from it; an absent item never passes.</summary>
    public static IObservable<TResult> SelectWhere<TSource, TResult>(this IObservable<TSource> source) =>
        source.Where(item => item is TResult).Select(item => (TResult)(object)item!);

    /// <summary>The streams one after another: each is subscribed when the one before completes, and the first failure ends the whole.</summary>
    public static IObservable<TSource> ConcatObservables<TSource>(params IObservable<TSource>[] source) =>
        source.Concat();

    /// <summary>The first value of the source, or the fallback's stream when the source has none.</summary>
    public static SwitchIfEmptyObservable<T> SwitchIfEmpty<T>(this IObservable<T> source, Func<IObservable<T>> other) =>
        new(source, other);

    /// <summary>The first value of the source, or the fallback's stream when the source fails.</summary>
    public static SwitchIfErrorObservable<T> SwitchIfError<T>(this IObservable<T> source, Func<IObservable<T>> other) =>
        new(source, other);

    /// <summary>The first value of the source, or the fallback's stream when the source fails with an error the predicate accepts.</summary>
    public static CatchErrorWhereObservable<T> CatchErrorWhere<T>(
        this IObservable<T> source, Func<Exception, bool> predicate, Func<IObservable<T>> other) =>
        new(source, other, predicate);

    /// <summary>The source with its failure replaced by the transform's result.</summary>
    public static SelectErrorObservable<T> SelectError<T>(this IObservable<T> source, Func<Exception, Exception> transform) =>
        new(source, transform);

    /// <summary>The present contents of the mapped values, completing at the first absent one.</summary>
    public static SelectMaybeObservable<T, TResult> SelectMaybe<T, TResult>(
        this IObservable<T> source, Func<T, Maybe<TResult>> other) =>
        new(source, other);

    /// <summary>
    /// At the call, finds the first clip state of <paramref name="source"/> whose clip is named exactly
    /// <paramref name="clipName"/> and returns an <see cref="AnimationObservable"/> of it, which plays the clip
    /// at each subscription and completes at its end. Without such a clip the stream passes one unit and
    /// completes at once, playing nothing.
    /// </summary>
    public static IObservable<Unit> PlayAsObservable(this Animation source, string clipName)
    {
        ArgumentNullException.ThrowIfNull(source);
        foreach (var state in source.States)
            if (state.Clip.Name == clipName) return new AnimationObservable(state.Clip, source);
        return Observable.Return(Unit.Default);
    }
}
