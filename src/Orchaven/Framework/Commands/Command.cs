using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;

namespace Orchaven.Framework.Commands;

/// <summary>
/// The one way a hub runs an action on its feature's state: the hub names the action, its data source and its
/// error, and the run does the rest. The trivia games, which go on while their actions wait, run theirs through
/// <c>Trivia.Core.Delivery.TriviaCommand</c> instead.
/// </summary>
/// <remarks>
/// Why cold? A hub method returns the run unstarted, so a caller that never subscribes changes nothing and one that
/// subscribes twice runs the action twice, each time on the value held then.
/// What does a failure do? With an error, it is published once as that error on the error stream current at that
/// moment, and the returned stream fails with an equal error; a caller that must go on after a reported failure ends
/// its own stream (<see cref="Reported"/>). Without one (<see cref="ReportedElsewhere"/>: a command that reports itself,
/// or a step whose caller reports for it) the stream fails with the failure as it came. A failure thrown by the action itself, or by its resolution, counts the same.
/// </remarks>
public static partial class Command
{
    /// <summary>The error of a run that is reported elsewhere: by the command it calls, or by its caller.</summary>
    public static readonly Func<Exception, BaseError>? ReportedElsewhere = null;

    /// <summary>
    /// When subscribed, resolves <typeparamref name="TAction"/> from the container and runs <paramref name="execute"/>
    /// with it on the data source's current value; each value the action produces is written into the data source
    /// before anything downstream sees it, and the stream gives one unit per value written.
    /// </summary>
    public static IObservable<Unit> Run<TAction, T>(
        DataSource<T> dataSource, Func<TAction, T, IObservable<T>> execute, Func<Exception, BaseError>? error) =>
        Run(dataSource, value => execute(DependencyManager.Resolve<TAction>(), value), error);

    /// <summary>
    /// As <see cref="Run{TAction, T}"/>, for an action the caller already holds; the failure goes to
    /// <paramref name="errorEvents"/> when given (a command handed its error stream), else to the current one.
    /// </summary>
    public static IObservable<Unit> Run<T>(
        DataSource<T> dataSource, Func<T, IObservable<T>> action, Func<Exception, BaseError>? error, ErrorEvents? errorEvents = null) =>
        RunReturning(dataSource, action, error, errorEvents).Select(_ => Unit.Default);

    /// <summary>
    /// When subscribed, resolves <typeparamref name="TAction"/> and runs <paramref name="execute"/> with it, for an
    /// action (or a command of the container) that changes no data source of the caller's: its values pass through,
    /// and a failure is reported and fails the stream as in <see cref="Run{TAction, T}"/>.
    /// </summary>
    public static IObservable<TResult> Call<TAction, TResult>(Func<TAction, IObservable<TResult>> execute, Func<Exception, BaseError>? error) =>
        Call(() => execute(DependencyManager.Resolve<TAction>()), error);

    /// <summary>As <see cref="Call{TAction, TResult}"/>, for an action the caller already holds, reported as in <see cref="Run{T}"/>.</summary>
    public static IObservable<TResult> Call<TResult>(Func<IObservable<TResult>> execute, Func<Exception, BaseError>? error, ErrorEvents? errorEvents = null)
    {
        var run = Observable.Defer(execute);
        if (error is null) return run;
        return errorEvents is null ? run.ReportOnErrorAndThrow(error) : run.ReportOnErrorAndThrow(errorEvents.OnError, error);
    }

    /// <summary>A run whose failure, once reported, ends the stream instead of failing it: for a caller that goes on.</summary>
    public static IObservable<TResult> Reported<TResult>(this IObservable<TResult> run) => run.Catch(Observable.Empty<TResult>());
}
