using System.Reactive;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Orchaven.Framework.Data;
using Orchaven.Framework.Errors;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Core.Delivery;

/// <summary>
/// How the commands of a trivia whose state holds more than the game played (the normal trivia: its catalogue beside
/// the active trivia) read that game and pause the state.
/// </summary>
public sealed record TriviaRounds<TState>(string LogTag, Func<TState, BasicTrivia> Game, Func<TState, DateTime, TState> Pause);

public static partial class TriviaCommand
{
    private sealed class Rounds
    {
        public long Started;
        public long Claimed = -1;
    }

    private static readonly ConditionalWeakTable<object, Rounds> RoundsOf = new();

    /// <summary>How many states that begin a round (a prepared or reset game, a loaded catalogue) have been written into the data source.</summary>
    public static long Round<TState>(DataSource<TState> dataSource) => RoundsOf.GetOrCreateValue(dataSource).Started;

    /// <summary>Marks the prize of the data source's current round as claimed; false when it already was.</summary>
    public static bool TryClaim<TState>(DataSource<TState> dataSource)
    {
        var rounds = RoundsOf.GetOrCreateValue(dataSource);
        if (rounds.Claimed == rounds.Started) return false;
        rounds.Claimed = rounds.Started;
        return true;
    }

    /// <summary>
    /// Gives back the claim of <paramref name="round"/> when its prize could not be paid, so the prize can be claimed
    /// again; a round started since keeps its own state.
    /// </summary>
    public static void ReleaseClaim<TState>(DataSource<TState> dataSource, long round)
    {
        var rounds = RoundsOf.GetOrCreateValue(dataSource);
        if (rounds.Claimed == round) rounds.Claimed = -1;
    }

    /// <summary>Writes a state that begins a new round.</summary>
    public static void Started<TState>(DataSource<TState> dataSource, TState state)
    {
        RoundsOf.GetOrCreateValue(dataSource).Started++;
        dataSource.Set(state);
    }

    /// <summary>
    /// As <see cref="Run{TGame, TAction}"/>, for a state that holds its game among other things and counts its rounds:
    /// the action is resolved and run at the call on the state held then, and the stream gives one unit per state
    /// written. A command that starts a round (<paramref name="startsRound"/>) always writes; any other drops a late
    /// state when a round was started meanwhile or the game was won or lost meanwhile, and writes a late running state
    /// paused when the game was paused meanwhile. A failure is published as the command's error, named by
    /// <paramref name="errorId"/> as the command is in the log, and fails the stream.
    /// </summary>
    public static IObservable<Unit> RunRound<TState, TAction>(
        DataSource<TState> dataSource,
        TriviaRounds<TState> form,
        Func<TAction, TState, IObservable<TState>> execute,
        string errorId,
        bool isCritical,
        bool startsRound = false)
    {
        var before = dataSource.Get();
        var round = Round(dataSource);
        var states = Start(execute, before);
        return Observable.Defer(() =>
            {
                var expected = before;
                return states.Where(state =>
                {
                    if (startsRound) Started(dataSource, state);
                    else if (!Write(dataSource, expected, state, _ => Round(dataSource) != round, form.Game, form.Pause, form.LogTag, errorId)) return false;
                    expected = dataSource.Get();
                    return true;
                });
            })
            .Select(_ => Unit.Default)
            .ReportOnErrorAndThrow(error => new BaseError(errorId, isCritical, error));
    }
}
