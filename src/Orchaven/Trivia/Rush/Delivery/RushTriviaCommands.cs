/*
 * Hands each rush command the data sources it works on. The sources themselves are passed, not
 * values read from them; only AnswerQuestion reads the game first, to turn a position on screen
 * into an answer id. No game state is kept here, it stays in rushTriviaDataSource. Four operations
 * come in two shapes: the Async one returns the observable, and the plain one subscribes to it at
 * once for callers that do not wait for the result.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Data;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Trivia.Rush.Delivery;

/// <summary>
/// The one way into a rush game for the screens and the other features. Each operation runs its command on the
/// game the data source holds when it is called. A cold operation acts when its result is subscribed, every
/// subscription again; the others act at the call. Main thread.
/// </summary>
public sealed class RushTriviaCommands : DataAsset
{
    /// <summary>
    /// This field and the four below must be assigned before a method that uses them is called:
    /// null! only quiets the compiler, and no method checks for null.
    /// </summary>
    public RushTriviaDataSource rushTriviaDataSource = null!;

    public RemoteConfigurationsDataSource remoteConfigurationsDataSource = null!;

    public DataSource<PlayerResources> playerResourcesDataSource = null!;

    public SessionCommands sessionCommands = null!;

    public IRushCurrentLevel currentLevel = null!;

    public IObservable<Unit> Prepare(RushTriviaConfiguration configuration) =>
        PrepareRushTriviaCommand.Execute(rushTriviaDataSource, configuration, playerResourcesDataSource, remoteConfigurationsDataSource);

    public IObservable<Unit> Start() => StartRushTriviaCommand.Execute(rushTriviaDataSource, sessionCommands);

    public IObservable<Unit> SetInitialQuestion() => SetInitialQuestionCommand.Execute(rushTriviaDataSource, remoteConfigurationsDataSource);

    /// <summary>Answers with the answer at <paramref name="questionPosition"/> (0 to 3) of the question on screen.</summary>
    public void AnswerQuestion(int questionPosition)
    {
        // The game is read once, so the checks and the answer id below come from the same question
        // even if the data source changes meanwhile.
        var game = rushTriviaDataSource.Get();
        if (RushGames.Form.IsEmpty(game))
        {
            Orchaven.Foundation.Logging.Log.Info(RushGames.LogTag, nameof(AnswerQuestion) + " was called with no game held; nothing changes.");
            return;
        }
        // Must come before the indexing below, which would throw for a position outside the
        // answers.
        if (!TriviaCommand.IsAnswerPosition(game, questionPosition, RushGames.LogTag)) return;
        // The command takes the answer's id, not its position. The level is passed as its source,
        // so it can be read at the moment of the answer.
        AnswerQuestionCommand.Execute(rushTriviaDataSource, game.Question.Answers[questionPosition].Id, currentLevel, remoteConfigurationsDataSource);
    }

    public void AdvanceTrivia() => AdvanceTriviaCommand.Execute(rushTriviaDataSource, remoteConfigurationsDataSource);

    public IObservable<Unit> UseFreeSecondChanceAsync() => UseRushFreeSecondChanceCommand.Execute(rushTriviaDataSource);

    public void UseFreeSecondChance() => UseFreeSecondChanceAsync().Subscribe();

    public void UsePaidSecondChance() => UseRushPaidSecondChanceCommand.Execute(rushTriviaDataSource, playerResourcesDataSource);

    public IObservable<Unit> LoseRushTrivia() => LoseRushTriviaCommand.Execute(rushTriviaDataSource, playerResourcesDataSource, remoteConfigurationsDataSource);

    public IObservable<Unit> TimeoutRushTriviaAsync() => TimeoutRushTriviaCommand.Execute(rushTriviaDataSource);

    /// <summary>
    /// Called by the view model when its countdown ends.
    /// </summary>
    public void TimeoutRushTrivia() => TimeoutRushTriviaAsync().Subscribe();

    /// <summary>Cold: each subscription uses a bomb again.</summary>
    public IObservable<Unit> UseBomb() => Observable.Defer(() =>
    {
        // Execute acts at the call, so Defer is what holds it back until subscription; it also
        // turns an exception thrown here into an error of the observable.
        UseBombPowerUpCommand.Execute(rushTriviaDataSource, playerResourcesDataSource);
        // Emitted as soon as Execute returns; it does not tell whether a bomb was used.
        return Observable.Return(Unit.Default);
    });

    public IObservable<Unit> SkipQuestionAsync() =>
        RushTriviaSkipQuestionCommand.Execute(rushTriviaDataSource, remoteConfigurationsDataSource, playerResourcesDataSource);

    public IObservable<Unit> UseRightAnswerAsync() =>
        UseRightAnswerPowerUpCommand.Execute(rushTriviaDataSource, playerResourcesDataSource, remoteConfigurationsDataSource);

    public void UseRightAnswer() => UseRightAnswerAsync().Subscribe();

    public void SkipQuestion() => SkipQuestionAsync().Subscribe();

    public void PauseTimer() => PauseRushTriviaCommand.Execute(rushTriviaDataSource);

    public IObservable<Unit> ResumeTimer() => ResumeRushTriviaCommand.Execute(rushTriviaDataSource);
}
