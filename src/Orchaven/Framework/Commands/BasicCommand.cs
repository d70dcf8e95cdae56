using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Errors;

namespace Orchaven.Framework.Commands;

/// <summary>
/// Runs a use case on a data source's current value, writes every value it produces into the data
/// source, and reports a failure on the error stream before failing with the same error.
/// </summary>
public class BasicCommand
{
    private readonly ErrorEvents? _errorEvents;

    /// <summary>For subclasses that only add operations of their own; such an object cannot <see cref="Execute{T}"/>.</summary>
    public BasicCommand()
    {
    }

    /// <summary>The constructor the container uses: the command's errors go to <paramref name="errorEvents"/>.</summary>
    public BasicCommand(ErrorEvents errorEvents) => _errorEvents = errorEvents;

    /// <summary>
    /// Calls <paramref name="actionExecute"/> at once with the data source's current value, and returns
    /// a stream of one unit per value the use case produces. Each value is written with
    /// <see cref="DataSource{T}.Set"/> before anything downstream sees it. A failure of the use case's
    /// stream is published as a <see cref="BaseError"/> of <paramref name="errorDescription"/> and
    /// <paramref name="errorIsCritical"/>, then fails the returned stream with an equal error. A failure
    /// thrown by <paramref name="actionExecute"/> itself leaves this call unreported.
    /// </summary>
    public virtual IObservable<Unit> Execute<T>(
        Func<T, IObservable<T>> actionExecute, DataSource<T> dataSource, string errorDescription, bool errorIsCritical)
    {
        var errorEvents = _errorEvents ?? throw new InvalidOperationException(
            $"{GetType().Name} was built without {nameof(ErrorEvents)} and cannot execute a use case; resolve it from the container.");
        return actionExecute(dataSource.Get())
            .Do(dataSource.Set)
            .ReportOnErrorAndThrow(errorEvents.OnError, error => new BaseError(errorDescription, errorIsCritical, error))
            .Select(_ => Unit.Default);
    }
}
