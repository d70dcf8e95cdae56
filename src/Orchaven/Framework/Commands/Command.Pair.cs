using System.Reactive.Linq;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;

namespace Orchaven.Framework.Commands;

public static partial class Command
{
    /// <summary>
    /// As <see cref="RunReturning{T}"/>, for an action that changes two data sources together: it is given both
    /// current values, and each pair it produces is written, the first value before the second, before the stream
    /// gives it on.
    /// </summary>
    public static IObservable<(T1 First, T2 Second)> RunPair<T1, T2>(
        DataSource<T1> first, DataSource<T2> second, Func<T1, T2, IObservable<(T1 First, T2 Second)>> action, Func<Exception, BaseError>? error,
        ErrorEvents? errorEvents = null) =>
        Call(() => action(first.Get(), second.Get()).Do(pair =>
        {
            first.Set(pair.First);
            second.Set(pair.Second);
        }), error, errorEvents);

    /// <summary>As <see cref="RunPair{T1, T2}"/>, with <typeparamref name="TAction"/> resolved from the container when subscribed.</summary>
    public static IObservable<(T1 First, T2 Second)> RunPair<TAction, T1, T2>(
        DataSource<T1> first, DataSource<T2> second, Func<TAction, T1, T2, IObservable<(T1 First, T2 Second)>> execute, Func<Exception, BaseError>? error) =>
        RunPair(first, second, (one, two) => execute(DependencyManager.Resolve<TAction>(), one, two), error);
}
