using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Core.Delivery;

/// <summary>How the commands tell the games of one trivia form apart and pause one.</summary>
public sealed record TriviaForm<TGame>(string LogTag, Func<TGame?, bool> IsEmpty, Func<TGame, string> Id, Func<TGame, DateTime, TGame> Pause)
    where TGame : BasicTrivia;

/// <summary>
/// The common command of the trivia hubs: the action is resolved and given the game held when the command is
/// called; every state it emits is written into the data source; a failure is published once as the command's
/// error and goes no further, leaving the data source as it was. Nothing is retried.
/// </summary>
/// <remarks>
/// An action that waits (for a question, for the wallet) may emit after the data source has moved on. Its state
/// was computed from an older one, so it must not simply overwrite the newer one: when the data source now holds
/// another game or a finished one, the late state is dropped; when it holds the same game paused, a late running
/// state is written paused, so the countdown does not run behind the pause; otherwise it is written.
/// </remarks>
public static partial class TriviaCommand
{
    /// <summary>
    /// Cold: runs the action when subscribed, one unit per state written. <paramref name="afterWrite"/> is given each
    /// state written; its failure is the command's too.
    /// </summary>
    public static IObservable<Unit> Run<TGame, TAction>(
        DataSource<TGame> dataSource,
        TriviaForm<TGame> form,
        Func<TAction, TGame, IObservable<TGame>> execute,
        Func<Exception, BaseError> error,
        string command,
        Action<TGame>? afterWrite = null)
        where TGame : BasicTrivia
    {
        var before = dataSource.Get();
        if (form.IsEmpty(before))
        {
            Log.Info(form.LogTag, command + " was called with no game held; nothing changes.");
            return Observable.Empty<Unit>();
        }
        var states = Start(execute, before!);
        return Observable.Defer(() =>
            {
                // The state each emission is computed from: the game at the call, then the last one this run wrote.
                var expected = before!;
                return states.Where(state =>
                {
                    if (!Write(dataSource, form, expected, state, command)) return false;
                    expected = dataSource.Get()!;
                    afterWrite?.Invoke(expected);
                    return true;
                });
            })
            .Select(_ => Unit.Default)
            .ReportOnError(error);
    }

    /// <summary>Cold: a state that starts a new game, written whatever the data source holds then.</summary>
    public static IObservable<TGame> RunNewGame<TGame, TAction>(
        DataSource<TGame> dataSource, Func<TAction, IObservable<TGame>> execute, Func<Exception, BaseError> error)
        where TGame : BasicTrivia =>
        Start<TGame, TAction, object?>((action, _) => execute(action), null).Do(dataSource.Set).ReportOnError(error);

    /// <summary>Whether an operation that takes an answer position was given one of the question's answers.</summary>
    public static bool IsAnswerPosition(BasicTrivia trivia, int position, string logTag)
    {
        if (position >= 0 && position <= 3 && position < trivia.Question.Answers.Count) return true;
        Log.Info(logTag, $"Answer position {position} is not an answer of the question on screen; nothing changes.");
        return false;
    }

    private static IObservable<TGame> Start<TGame, TAction, TInput>(Func<TAction, TInput, IObservable<TGame>> execute, TInput input)
    {
        try
        {
            return execute(DependencyManager.Resolve<TAction>(), input);
        }
        catch (Exception failure)
        {
            return Observable.Throw<TGame>(failure);
        }
    }

    private static bool Write<TGame>(DataSource<TGame> dataSource, TriviaForm<TGame> form, TGame before, TGame state, string command)
        where TGame : BasicTrivia =>
        Write(dataSource, before, state, held => !string.Equals(form.Id(held), form.Id(state), StringComparison.Ordinal), game => game, form.Pause, form.LogTag, command);

    // Writes a state computed from <paramref name="before"/>: as it is while the data source still holds that (or it),
    // dropped when the data source now holds another game or a finished one, paused when it holds the same game paused.
    private static bool Write<TState>(DataSource<TState> dataSource, TState before, TState state, Func<TState, bool> anotherGame,
        Func<TState, BasicTrivia> game, Func<TState, DateTime, TState> pause, string logTag, string command)
    {
        var held = dataSource.Get();
        if (held is null || Equals(held, before) || Equals(held, state))
        {
            dataSource.Set(state);
            return true;
        }
        var heldState = game(held).TriviaState;
        if (anotherGame(held) || heldState is TriviaState.Won or TriviaState.Lost)
        {
            Log.Info(logTag, $"{command} finished after the game moved on ({heldState}); its state is dropped.");
            return false;
        }
        dataSource.Set(heldState == TriviaState.Paused && game(state).TriviaState == TriviaState.Running
            ? pause(state, DependencyManager.Resolve<Clock>().Now)
            : state);
        return true;
    }
}
