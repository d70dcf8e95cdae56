using Orchaven.Framework.Dependencies;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Core;

/// <summary>The trivia core: the question repository, the local validation, the shared rules, the classic second chances and the life spent as energy.</summary>
public static class TriviaModule
{
    public static void Start()
    {
        DependencyManager.Register<QuestionsRepository, TriviaQuestionsRepository>();
        DependencyManager.Register<ValidationService, LocalValidationService>();
        DependencyManager.Register<AnswerQuestionRule, AnswerQuestion>();
        DependencyManager.Register<ConsumeAttemptRule, ConsumeAttempt>();
        DependencyManager.Register<ShowQuestionRule, ShowQuestion>();
        DependencyManager.Register<AdvanceGoalRule, AdvanceGoal>();
        DependencyManager.Register<LoseTrivia>();
        DependencyManager.Register<UsePaidSecondChance>();
        DependencyManager.Register<UseSecondChance>();
        DependencyManager.Register<ConsumeLifeAsEnergy>();
    }
}
