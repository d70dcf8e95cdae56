/*
 * The actions of play hold no game of their own: a caller passes in the current state and must
 * carry the emitted one into the next call.
 */
using Orchaven.Framework.Dependencies;

namespace Orchaven.Levels.Normal;

/// <summary>Puts the normal trivia into the container: the catalogue's repository, its load, and the actions of play.</summary>
public static class NormalTriviaModule
{
    /// <summary>
    /// Constructor dependencies such as Clock, CachedQuestionService and AnswerGateway are not
    /// registered here, so the container must get them elsewhere.
    /// </summary>
    public static void Start()
    {
        DependencyManager.Register<NormalTriviaChallengesRepository, HttpNormalTriviaChallengesRepository>();
        DependencyManager.Register<LoadNormalTriviaChallenges>();
        DependencyManager.Register<PrepareChallenge>();
        DependencyManager.Register<StartChallenge>();
        DependencyManager.Register<AnswerQuestion>();
        DependencyManager.Register<AdvanceTrivia>();
        DependencyManager.Register<LoseTrivia>();
        DependencyManager.Register<UseSecondChanceWithGems>();
        DependencyManager.Register<UseFreeSecondChance>();
        DependencyManager.Register<UseBombPowerUp>();
        // Also ends the pause a power-up starts when the wallet has none left.
        DependencyManager.Register<ResumeTrivia>();
        DependencyManager.Register<UseRightAnswerPowerUp>();
        DependencyManager.Register<TimeoutQuestion>();
        DependencyManager.Register<ResetChallenge>();
        DependencyManager.Register<PauseTrivia>();
        DependencyManager.Register<SetUpMap>();
    }
}
