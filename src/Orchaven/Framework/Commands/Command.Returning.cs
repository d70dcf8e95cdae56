using System.Reactive.Linq;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;

namespace Orchaven.Framework.Commands;

public static partial class Command
{
    /// <summary>
    /// As <see cref="Run{T}"/>, for a caller that goes on with what was written (the levels hand the new path to the
    /// hub of the current level's mode): the stream gives each value the action produces, once it is in the data source.
    /// </summary>
    public static IObservable<T> RunReturning<T>(
        DataSource<T> dataSource, Func<T, IObservable<T>> action, Func<Exception, BaseError>? error, ErrorEvents? errorEvents = null) =>
        Call(() => action(dataSource.Get()).Do(dataSource.Set), error, errorEvents);

    /// <summary>As <see cref="RunReturning{T}"/>, with <typeparamref name="TAction"/> resolved from the container when subscribed.</summary>
    public static IObservable<T> RunReturning<TAction, T>(
        DataSource<T> dataSource, Func<TAction, T, IObservable<T>> execute, Func<Exception, BaseError>? error) =>
        RunReturning(dataSource, value => execute(DependencyManager.Resolve<TAction>(), value), error);
}
