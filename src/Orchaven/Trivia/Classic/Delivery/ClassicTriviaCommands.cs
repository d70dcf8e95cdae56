using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Data;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Delivery;

namespace Orchaven.Trivia.Classic.Delivery;

/// <summary>
/// The one way into a classic game for the screens and the other features. Each operation runs its command on the
/// game the data source holds when it is called. A cold operation acts when its result is subscribed, every
/// subscription again; the others act at the call. Main thread.
/// </summary>
public sealed class ClassicTriviaCommands : DataAsset
{
    public ClassicTriviaDataSource classicTriviaDataSource = null!;

    public DataSource<PlayerResources> playerResourcesDataSource = null!;

    /// <summary>The tutorial's side of the advance: it counts the wrong answers of the linear levels.</summary>
    public AnsweredQuestionRegistration tutorialRegistration = null!;

    public SessionCommands sessionCommands = null!;

    /// <summary>Cold: a new game of the configuration with a new id, whose questions then start loading.</summary>
    public IObservable<Unit> Prepare(ClassicTriviaConfiguration configuration, ClassicTriviaMetadata metadata) =>
        PrepareClassicTriviaCommand.Execute(classicTriviaDataSource, configuration, metadata);

    public void Start() => StartClassicTriviaCommand.Execute(classicTriviaDataSource, sessionCommands);

    public IObservable<Unit> StartAsync() => StartClassicTriviaCommand.ExecuteAsync(classicTriviaDataSource, sessionCommands);

    /// <summary>Answers with the answer at <paramref name="selectedIndex"/> (0 to 3) of the question on screen.</summary>
    public void AnswerQuestion(int selectedIndex)
    {
        var game = classicTriviaDataSource.Get();
        if (game is null)
        {
            Log.Info(ClassicGames.LogTag, nameof(AnswerQuestion) + " was called with no game held; nothing changes.");
            return;
        }
        if (!TriviaCommand.IsAnswerPosition(game, selectedIndex, ClassicGames.LogTag)) return;
        AnswerClassicTriviaQuestionCommand.Execute(classicTriviaDataSource, game.Question.Answers[selectedIndex].Id);
    }

    public void LoseQuestionByTimeUp() => LoseQuestionByTimeUpCommand.Execute(classicTriviaDataSource);

    /// <summary>Cold: each subscription loses the game again.</summary>
    public IObservable<Unit> LoseTrivia() => Observable.Defer(() =>
    {
        LoseTriviaCommand.Execute(classicTriviaDataSource);
        return Observable.Return(Unit.Default);
    });

    public void UsePaidSecondChance() => UsePaidSecondChanceCommand.Execute(classicTriviaDataSource, playerResourcesDataSource);

    public void UseFreeSecondChance() => UseFreeSecondChanceCommand.Execute(classicTriviaDataSource).Subscribe();

    /// <summary>Cold: the free second chance a watched video earned.</summary>
    public IObservable<Unit> OnSuccessVideoRewardSecondChance() => UseVideoRewardSecondChanceCommand.Execute(classicTriviaDataSource);

    /// <summary>Cold: each subscription uses a bomb again.</summary>
    public IObservable<Unit> UseBombPowerUp() => Observable.Defer(() =>
    {
        UseBombPowerUpCommand.Execute(classicTriviaDataSource, playerResourcesDataSource);
        return Observable.Return(Unit.Default);
    });

    public IObservable<Unit> UseRightAnswerPowerUp() => UseRightAnswerPowerUpCommand.Execute(classicTriviaDataSource, playerResourcesDataSource);

    public void PauseTimer() => PauseClassicTriviaCommand.Execute(classicTriviaDataSource);

    public IObservable<Unit> ResumeClassicTrivia() => ResumeClassicTriviaCommand.Execute(classicTriviaDataSource);

    public void AdvanceClassicTrivia() => AdvanceClassicTriviaCommand.Execute(classicTriviaDataSource, tutorialRegistration);

    public IObservable<Unit> SetInitialQuestion() => SetInitialQuestionCommand.Execute(classicTriviaDataSource);
}
