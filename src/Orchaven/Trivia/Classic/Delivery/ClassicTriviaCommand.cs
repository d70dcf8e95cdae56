/*
 * Runs the operations of a classic game, with one static class for each. A command other than the
 * one that prepares a game passes its domain action, an error factory and its own name to
 * ClassicGames.Run, which adds what is particular to the classic game and hands over to
 * TriviaCommand.Run. The Execute methods that return nothing subscribe to that run themselves;
 * those that return an observable leave the subscription to the caller. The game lives in the data
 * source passed in, so PrepareClassicTriviaCommand, which writes a new one, comes before the
 * commands that work on it.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Core.Domain;
using AnswerReports = Orchaven.Trivia.Questions.Domain.AnswerQuestion;

namespace Orchaven.Trivia.Classic.Delivery;

internal static class ClassicGames
{
    public const string LogTag = "ClassicTrivia";

    /// <summary>
    /// Tells the shared TriviaCommand how to handle this kind of game: a null reference counts as
    /// no game, TriviaId identifies it, and PauseTimer takes the current time from the caller.
    /// </summary>
    public static readonly TriviaForm<ClassicTrivia> Form =
        new(LogTag, game => game is null, game => game.TriviaId, (game, now) => game.PauseTimer(now));

    /// <summary>
    /// TAction is the only type argument the commands give; the game type is fixed here. An
    /// afterWrite callback receives the resulting game and is left out by commands with no side
    /// effect to add.
    /// </summary>
    public static IObservable<Unit> Run<TAction>(
        ClassicTriviaDataSource dataSource,
        Func<TAction, ClassicTrivia, IObservable<ClassicTrivia>> execute,
        Func<Exception, BaseError> error,
        string command,
        Action<ClassicTrivia>? afterWrite = null) =>
        TriviaCommand.Run(dataSource, Form, execute, error, command, afterWrite);
}

/// <summary>A new game with a new id; once it is written its question supply starts loading, not waited for.</summary>
public static class PrepareClassicTriviaCommand
{
    public static IObservable<Unit> Execute(ClassicTriviaDataSource dataSource, ClassicTriviaConfiguration configuration, ClassicTriviaMetadata metadata)
    {
        // The id is made at the call and captured, so subscribing twice to the same returned
        // observable hands the same id to both runs. A different id needs another call of Execute.
        var triviaId = Guid.NewGuid().ToString("D");
        // The load is started from Do, after the new game has come through, because
        // LoadInitialQuestionsCommand works on the game held by the data source. It has its own
        // subscription: disposing the outer one does not cancel it, and its result is not part of
        // what the caller receives.
        return TriviaCommand.RunNewGame<ClassicTrivia, PrepareClassicTrivia>(
                dataSource, action => action.Execute(configuration, metadata, triviaId), error => new PrepareClassicTriviaCommandError(error))
            .Do(_ => LoadInitialQuestionsCommand.Execute(dataSource, configuration).Subscribe())
            .Select(_ => Unit.Default);
    }
}

public static class LoadInitialQuestionsCommand
{
    /// <summary>
    /// The configuration comes from the caller, while the game is the one the data source holds
    /// when the run takes it.
    /// </summary>
    public static IObservable<Unit> Execute(ClassicTriviaDataSource dataSource, ClassicTriviaConfiguration configuration) =>
        ClassicGames.Run<LoadInitialQuestions>(dataSource, (action, game) => action.Execute(game, configuration),
            error => new LoadInitialQuestionsCommandError(error), nameof(LoadInitialQuestionsCommand));
}

public static class SetInitialQuestionCommand
{
    public static IObservable<Unit> Execute(ClassicTriviaDataSource dataSource) =>
        ClassicGames.Run<SetInitialQuestion>(dataSource, (action, game) => action.Execute(game),
            error => new SetInitialQuestionCommandError(error), nameof(SetInitialQuestionCommand));
}

/// <summary>Starts the game and counts it among the session's levels played.</summary>
public static class StartClassicTriviaCommand
{
    public static void Execute(ClassicTriviaDataSource dataSource, SessionCommands sessionCommands) =>
        ExecuteAsync(dataSource, sessionCommands).Subscribe();

    /// <summary>
    /// The session count is passed as the afterWrite step and not called beside the run, so that it
    /// follows a start that was written.
    /// </summary>
    public static IObservable<Unit> ExecuteAsync(ClassicTriviaDataSource dataSource, SessionCommands sessionCommands) =>
        ClassicGames.Run<StartClassicTrivia>(dataSource, (action, game) => action.Execute(game),
            error => new StartClassicTriviaCommandError(error), nameof(StartClassicTriviaCommand),
            _ => sessionCommands.UpdateLevelsPlayedPerSession());
}

/// <summary>Judges the answer, then reports it to the question platform in the background.</summary>
public static class AnswerClassicTriviaQuestionCommand
{
    public static void Execute(ClassicTriviaDataSource dataSource, AnswerId answerId)
    {
        // Carries the reporter from the execute step to the afterWrite step. The null-forgiving
        // use below relies on the execute step having run first.
        AnswerReports? reports = null;
        ClassicGames.Run<AnswerClassicTriviaQuestion>(
                dataSource,
                (action, game) =>
                {
                    // Resolved before the answer is judged: if resolving throws, the action is not
                    // called and the answer stays unjudged.
                    reports = DependencyManager.Resolve<AnswerReports>();
                    return action.Execute(game, answerId);
                },
                error => new AnswerClassicTriviaQuestionCommandError(error),
                nameof(AnswerClassicTriviaQuestionCommand),
                answered => reports!.Execute(answered.ToAnswerPetition()))
            .Subscribe();
    }
}

/// <summary>Moves past the answered question; the tutorial hears of that question before the advance is written.</summary>
public static class AdvanceClassicTriviaCommand
{
    /// <summary>
    /// Defer moves the registration into the subscription of the action, where the game still
    /// stands at the answered question; the advanced game exists only after action.Execute.
    /// </summary>
    public static void Execute(ClassicTriviaDataSource dataSource, AnsweredQuestionRegistration tutorialRegistration) =>
        ClassicGames.Run<AdvanceClassicTrivia>(
                dataSource,
                (action, game) => Observable.Defer(() =>
                {
                    // Register is cold, so without this Subscribe the tutorial would hear nothing.
                    // A failure it signals is logged and the advance goes on; a registration that
                    // finishes later is not waited for.
                    tutorialRegistration.Register(game).Subscribe(
                        _ => { }, failure => Log.Error(ClassicGames.LogTag, "The tutorial did not take the answered question: " + failure.Message));
                    return action.Execute(game);
                }),
                error => new AdvanceClassicTriviaCommandError(error),
                nameof(AdvanceClassicTriviaCommand))
            .Subscribe();
}

public static class LoseQuestionByTimeUpCommand
{
    /// <summary>
    /// Called by ClassicTriviaViewModel when its countdown ends, through the hub or directly. It
    /// loses the question on screen, whereas LoseTriviaCommand loses the game.
    /// </summary>
    public static void Execute(ClassicTriviaDataSource dataSource) =>
        ClassicGames.Run<LoseQuestionByTimeUp>(dataSource, (action, game) => action.Execute(game),
            error => new LoseQuestionByTimeUpCommandError(error), nameof(LoseQuestionByTimeUpCommand)).Subscribe();
}

public static class LoseTriviaCommand
{
    public static void Execute(ClassicTriviaDataSource dataSource) =>
        ClassicGames.Run<LoseTrivia>(dataSource, (action, game) => action.Execute(game),
            error => new LoseTriviaCommandError(error), nameof(LoseTriviaCommand)).Subscribe();
}

public static class PauseClassicTriviaCommand
{
    /// <summary>
    /// Runs the PauseTimer action, the counterpart of ResumeClassicTrivia. It acts at once, while
    /// resuming waits for the caller's subscription.
    /// </summary>
    public static void Execute(ClassicTriviaDataSource dataSource) =>
        ClassicGames.Run<PauseTimer>(dataSource, (action, game) => action.Execute(game),
            error => new PauseClassicTriviaCommandError(error), nameof(PauseClassicTriviaCommand)).Subscribe();
}

public static class ResumeClassicTriviaCommand
{
    public static IObservable<Unit> Execute(ClassicTriviaDataSource dataSource) =>
        ClassicGames.Run<ResumeClassicTrivia>(dataSource, (action, game) => action.Execute(game),
            error => new ResumeClassicTriviaCommandError(error), nameof(ResumeClassicTriviaCommand));
}

public static class UseBombPowerUpCommand
{
    public static void Execute(ClassicTriviaDataSource dataSource, DataSource<PlayerResources> playerResourcesDataSource)
    {
        // The action gets the wallet together with the game, since a bomb is used up from the
        // player's resources.
        var resources = playerResourcesDataSource.Get();
        ClassicGames.Run<UseBombPowerUp>(dataSource, (action, game) => action.Execute(game, resources),
            error => new UseBombPowerUpCommandError(error), nameof(UseBombPowerUpCommand)).Subscribe();
    }
}

public static class UseRightAnswerPowerUpCommand
{
    public static IObservable<Unit> Execute(ClassicTriviaDataSource dataSource, DataSource<PlayerResources> playerResourcesDataSource)
    {
        // Read at the call and not at the subscription: a wallet put into the data source between
        // the two is not seen by the action.
        var resources = playerResourcesDataSource.Get();
        return ClassicGames.Run<UseRightAnswer>(dataSource, (action, game) => action.Execute(game, resources),
            error => new UseRightAnswerPowerUpCommandError(error), nameof(UseRightAnswerPowerUpCommand));
    }
}

/// <summary>The free second chance, also the reward of a second-chance video.</summary>
public static class UseFreeSecondChanceCommand
{
    public static IObservable<Unit> Execute(ClassicTriviaDataSource dataSource) =>
        ClassicGames.Run<UseSecondChance>(dataSource, (action, game) => action.Execute(game),
            error => new PlaySecondChanceCommandError(error), nameof(UseFreeSecondChanceCommand));
}

public static class UseVideoRewardSecondChanceCommand
{
    /// <summary>
    /// Shares the action and the error type with the free second chance; the command name passed to
    /// the run is what tells the two apart.
    /// </summary>
    public static IObservable<Unit> Execute(ClassicTriviaDataSource dataSource) =>
        ClassicGames.Run<UseSecondChance>(dataSource, (action, game) => action.Execute(game),
            error => new PlaySecondChanceCommandError(error), nameof(UseVideoRewardSecondChanceCommand));
}

/// <summary>Pays the second chance with gems, or opens the shop when the wallet cannot pay it; the game is then left as it is.</summary>
public static class UsePaidSecondChanceCommand
{
    public static void Execute(ClassicTriviaDataSource dataSource, DataSource<PlayerResources> playerResourcesDataSource)
    {
        var resources = playerResourcesDataSource.Get();
        // With no game held there is no cost to compare, so the shop stays closed and the run
        // below deals with the missing game through the form's null check.
        if (dataSource.Get() is { } game && resources.CantAfford(game.SecondChanceCost))
        {
            SecondChanceShop.Open(ClassicGames.LogTag);
            return;
        }
        // Uses the same resources object that passed the check above, so the check and the payment
        // start from one reading of the wallet.
        ClassicGames.Run<UsePaidSecondChance>(dataSource, (action, trivia) => action.Execute(trivia, resources),
            error => new PlaySecondChanceCommandError(error), nameof(UsePaidSecondChanceCommand)).Subscribe();
    }
}
