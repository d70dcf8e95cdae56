/*
 * Fills the dependency container with the classic game's timer rules and actions. Start has to run
 * before anything resolves one of them.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Classic;

/// <summary>The classic game's timers and actions, built on first use from what the container holds.</summary>
public static class ClassicTriviaModule
{
    public static void Start()
    {
        // The three timer rules are registered under a contract type with their implementation, so
        // code that asks for TimeUpRule gets TimeUp without naming it. The actions after them are
        // asked for by their own type.
        DependencyManager.Register<TimeUpRule, TimeUp>();
        DependencyManager.Register<StopTimerRule, StopTimer>();
        DependencyManager.Register<StartTimerRule, StartTimer>();
        DependencyManager.Register<PauseTimer>();
        DependencyManager.Register<ResumeClassicTrivia>();
        DependencyManager.Register<AnswerClassicTriviaQuestion>();
        DependencyManager.Register<PrepareClassicTrivia>();
        DependencyManager.Register<AdvanceClassicTrivia>();
        DependencyManager.Register<StartClassicTrivia>();
        DependencyManager.Register<SetInitialQuestion>();
        DependencyManager.Register<LoadInitialQuestions>();
        DependencyManager.Register<LoseQuestionByTimeUp>();
        DependencyManager.Register<UseBombPowerUp>();
        DependencyManager.Register<UseRightAnswer>();
    }
}
