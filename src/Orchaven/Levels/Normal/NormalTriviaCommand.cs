using System.Reactive;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Levels.Normal;

/// <summary>
/// The common run of the normal-trivia commands: the action is resolved and given the state held at the call, every
/// state it emits is written into the data source, and a failure is published as the command's error and fails the
/// returned stream.
/// </summary>
/// <remarks>
/// An action that waits (for a question, for the wallet) may emit after the data source has moved on. Its state was
/// computed from an older one, so it must not simply overwrite the newer one. The prepares and resets of each data
/// source are counted: a late state is dropped when one happened meanwhile, or when the trivia has been won or lost
/// meanwhile; when the same trivia was paused meanwhile, a late running state is written paused, so its time left
/// waits for the resume.
/// </remarks>
public static class NormalTriviaCommand
{
    public const string LogTag = "NormalTrivia";

    private sealed class Rounds
    {
        public long Started;
        public long Claimed = -1;
    }

    private static readonly ConditionalWeakTable<NormalTriviaChallengesDataSource, Rounds> Counts = new();

    /// <summary>How many prepares, resets and catalogue loads have been written into the data source.</summary>
    public static long Round(NormalTriviaChallengesDataSource dataSource) => Counts.GetOrCreateValue(dataSource).Started;

    /// <summary>Marks the prize of the current round as claimed; false when it already was.</summary>
    public static bool TryClaim(NormalTriviaChallengesDataSource dataSource)
    {
        var rounds = Counts.GetOrCreateValue(dataSource);
        if (rounds.Claimed == rounds.Started) return false;
        rounds.Claimed = rounds.Started;
        return true;
    }

    /// <summary>Writes a state that begins a new round: a prepared or reset trivia, or a loaded catalogue.</summary>
    public static void Started(NormalTriviaChallengesDataSource dataSource, NormalTriviaState state)
    {
        Counts.GetOrCreateValue(dataSource).Started++;
        dataSource.Set(state);
    }

    /// <summary>
    /// Runs <paramref name="execute"/> at once on the state held now; the stream gives one unit per state written.
    /// A command that starts a new round (<paramref name="startsRound"/>) always writes.
    /// </summary>
    public static IObservable<Unit> Run<TAction>(
        NormalTriviaChallengesDataSource dataSource, Func<TAction, NormalTriviaState, IObservable<NormalTriviaState>> execute,
        string errorId, bool isCritical, bool startsRound = false)
    {
        var before = dataSource.Get();
        var round = Round(dataSource);
        IObservable<NormalTriviaState> states;
        try
        {
            states = execute(DependencyManager.Resolve<TAction>(), before);
        }
        catch (Exception failure)
        {
            states = Observable.Throw<NormalTriviaState>(failure);
        }
        return Observable.Defer(() =>
            {
                var expected = before;
                return states.Where(state =>
                {
                    if (startsRound) Started(dataSource, state);
                    else if (!Write(dataSource, expected, round, state, errorId)) return false;
                    expected = dataSource.Get();
                    return true;
                });
            })
            .Select(_ => Unit.Default)
            .ReportOnErrorAndThrow(error => new BaseError(errorId, isCritical, error));
    }

    private static bool Write(NormalTriviaChallengesDataSource dataSource, NormalTriviaState before, long round, NormalTriviaState state, string errorId)
    {
        var held = dataSource.Get();
        if (Equals(held, before) || Equals(held, state))
        {
            dataSource.Set(state);
            return true;
        }
        if (Round(dataSource) != round || held.ActiveTrivia.TriviaState is TriviaState.Won or TriviaState.Lost)
        {
            Log.Info(LogTag, $"{errorId} finished after the trivia moved on ({held.ActiveTrivia.TriviaState}); its state is dropped.");
            return false;
        }
        dataSource.Set(held.IsPaused() && state.ActiveTrivia.IsRunning() ? state.PauseTimer(DependencyManager.Resolve<Clock>().Now) : state);
        return true;
    }
}
