using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Framework.Commands;

/// <summary>
/// What a won trivia game runs once its prize is paid and before the player goes home: the steps the composition
/// root gives (a season's experience, a scratch coin), one after the other. A failed step is reported and the
/// next ones still run, so the player always goes home.
/// </summary>
public static class WonGameSteps
{
    /// <summary>One unit once every step has ended, each failure handed to <paramref name="report"/>.</summary>
    public static IObservable<Unit> Run(IReadOnlyList<Func<IObservable<Unit>>>? steps, Action<Exception> report) =>
        (steps ?? []).Select(step => Observable.Defer(step).Catch<Unit, Exception>(error =>
            {
                report(error);
                return Observable.Empty<Unit>();
            }).IgnoreElements())
            .Concat()
            .DefaultIfEmpty(Unit.Default)
            .LastAsync();
}
