/*
 * Wires the tutorial's commands into the DependencyManager and builds the proxy that pauses and
 * resumes trivia. Start receives the data sources and commands of the three modes from its caller,
 * so those have to exist first. Most entries are registered by type alone, while the trigger check
 * and the pause proxy are built on the spot and registered as instances. Order matters where one
 * of those instances resolves an earlier registration.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Infrastructure;
using Orchaven.Guidance.Tutorial.Pause;
using Orchaven.Guidance.Tutorial.Triggers;
using Orchaven.Levels;
using Orchaven.Levels.Normal;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using LevelsDataSource = Orchaven.Levels.Delivery.LevelsDataSource;

namespace Orchaven.Guidance.Tutorial;

/// <summary>
/// Registers the tutorial: the gift's actions and deposits, the shared layering commands, the record's gateway and load, the
/// one trigger check over the default triggers, the record's actions, and the trivia pause over the three modes.
/// </summary>
public static class TutorialModule
{
    /// <summary>
    /// The normal mode's commands may be null, and that null is passed on unchanged to
    /// NormalTriviaGameMode.
    /// </summary>
    public static void Start(
        LevelsDataSource levelsDataSource,
        NormalTriviaChallengesDataSource normalTriviaChallengesDataSource,
        NormalTriviaTimerCommands? normalTriviaCommands,
        RushTriviaDataSource rushTriviaDataSource,
        RushTriviaCommands rushTriviaCommands,
        ClassicTriviaDataSource classicTriviaDataSource,
        ClassicTriviaCommands classicTriviaCommands)
    {
        DependencyManager.Register<SetDepositedGemsForPremiumDecoTutorial>();
        DependencyManager.Register<PremiumDecoGemsDeposits>();
        DependencyManager.Register<DepositPremiumDecoTutorialValue>();
        DependencyManager.Register<TakeToTheBackgroundCommand>();
        // Putting the lifted canvases back also puts back the ones pushed into the background.
        DependencyManager.Register<BringToFrontCommand>();
        // Registered under the TutorialRepository type, so code that asks for the repository
        // needn't name the HTTP gateway.
        DependencyManager.Register<TutorialRepository, HttpTutorialApiGateway>();
        DependencyManager.Register<LoadTutorial>();
        // Resolve runs right here, so BringToFrontCommand must be registered above this line. No
        // trigger list is passed, which makes the check fall back to DefaultTriggers().
        DependencyManager.Register(new CheckTutorialTriggersLinearLevels(DependencyManager.Resolve<BringToFrontCommand>()));
        DependencyManager.Register<CompleteStage>();
        DependencyManager.Register<SkipCurrentStage>();
        DependencyManager.Register<CompleteCurrentStage>();
        DependencyManager.Register<CompleteStep>();
        DependencyManager.Register<CompleteFirstGrind>();
        DependencyManager.Register<MarkBombsAsUsed>();
        DependencyManager.Register<MarkRightAnswerAsUsed>();
        DependencyManager.Register<ShowUI>();
        DependencyManager.Register<HideUI>();
        DependencyManager.Register<RegisterWrongAnswer>();
        // TutorialAnsweredQuestionRegistration creates its own RegisterWrongAnswerLinearLevels
        // with new, so changing this registration doesn't alter how that class counts.
        DependencyManager.Register<RegisterWrongAnswerLinearLevels>();
        DependencyManager.Register<JumpToStep>();
        DependencyManager.Register<ShowPremiumDecoTutorial>();
        // Built during Start from the arguments and not resolved later, so the proxy keeps the
        // very data sources and commands given here.
        DependencyManager.Register(CreateGameModePauseProxy(
            levelsDataSource, normalTriviaChallengesDataSource, normalTriviaCommands, rushTriviaDataSource, rushTriviaCommands,
            classicTriviaDataSource, classicTriviaCommands));
    }

    /// <summary>
    /// Touches no registration, so a proxy can be made without running Start. The constructor takes
    /// the modes as classic, rush, normal, which is the reverse of the parameter order here; the
    /// three share one levels data source.
    /// </summary>
    public static PauseResumeTriviaProxy CreateGameModePauseProxy(
        LevelsDataSource levelsDataSource,
        NormalTriviaChallengesDataSource normalTriviaChallengesDataSource,
        NormalTriviaTimerCommands? normalTriviaCommands,
        RushTriviaDataSource rushTriviaDataSource,
        RushTriviaCommands rushTriviaCommands,
        ClassicTriviaDataSource classicTriviaDataSource,
        ClassicTriviaCommands classicTriviaCommands) =>
        new(
            new ClassicTriviaGameMode(levelsDataSource, classicTriviaDataSource, classicTriviaCommands),
            new RushTriviaGameMode(levelsDataSource, rushTriviaDataSource, rushTriviaCommands),
            new NormalTriviaGameMode(levelsDataSource, normalTriviaChallengesDataSource, normalTriviaCommands));
}
